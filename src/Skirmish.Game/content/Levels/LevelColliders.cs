using Skirmish.Engine.Scene;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Content.Terrain;

namespace Skirmish.Game.Content.Levels;

/// <summary>The level's static colliders on layer 0: the ground as a height field, and boxes for the solid parts of every piece.</summary>
internal static class LevelColliders
{
    public static void Terrain(SceneObject ground, TerrainData terrain)
    {
    }

    public static void Solids(SceneObject piece, KitModel model)
    {
    }
}
