namespace Skirmish.Engine.Scene;

/// <summary>The scene that is loaded: its build index and name.</summary>
public readonly record struct LoadedScene(int BuildIndex, string Name);
