using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skirmish.Engine.Physics;

/// <summary>A capsule collider: a cylinder with half-sphere ends along one local axis.</summary>
#pragma warning disable IDE1006
public class CapsuleCollider : Collider
{
    float r = 0.5f;
    float h = 2f;
    int axis = 1;

    /// <summary>Radius in metres.</summary>
    public float radius
    {
        get => r;
        set { if (r != value) { r = value; Rebuild(); } }
    }

    /// <summary>Total length in metres from tip to tip, including the rounded ends.</summary>
    public float height
    {
        get => h;
        set { if (h != value) { h = value; Rebuild(); } }
    }

    /// <summary>The local axis the capsule runs along: 0 X, 1 Y, 2 Z.</summary>
    public int direction
    {
        get => axis;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            if (axis != value) { axis = value; Rebuild(); }
        }
    }

    internal override Quaternion ShapeRotation => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal (float Radius, float HalfLength) ScaledDimensions(Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        (float along, float across) = axis switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = MathF.Max(r * across, 1e-3f);
        float length = MathF.Max(h * along - 2f * radius, 0f);
        return (radius, length / 2f);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        (float radius, float halfLength) = ScaledDimensions(scale);
        return new CapsuleShape(radius, 2f * halfLength);
    }
}
