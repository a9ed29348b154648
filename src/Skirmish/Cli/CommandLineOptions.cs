namespace Skirmish.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLineOptions
{
    public string? Level { get; init; }
    public string? Scene { get; init; }
    public int? Blue { get; init; }
    public int? Red { get; init; }
    public int Seed { get; init; } = 1;
    public bool Headless { get; init; }
    public float? Seconds { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Summary { get; init; }
    public string? SettingsFile { get; init; }
    public string? Bake { get; init; }
    /// <summary>The touch panel's mode for this run (the options' values); null keeps the stored option.</summary>
    public int? Touch { get; init; }
    public bool Help { get; init; }
}
