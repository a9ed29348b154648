/*
 * Builds the colliders, bodies and terrains that the physics tests place in a scene. Box makes a
 * static collider, and Crate adds a Rigidbody to such a box to make it dynamic. Terrain and
 * TerrainAsMesh sample the same height function at the same points, so one can be checked against
 * the other. Objects enter the current scene as they are created, so a GameHost is built before
 * these are called.
 */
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
        // Position is the box's centre, so a crate 1 m high resting on ground at zero is at y 0.5.
        BoxCollider box = Box(name, position, size, layer);
        var body = box.SceneObject.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    /// <summary>A flat or sloped terrain of <paramref name="cells"/>² cells centred on the origin.</summary>
    public static TerrainCollider Terrain(int cells = 40, float cellSize = 1f, Func<float, float, float>? height = null)
    {
        // There is one more sample than cells along a side: 20 cells of 1 m need 21 samples, from
        // -10 to 10. The height function gets these centred coordinates, and without one the
        // ground is flat at zero.
        var heights = new float[cells + 1, cells + 1];
        float half = cells * cellSize / 2f;
        for (int x = 0; x <= cells; x++)
            for (int z = 0; z <= cells; z++)
                heights[x, z] = height?.Invoke(x * cellSize - half, z * cellSize - half) ?? 0f;
        var terrain = SceneObject.Create("Terrain").AddComponent<TerrainCollider>();
        terrain.SetHeights(heights, cellSize, new Vector3(-half, 0f, -half));
        return terrain;
    }

    /// <summary>
    /// The same ground as <see cref="Terrain"/>, as a mesh of the same triangles (one shape each),
    /// on its own layer: what the terrain's chunks must answer like.
    /// </summary>
    public static MeshCollider TerrainAsMesh(int layer, int cells = 40, float cellSize = 1f, Func<float, float, float>? height = null)
    {
        int samples = cells + 1;
        float half = cells * cellSize / 2f;
        var origin = new Vector3(-half, 0f, -half);
        var vertices = new Vector3[samples * samples];
        for (int x = 0; x < samples; x++)
            for (int z = 0; z < samples; z++)
                vertices[x * samples + z] = new Vector3(x * cellSize, height?.Invoke(x * cellSize - half, z * cellSize - half) ?? 0f, z * cellSize) + origin;
        var indices = new List<int>();
        for (int x = 0; x < cells; x++)
            for (int z = 0; z < cells; z++)
            {
                // Vertices are numbered along z first, so b is a's neighbour in z and c its
                // neighbour in x. With 2 cells a side there are 3 samples, and cell (1, 0) has a
                // 3, b 4, c 6, d 7. Both triangles share the edge from b to c and are wound to
                // face up.
                int a = x * samples + z, b = a + 1, c = a + samples, d = c + 1;
                indices.AddRange(new[] { a, b, c, c, b, d });
            }
        SceneObject obj = SceneObject.Create("TerrainMesh");
        obj.Layer = layer;
        MeshCollider mesh = obj.AddComponent<MeshCollider>();
        mesh.SetMesh(vertices, indices);
        return mesh;
    }
}
