using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Content.Terrain;

namespace Skirmish.Game.Content.Levels;

/// <summary>The level's static colliders on layer 0: the ground as a height field, and boxes (or a hull) for the solid parts of every piece.</summary>
internal static class LevelColliders
{
    public static void Terrain(SceneObject ground, TerrainData terrain)
    {
        ground.Layer = Layers.Default;
        ground.AddComponent<TerrainCollider>().SetHeights(terrain.Heights, terrain.CellSize, terrain.Origin);
    }

    public static void Solids(SceneObject piece, KitModel model)
    {
        piece.Layer = Layers.Default;
        foreach ((System.Numerics.Vector3 center, System.Numerics.Vector3 size) in model.Solids)
        {
            BoxCollider box = piece.AddComponent<BoxCollider>();
            box.size = size;
            box.center = center;
        }
        if (model.SolidMesh != null) piece.AddComponent<MeshCollider>().SetMesh(model.SolidMesh.Vertices, model.SolidMesh.Triangles);
    }

    /// <summary>Puts the level's shapes into the broad phase once everything stands, so the match's first step does not.</summary>
    public static void BuildBroadphase() => Skirmish.Engine.Physics.Physics.BuildBroadphase();
}
