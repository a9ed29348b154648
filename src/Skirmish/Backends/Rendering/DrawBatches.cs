using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using EngineMesh = Skirmish.Engine.Rendering.Mesh;
using EngineMaterial = Skirmish.Engine.Rendering.Material;

namespace Skirmish.Backends.Rendering;

/// <summary>
/// One frame's visible renderers sorted for drawing: opaque ones grouped by mesh and material
/// (each group one instanced call), transparent ones in a list to sort back to front. The groups
/// and lists are kept from frame to frame, so filling them allocates nothing once warm.
/// </summary>
internal sealed class DrawBatches
{
    internal sealed class Group
    {
        public EngineMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        /// <summary>Distance from the camera to the group's nearest member.</summary>
        public float Nearest;

        public void Add(in Matrix4x4 transform, float distance)
        {
            if (Count == 0 || distance < Nearest) Nearest = distance;
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = Matrix4x4.Transpose(transform);
        }
    }

    internal readonly record struct Transparent(float Distance, EngineMesh Mesh, EngineMaterial Material, Matrix4x4 Transform);

    /// <summary>The field of view (degrees) the renderers' detail distances are meant for.</summary>
    const float DETAIL_FIELD_OF_VIEW = 60f;

    readonly Dictionary<(EngineMesh, EngineMaterial), Group> groups = new();
    readonly List<Group> active = new();
    readonly List<Transparent> transparent = new();
    static readonly Comparison<Transparent> farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    // Near groups first, so the depth test spares the far ones' pixels.
    static readonly Comparison<Group> byQueueThenNearest = static (a, b) =>
        a.Material.renderQueue != b.Material.renderQueue ? a.Material.renderQueue.CompareTo(b.Material.renderQueue) : a.Nearest.CompareTo(b.Nearest);

    public IReadOnlyList<Group> Opaque => active;
    public IReadOnlyList<Transparent> TransparentBackToFront => transparent;

    public void Clear()
    {
        foreach (Group g in active) g.Count = 0;
        active.Clear();
        transparent.Clear();
    }

    /// <summary>
    /// Puts every renderer the camera sees into the groups and the transparent list. A picture
    /// <paramref name="coarser"/> times coarser than the screen (each of its pixels that many
    /// screen pixels across) takes detail levels as if everything stood that many times farther.
    /// Renderers wholly inside one of the <paramref name="hidden"/> views (behind panels) are left out.
    /// </summary>
    public void Collect(Camera camera, in Frustum frustum, float coarser = 1f, List<Frustum>? hidden = null)
    {
        Vector3 eye = camera.Transform.Position;
        float lodScale = DetailScale(camera) * coarser;
        foreach (MeshRenderer r in RenderWorld.Renderers)
        {
            if (r.mesh == null || r.material == null || (camera.cullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            Bounds bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds) || hidden != null && Hidden(hidden, bounds)) continue;
            float distance = Vector3.Distance(ClosestPoint(bounds, eye), eye);
            EngineMesh? mesh = r.MeshForDistance(distance * lodScale);
            if (mesh == null || mesh.TriangleCount == 0) continue;
            RenderStats.CountVisible();
            if (r.material.IsTransparent)
            {
                transparent.Add(new Transparent(Vector3.DistanceSquared(bounds.Center, eye), mesh, r.material, Matrix4x4.Transpose(r.LocalToWorld)));
                continue;
            }
            if (!groups.TryGetValue((mesh, r.material), out Group? group))
            {
                group = new Group { Mesh = mesh, Material = r.material };
                groups[(mesh, r.material)] = group;
            }
            if (group.Count == 0) active.Add(group);
            group.Add(r.LocalToWorld, distance);
        }
        active.Sort(byQueueThenNearest);
        transparent.Sort(farthestFirst);
    }

    static bool Hidden(List<Frustum> hidden, in Bounds bounds)
    {
        foreach (Frustum view in hidden)
            if (view.Contains(bounds)) return true;
        return false;
    }

    /// <summary>Forgets groups of meshes that no longer exist (after a scene load).</summary>
    public void Prune(HashSet<EngineMesh> inUse)
    {
        var gone = groups.Keys.Where(k => !inUse.Contains(k.Item1)).ToList();
        foreach (var key in gone) groups.Remove(key);
    }

    /// <summary>
    /// Detail distances are set for the usual field of view; through a scope a far soldier fills
    /// as many pixels as a near one, so the distances stretch as the view narrows. A wider view
    /// (a sprint's kick) keeps them as set, so nothing changes detail when it starts.
    /// </summary>
    static float DetailScale(Camera camera) => camera.orthographic
        ? 1f
        : MathF.Min(1f, MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad * 0.5f) / MathF.Tan(DETAIL_FIELD_OF_VIEW * Mathf.Deg2Rad * 0.5f));

    static Vector3 ClosestPoint(in Bounds b, Vector3 p) => Vector3.Clamp(p, b.Min, b.Max);
}
