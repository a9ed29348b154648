using System.Numerics;
using Jitter2.Dynamics;
using Skirmish.Engine.Scene;
using JWorld = Jitter2.World;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Ties this object's rigid body to <see cref="connectedBody"/> (or to the world when none) at
/// <see cref="anchor"/>. The joint is made at the first physics step both bodies exist, from
/// their poses then, and remade if either body is replaced.
/// </summary>
#pragma warning disable IDE1006 // tunables read as the game's words: joint.connectedBody
public abstract class Joint : Behaviour, IPhysicsStepListener
{
    PhysicsBody? own, other;
    /// <summary>The rigid body on this object, looked up once rather than in every step.</summary>
    Rigidbody? ownRigidbody;
    Rigidbody? connectedWhenBuilt;
    bool built;

    /// <summary>The body at the other end; null ties the joint to the world.</summary>
    public Rigidbody? connectedBody;
    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 anchor;
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision;

    /// <summary>This body's rotation relative to the connected one when the joint was made.</summary>
    protected Quaternion StartRelativeRotation { get; private set; } = Quaternion.Identity;

    protected override void OnEnable() => PhysicsWorld.Instance.AddListener(this);

    protected override void OnDisable()
    {
        PhysicsWorld.Instance.RemoveListener(this);
        Teardown();
    }

    void IPhysicsStepListener.BeforeStep(float deltaTime)
    {
        if (!ownRigidbody.IsAlive()) ownRigidbody = GetComponent<Rigidbody>();
        PhysicsBody? mine = ownRigidbody?.body;
        PhysicsBody? theirs = connectedBody.IsAlive() ? connectedBody.body : null;
        if (mine == null || (connectedBody != null && theirs == null))
        {
            Teardown();
            return;
        }
        if (!built || mine != own || theirs != other || connectedBody != connectedWhenBuilt || !IsIntact())
        {
            Teardown();
            own = mine;
            other = theirs;
            connectedWhenBuilt = connectedBody;
            StartRelativeRotation = RelativeRotation();
            JWorld world = PhysicsWorld.Instance.World;
            Build(world, mine.Body, theirs?.Body ?? world.NullBody, Transform.TransformPoint(anchor));
            if (!enableCollision && theirs != null) PhysicsWorld.Instance.PairFilter.IgnoreBodies(mine, theirs, true);
            built = true;
        }
        Drive(deltaTime, mine.Body, theirs?.Body ?? PhysicsWorld.Instance.World.NullBody);
    }

    /// <summary>This body's rotation in the connected body's frame (in the world's when none).</summary>
    protected Quaternion RelativeRotation() =>
        connectedBody.IsAlive() ? Quaternion.Normalize(Quaternion.Inverse(connectedBody.Transform.Rotation) * Transform.Rotation) : Transform.Rotation;

    protected Quaternion ConnectedRotation => connectedBody.IsAlive() ? connectedBody.Transform.Rotation : Quaternion.Identity;

    void Teardown()
    {
        if (!built) return;
        built = false;
        RemoveConstraints(PhysicsWorld.Instance.World);
        if (own != null && other != null) PhysicsWorld.Instance.PairFilter.IgnoreBodies(own, other, false);
        own = other = null;
    }

    /// <summary>Makes the Jitter constraints between body 1 (this) and body 2 at a world pivot.</summary>
    protected abstract void Build(JWorld world, RigidBody body1, RigidBody body2, Vector3 worldAnchor);
    protected abstract void RemoveConstraints(JWorld world);
    protected abstract bool IsIntact();
    /// <summary>Applies limits changed since the last step and the joint's drives.</summary>
    protected abstract void Drive(float deltaTime, RigidBody body1, RigidBody body2);
}
