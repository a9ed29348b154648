using Skirmish.Engine.Scene;

namespace Skirmish.Game.Content.Levels;

/// <summary>Marks where a spawn point or capture point of the level file stands, with its record.</summary>
public sealed class PointMarker : Component
{
    public LevelDefinition.Point point = null!;
    public bool isCapturePoint;
}
