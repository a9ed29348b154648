using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        SceneObject obj = SceneObject.Create(name, position);
        obj.Layer = layer;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = Layers.Default)
    {
        SceneObject obj = SceneObject.Create(name, position);
        obj.Layer = layer;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        return sphere;
    }

    /// <summary>A dynamic box body.</summary>
    public static Rigidbody Crate(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = Layers.Default)
    {
        BoxCollider box = Box(name, position, size, layer);
        var body = box.SceneObject.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    /// <summary>A flat or sloped terrain of <paramref name="cells"/>² cells centred on the origin.</summary>
    public static TerrainCollider Terrain(int cells = 40, float cellSize = 1f, Func<float, float, float>? height = null)
    {
        var heights = new float[cells + 1, cells + 1];
        float half = cells * cellSize / 2f;
        for (int x = 0; x <= cells; x++)
            for (int z = 0; z <= cells; z++)
                heights[x, z] = height?.Invoke(x * cellSize - half, z * cellSize - half) ?? 0f;
        var terrain = SceneObject.Create("Terrain").AddComponent<TerrainCollider>();
        terrain.SetHeights(heights, cellSize, new Vector3(-half, 0f, -half));
        return terrain;
    }
}
