using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>The six planes of a camera's view, for throwing away what it cannot see.</summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>From a world-to-clip matrix (row vectors: clip = point × matrix).</summary>
    public Frustum(in Matrix4x4 m) : this(m, -1f, -1f, 1f, 1f) { }

    /// <summary>The part of the view seen through a rectangle of the picture, given in device coordinates (−1 to 1, y up).</summary>
    public Frustum(in Matrix4x4 m, float x0, float y0, float x1, float y1)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = c1 - x0 * c4;
        right = x1 * c4 - c1;
        bottom = c2 - y0 * c4;
        top = y1 * c4 - c2;
        near = c4 + c3;
        far = c4 - c3;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(in Bounds b) =>
        Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);

    /// <summary>Whether the box lies wholly inside (nothing of it shows outside the view).</summary>
    public bool Contains(in Bounds b) =>
        Within(left, b) && Within(right, b) && Within(bottom, b) && Within(top, b) && Within(near, b) && Within(far, b);

    static bool Within(in Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        return Vector3.Dot(n, b.Center) + p.W - Vector3.Dot(Vector3.Abs(n), b.Extents) >= 0f;
    }

    static bool Inside(in Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        return Vector3.Dot(n, b.Center) + p.W + Vector3.Dot(Vector3.Abs(n), b.Extents) >= 0f;
    }
}
