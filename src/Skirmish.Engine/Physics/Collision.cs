using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>What a collision message tells the behaviours of the two objects that touched.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    /// <summary>The other object's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;
    public Transform Transform => Collider.Transform;
    /// <summary>Where the two first touched, in world space (zero in an exit message).</summary>
    public Vector3 Point { get; }
    /// <summary>The direction that pushes the receiver out of the other object (zero in an exit message).</summary>
    public Vector3 Normal { get; }
    /// <summary>The receiver's velocity relative to the other object's, metres per second.</summary>
    public Vector3 RelativeVelocity { get; }
}
