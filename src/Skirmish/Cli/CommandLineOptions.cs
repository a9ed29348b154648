using Skirmish.Game.Core;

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
    /// <summary>Where the level's overhead map picture goes; the run ends once it is written.</summary>
    public string? MinimapPicture { get; init; }
    public string? Summary { get; init; }
    public string? SettingsFile { get; init; }
    /// <summary>Where the match's events go as JSON lines.</summary>
    public string? Events { get; init; }
    /// <summary>Where a headless run writes its frame-by-frame fingerprints.</summary>
    public string? Trace { get; init; }
    public string? Bake { get; init; }
    public bool Verbose { get; init; }
    public bool Version { get; init; }
    /// <summary>The touch panel's mode for this run (the options' values); null keeps the stored option.</summary>
    public int? Touch { get; init; }
    public bool Help { get; init; }
    /// <summary>Score lead that wins the match.</summary>
    public int? VictoryLead { get; init; }
    /// <summary>Seconds between spawn waves.</summary>
    public int? RespawnTime { get; init; }
    public bool Assault { get; init; }
    public bool Reverse { get; init; }
    public bool Night { get; init; }
    public bool NoVehicles { get; init; }
    /// <summary>What a window run does once a team has won (--then menu|exit); null leaves the game's own flow, the menu.</summary>
    public GameManager.AfterVictory? Then { get; init; }

    /// <summary>Any of the match options the menu also sets.</summary>
    public bool SetsMatchOptions => VictoryLead != null || RespawnTime != null || Assault || Reverse || Night || NoVehicles || Blue != null || Red != null || Events != null;
}
