using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skirmish.Engine.Physics;

/// <summary>A box collider.</summary>
#pragma warning disable IDE1006
public sealed class BoxCollider : Collider
{
    Vector3 extents = Vector3.One;

    /// <summary>Full edge lengths in metres, in the object's local space.</summary>
    public Vector3 size
    {
        get => extents;
        set { if (extents != value) { extents = value; Rebuild(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(extents * scale);
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}
