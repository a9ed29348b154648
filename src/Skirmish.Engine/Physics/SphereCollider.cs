using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skirmish.Engine.Physics;

/// <summary>A sphere collider.</summary>
#pragma warning disable IDE1006
public sealed class SphereCollider : Collider
{
    float r = 0.5f;

    /// <summary>Radius in metres, scaled by the object's largest scale axis.</summary>
    public float radius
    {
        get => r;
        set { if (r != value) { r = value; Rebuild(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(MathF.Max(r * s, 1e-3f));
    }
}
