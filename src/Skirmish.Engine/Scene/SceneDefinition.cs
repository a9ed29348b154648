namespace Skirmish.Engine.Scene;

/// <summary>A scene of the build list: its name and the code that fills it when it loads.</summary>
public sealed class SceneDefinition
{
    readonly Action build;

    public SceneDefinition(string name, Action build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build() => build();
}
