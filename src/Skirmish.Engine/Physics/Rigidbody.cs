using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: colliders on it and its children move as one
/// body. A kinematic body follows its transform (moved by velocity, so bodies it pushes react and
/// hundreds of hit zones stay cheap); a dynamic body drives its transform.
/// </summary>
#pragma warning disable IDE1006 // tunables read as the game's words: body.mass, body.velocity
public sealed class Rigidbody : Behaviour
{
    float bodyMass = 1f;
    float linearDrag;
    float rotationalDrag = 0.05f;
    bool gravity = true;
    float surfaceFriction = DEFAULT_FRICTION;
    bool kinematic;
    RigidbodyConstraints frozen;
    Vector3 pendingVelocity, pendingAngularVelocity;
    Vector3? movePosition;
    Quaternion? moveRotation;
    Vector3 customCenterOfMass;
    Vector3 accumulatedForce, accumulatedTorque;
    /// <summary>Where a kinematic body was last sent (its centre of mass) and turned; it is there after that step.</summary>
    Vector3 lastTarget;
    Quaternion lastTargetRotation;
    /// <summary>Whether <see cref="lastTarget"/> holds: false until the body is first sent, and after it was put somewhere or was dynamic.</summary>
    bool reachedTarget;
    /// <summary>The physics step in which this kinematic body last moved.</summary>
    int lastMoveStep;
    /// <summary>Steps a jumping kinematic body's move is spread over at most, for the broad phase's lead.</summary>
    const int PACE_STEPS = 4;
    /// <summary>Metres per second beyond which a kinematic body is put somewhere rather than travelling there.</summary>
    const float MAX_LEAD_SPEED = 40f;

    internal PhysicsBody? body;
    internal bool HasCustomCenterOfMass { get; private set; }
    internal Vector3 CustomCenterOfMass => customCenterOfMass;

    /// <summary>Kilograms.</summary>
    public float mass
    {
        get => bodyMass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"mass of '{Name}' must be positive");
            bodyMass = value;
            if (body != null) body.MassDirty = true;
            PhysicsWorld.Instance.RefreshMassNow(body);
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by the factor 1 / (1 + drag·dt) each step.</summary>
    public float drag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular drag per second, like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => rotationalDrag;
        set { rotationalDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Jitter's own friction: a body slides down any slope steeper than about 11°.</summary>
    public const float DEFAULT_FRICTION = 0.2f;

    /// <summary>Friction of the body's contacts; the higher of the two bodies' values holds.</summary>
    public float friction
    {
        get => surfaceFriction;
        set { surfaceFriction = MathF.Max(0f, value); if (body != null) body.Body.Friction = surfaceFriction; }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body != null) body.Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved by its transform (or MovePosition), not by forces.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body == null) return;
            body.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            ApplyRestTime();
            if (!value) body.RefreshMass();
            body.PlaceAtFrame();
            body.Wake();
        }
    }

    /// <summary>Radians per second beyond which the body's spin is clamped.</summary>
    public float maxAngularVelocity { get; set; } = 50f;

    /// <summary>Metres per second, world space.</summary>
    public Vector3 velocity
    {
        get => body != null ? body.Body.Velocity.ToN() : pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (body == null) return;
            body.Body.Velocity = value.ToJ();
            Wake();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.Body.AngularVelocity.ToN() : pendingAngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            if (body == null) return;
            body.Body.AngularVelocity = value.ToJ();
            Wake();
        }
    }

    /// <summary>Centre of mass in the object's local space; computed from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            PhysicsWorld.Instance.Flush();
            return body?.CenterOfMass ?? customCenterOfMass;
        }
        set
        {
            customCenterOfMass = value;
            HasCustomCenterOfMass = true;
            if (body != null) body.MassDirty = true;
            PhysicsWorld.Instance.RefreshMassNow(body);
        }
    }

    /// <summary>The world position of the centre of mass.</summary>
    public Vector3 worldCenterOfMass => Flushed()?.WorldCenterOfMass ?? Transform.Position;

    /// <summary>The body's pose (the transform's after each step); setting it moves the body there at once.</summary>
    public Vector3 position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            Flushed()?.PlaceAtFrame();
        }
    }

    public Quaternion rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Flushed()?.PlaceAtFrame();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set { frozen = value; ApplyConstraints(); }
    }

    /// <summary>Stops all rotation from collisions and forces.</summary>
    public bool freezeRotation
    {
        get => (frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? frozen | RigidbodyConstraints.FreezeRotation : frozen & ~RigidbodyConstraints.FreezeRotation;
    }

    public bool IsSleeping => body != null && !body.Body.IsActive && !body.WakePending;

    public void WakeUp() => Flushed()?.Wake();

    /// <summary>
    /// Puts the body to sleep now, with whatever shares its island, unless one of them still moves
    /// faster than its own sleep threshold. A force, a touch by a moving body or <see cref="WakeUp"/> wakes it.
    /// </summary>
    public void Sleep() => SleepWith(nothingStirs);

    static readonly Func<Rigidbody, bool> nothingStirs = static _ => false;

    /// <summary>
    /// Puts this body's island to sleep now although bodies in it that <paramref name="mayStir"/>
    /// accepts still stir (a corpse's limbs twitching against the ground), unless another body in
    /// the island moves faster than its sleep threshold. Woken as <see cref="Sleep"/> is.
    /// </summary>
    public void SleepWith(Func<Rigidbody, bool> mayStir)
    {
        PhysicsBody? pb = Flushed();
        if (pb == null || kinematic || !pb.Body.IsActive || pb.WakePending) return;
        foreach (RigidBody b in pb.Body.Island.Bodies)
        {
            (float angular, float linear) threshold = b.DeactivationThreshold;
            bool moves = b.Velocity.LengthSquared() > threshold.linear * threshold.linear || b.AngularVelocity.LengthSquared() > threshold.angular * threshold.angular;
            if (moves && !(b.Tag is PhysicsBody { Owner: { } owner } && mayStir(owner))) return;
        }
        pb.Body.World.ForceSleepIsland(pb.Body.Island);
    }

    // ---------------------------------------------------------------- forces

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsBody? pb = Flushed();
        if (pb == null || kinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                accumulatedForce += force;
                break;
            case ForceMode.Acceleration:
                accumulatedForce += force * bodyMass;
                break;
            case ForceMode.Impulse:
                AddVelocity(pb, force / bodyMass);
                break;
            case ForceMode.VelocityChange:
                AddVelocity(pb, force);
                break;
        }
    }

    /// <summary>A force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A force acting at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        PhysicsBody? pb = Flushed();
        if (pb == null || kinematic) return;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            Vector3 f = mode == ForceMode.Acceleration ? force * bodyMass : force;
            accumulatedForce += f;
            accumulatedTorque += Vector3.Cross(worldPoint - pb.WorldCenterOfMass, f);
            return;
        }
        Vector3 impulse = mode == ForceMode.Impulse ? force : force * bodyMass;
        AddVelocity(pb, impulse / bodyMass);
        AddAngularImpulse(pb, Vector3.Cross(worldPoint - pb.WorldCenterOfMass, impulse));
    }

    /// <summary>A torque about world axes (N·m for Force, N·m·s for Impulse; the other modes ignore inertia).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsBody? pb = Flushed();
        if (pb == null || kinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                accumulatedTorque += torque;
                break;
            case ForceMode.Impulse:
                AddAngularImpulse(pb, torque);
                break;
            case ForceMode.Acceleration:
                AddAngularVelocity(pb, torque * PhysicsTime.StepSeconds);
                break;
            case ForceMode.VelocityChange:
                AddAngularVelocity(pb, torque);
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>The velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        PhysicsBody? pb = Flushed();
        if (pb == null) return Vector3.Zero;
        return pb.Body.Velocity.ToN() + Vector3.Cross(pb.Body.AngularVelocity.ToN(), worldPoint - pb.WorldCenterOfMass);
    }

    /// <summary>Moves the body to a position during the next step: swept for a kinematic body, a jump for a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (kinematic) movePosition = target;
        else
        {
            Transform.Position = target;
            Flushed()?.PlaceAtFrame();
        }
    }

    /// <summary>Forgets a MovePosition or MoveRotation not yet carried out, when the object has been placed elsewhere meanwhile.</summary>
    public void CancelMove()
    {
        movePosition = null;
        moveRotation = null;
    }

    public void MoveRotation(Quaternion target)
    {
        if (kinematic) moveRotation = Quaternion.Normalize(target);
        else
        {
            Transform.Rotation = target;
            Flushed()?.PlaceAtFrame();
        }
    }

    // ---------------------------------------------------------------- engine side

    protected override void OnEnable() => PhysicsWorld.Instance.Register(this);
    protected override void OnDisable() => PhysicsWorld.Instance.Unregister(this);

    PhysicsBody? Flushed()
    {
        if (body == null) PhysicsWorld.Instance.Flush();
        return body;
    }

    void Wake() => body?.Wake();

    static void AddVelocity(PhysicsBody pb, Vector3 delta)
    {
        pb.Body.Velocity += delta.ToJ();
        pb.Wake();
    }

    static void AddAngularVelocity(PhysicsBody pb, Vector3 delta)
    {
        pb.Body.AngularVelocity += delta.ToJ();
        pb.Wake();
    }

    static void AddAngularImpulse(PhysicsBody pb, Vector3 impulse)
    {
        JVector j = impulse.ToJ();
        JVector delta = JVector.Transform(j, pb.Body.Data.InverseInertiaWorld);
        pb.Body.AngularVelocity += delta;
        pb.Wake();
    }

    /// <summary>Copies the settings made before the body existed onto it.</summary>
    internal void ApplySettings()
    {
        RigidBody b = body!.Body;
        b.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyRestTime();
        b.AffectedByGravity = gravity;
        b.Friction = surfaceFriction;
        b.Velocity = pendingVelocity.ToJ();
        b.AngularVelocity = pendingAngularVelocity.ToJ();
        ApplyDamping();
        ApplyConstraints();
    }

    /// <summary>
    /// How long a body stays still before it rests. A dynamic body must settle first; a kinematic
    /// one has nothing to settle, and a soldier aiming or reloading on the spot often stands for
    /// less than a dynamic body's second. Not much less: waking puts every shape of the body back
    /// into the broad-phase tree, and a distant soldier, stepped five times a second, would wake
    /// at each of his steps (at a tenth of a second the tree took half as many shapes again).
    /// </summary>
    void ApplyRestTime()
    {
        if (body == null) return;
        body.Body.DeactivationTime = kinematic ? KINEMATIC_REST_TIME : DYNAMIC_REST_TIME;
    }

    static readonly TimeSpan DYNAMIC_REST_TIME = TimeSpan.FromSeconds(1);
    static readonly TimeSpan KINEMATIC_REST_TIME = TimeSpan.FromSeconds(0.3);

    void ApplyDamping()
    {
        if (body == null) return;
        float dt = PhysicsTime.StepSeconds;
        body.Body.Damping = (1f - 1f / (1f + linearDrag * dt), 1f - 1f / (1f + rotationalDrag * dt));
    }

    void ApplyConstraints()
    {
        if (body == null) return;
        MotionAxes allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        body.Body.AllowedMotion = allowed;
    }

    /// <summary>Transform to body: a dynamic body jumps where its transform was moved; a kinematic one gets the velocity that takes it there in this step (<paramref name="stepNumber"/> counts the world's steps).</summary>
    internal void BeforeStep(float dt, int stepNumber)
    {
        PhysicsBody pb = body!;
        RigidBody b = pb.Body;
        if (!kinematic)
        {
            if (pb.Frame.Version != pb.FrameVersion) pb.PlaceAtFrame();
            reachedTarget = false;
            return;
        }
        Quaternion targetRotation = moveRotation ?? pb.Frame.Rotation;
        Vector3 framePosition = movePosition ?? pb.Frame.Position;
        Vector3 target = framePosition + Vector3.Transform(pb.CenterOfMass, targetRotation);
        if (reachedTarget && target == lastTarget && targetRotation == lastTargetRotation)
        {
            // Standing still. The step that took the body here left its turn a rounding error
            // off (Jitter normalises the orientation it integrates), which a velocity worked out
            // anew would chase for ever; any velocity but exact zeros keeps a kinematic body
            // awake, and its shapes in the broad phase's update.
            if (b.Velocity != JVector.Zero) b.Velocity = JVector.Zero;
            if (b.AngularVelocity != JVector.Zero) b.AngularVelocity = JVector.Zero;
            return;
        }
        lastTarget = target;
        lastTargetRotation = targetRotation;
        reachedTarget = true;
        Vector3 linear = (target - b.Position.ToN()) / dt;
        Vector3 angular = JitterMath.RotationVector(b.Orientation.ToN(), targetRotation) / dt;
        b.Velocity = linear.ToJ();
        b.AngularVelocity = angular.ToJ();
        if (linear.LengthSquared() > 1e-10f || angular.LengthSquared() > 1e-10f)
        {
            pb.Wake();
            LeadBroadPhase(linear, stepNumber);
        }
    }

    /// <summary>
    /// Jitter's broad phase leads each shape's box along its body's velocity, as far as about a
    /// tenth of a second of it, so the box holds the shape for some steps to come. A kinematic body's
    /// velocity is the one that takes it to its transform in this step, which for two kinds of move
    /// is no pace at all: a distant soldier stepped a few times a second crosses in one step what
    /// he walks in all of them, and a soldier put into a vehicle's seat far away crosses the level.
    /// Their boxes would reach metres (or the whole level) ahead, over their neighbours, and every
    /// search of the tree near them would meet them for as long as they stay inside. For the broad
    /// phase such a body's velocity is its move spread over the steps since it last moved (at most
    /// <see cref="PACE_STEPS"/> of them), and never beyond <see cref="MAX_LEAD_SPEED"/>.
    /// </summary>
    void LeadBroadPhase(Vector3 linear, int stepNumber)
    {
        int interval = stepNumber - lastMoveStep;
        lastMoveStep = stepNumber;
        Vector3 lead = interval > PACE_STEPS ? linear * ((float)PACE_STEPS / interval) : linear;
        float speed = lead.Length();
        if (speed > MAX_LEAD_SPEED) lead *= MAX_LEAD_SPEED / speed;
        if (lead != linear) PhysicsWorld.Instance.LeadForBroadPhase(body!, lead.ToJ());
    }

    // Jitter turns a force into velocity one step late; forces given before a step act in that step here.
    internal void ApplyForces(float dt)
    {
        PhysicsBody pb = body!;
        if (kinematic) return;
        if (accumulatedForce != Vector3.Zero || accumulatedTorque != Vector3.Zero)
        {
            AddVelocity(pb, accumulatedForce * (dt / bodyMass));
            if (accumulatedTorque != Vector3.Zero) AddAngularImpulse(pb, accumulatedTorque * dt);
            accumulatedForce = accumulatedTorque = Vector3.Zero;
        }
        float spin = pb.Body.AngularVelocity.Length();
        if (spin > maxAngularVelocity) pb.Body.AngularVelocity *= maxAngularVelocity / spin;
    }

    /// <summary>Body to transform after the step.</summary>
    internal void AfterStep()
    {
        PhysicsBody pb = body!;
        pb.WakePending = false;
        if (kinematic)
        {
            if (movePosition == null && moveRotation == null) return;
            movePosition = null;
            moveRotation = null;
            pb.WriteFrame();
            return;
        }
        if (pb.Body.IsActive) pb.WriteFrame();
    }
}
