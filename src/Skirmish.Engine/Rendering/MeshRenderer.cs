using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's pose. Optional coarser meshes take over beyond
/// given distances from the camera (terrain chunks far away).
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Material? material;
    /// <summary>Coarser meshes, used from the matching distance in <see cref="lodDistances"/> (metres) outward.</summary>
    public Mesh[]? lodMeshes;
    public float[]? lodDistances;
    /// <summary>Metres beyond which the renderer is not drawn at all; 0 for no limit (small props).</summary>
    public float maxDistance;

    int cachedVersion = -1;
    Matrix4x4 cachedMatrix;
    Bounds cachedBounds;
    Mesh? cachedMesh;
    int cachedMeshVersion = -1;

    /// <summary>The object-to-world matrix, recomputed only after the transform moved.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return cachedMatrix;
        }
    }

    /// <summary>The world-space box around the mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Refresh();
            return cachedBounds;
        }
    }

    /// <summary>The mesh to draw for a camera at this distance from the renderer's bounds.</summary>
    public Mesh? MeshForDistance(float distance)
    {
        if (maxDistance > 0f && distance > maxDistance) return null;
        if (lodMeshes == null || lodDistances == null) return mesh;
        Mesh? chosen = mesh;
        for (int i = 0; i < lodMeshes.Length && i < lodDistances.Length; i++)
            if (distance >= lodDistances[i]) chosen = lodMeshes[i];
        return chosen;
    }

    void Refresh()
    {
        int version = Transform.Version;
        if (version == cachedVersion && mesh == cachedMesh && (mesh == null || mesh.Version == cachedMeshVersion)) return;
        cachedVersion = version;
        cachedMesh = mesh;
        cachedMeshVersion = mesh?.Version ?? -1;
        cachedMatrix = Transform.LocalToWorldMatrix;
        cachedBounds = mesh == null ? new Bounds(cachedMatrix.Translation, Vector3.Zero) : mesh.Bounds.Transformed(cachedMatrix);
    }

    protected override void OnEnable() => RenderWorld.renderers.Add(this);
    protected override void OnDisable() => RenderWorld.Remove(RenderWorld.renderers, this);
}
