using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>Where a cast met a collider.</summary>
public struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; set; }
    /// <summary>The surface normal at the point, facing the caster.</summary>
    public Vector3 Normal { get; set; }
    /// <summary>Metres from the cast's origin to the hit (for a sphere cast, how far its centre travelled).</summary>
    public float Distance { get; set; }
    public Collider Collider { get; set; }
    public readonly Rigidbody? Rigidbody => Collider?.attachedRigidbody;
    /// <summary>The collider's transform (for a compound body, the child that was hit).</summary>
    public readonly Transform Transform => Collider.Transform;
}
