using Skirmish.Engine.Scene;

namespace Skirmish.Game.Content.Levels;

/// <summary>Marks a cover point of the level file (object "Cover Point", facing the obstacle), with its record.</summary>
public sealed class CoverMarker : Component
{
    public LevelDefinition.Cover cover = null!;
}
