using System.Collections;
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Actors;

/// <summary>
/// Switches a soldier between its animated body and its ragdoll twin. While ragdolled the joints
/// are driven toward the pose the animation still plays, so a living soldier tries to hold itself
/// and a dead one, with weak springs, goes limp; getting up blends the ragdoll back into the animation.
/// </summary>
public sealed class ActiveRaggy : Behaviour
{
    public const float MAXIMUM_DRIVE_FORCE = 1e13f;
    /// <summary>How far below the hips the ground may be for a soldier to get up onto it.</summary>
    public const float MAX_PROJECTION_DISTANCE = 2f;
    /// <summary>cos 45°.</summary>
    public const float HALFPOINT = 0.70710677f;

    public enum State { Animate = 0, Ragdoll = 1, PreInterpolate = 2, Interpolate = 3 }

    public enum SignedAxis { X = 0, XNegative = 1, Y = 2, YNegative = 3, Z = 4, ZNegative = 5 }

    /// <summary>Bone axis conventions of the skeleton.</summary>
    public sealed class Configuration
    {
        public float limbScale = 1f;
        /// <summary>The local axis that runs along a limb.</summary>
        public SignedAxis alongAxis = SignedAxis.XNegative;
        public SignedAxis forwardAxis = SignedAxis.Z;
        public SignedAxis rightAxis = SignedAxis.Y;
    }

    public SceneObject? animatedObject;
    public SceneObject? ragdollObject;
    /// <summary>Seconds of the blend back to animation.</summary>
    public float interpolateDuration = 0.5f;
    /// <summary>Switch the animated body's hit zones off while ragdolled.</summary>
    public bool autoDisableColliders;
    public Configuration configuration = new();
    /// <summary>
    /// Factor on the springs the soldier asks for. Our joints drive a limb about its pivot with its
    /// whole lever, which is stiffer than a drive about the limb's centre: at full strength the
    /// limbs fight the ground and the body never comes to rest.
    /// </summary>
    public float driveScale = 1f;
    public Animator? animator;
    /// <summary>The visible parts of the animated body, hidden while ragdolled.</summary>
    public SceneObject[] animatedRenderers = Array.Empty<SceneObject>();
    public ConfigurableJoint[] joints = Array.Empty<ConfigurableJoint>();
    /// <summary>Every body of the ragdoll; the first is the main one (the hips).</summary>
    public Rigidbody[] rigidbodies = Array.Empty<Rigidbody>();
    public List<Transform> ragdollTransforms = new();
    /// <summary>Counterparts of <see cref="ragdollTransforms"/>, entry for entry.</summary>
    public List<Transform> animatedTransforms = new();
    public Collider[] animatedColliders = Array.Empty<Collider>();
    public Dictionary<ConfigurableJoint, Transform> jointTargets = new();
    public Dictionary<Transform, Transform> r2aTransforms = new();
    public Dictionary<Transform, Transform> a2rTransforms = new();
    public Dictionary<ConfigurableJoint, Quaternion> initialRotations = new();
    public Dictionary<Transform, Vector3> interpolateSourcePosition = new();
    public Dictionary<Transform, Quaternion> interpolateSourceRotation = new();
    public State state = State.Animate;
    /// <summary>A dead body: once its hips lie still a while, the whole body is put to rest, twitching limbs and all.</summary>
    public bool restWhenStill;
    /// <summary>Game time the hips last moved faster than <see cref="STILL_SPEED"/>.</summary>
    float lastStirred;
    /// <summary>Metres per second under which the hips count as lying still.</summary>
    const float STILL_SPEED = 0.3f;
    /// <summary>Seconds the hips must lie still before the body is put to rest.</summary>
    const float STILL_BEFORE_REST = 1f;
    /// <summary>The slerp drive every joint gets: spring and damper from <see cref="SetDrive"/>.</summary>
    public JointDrive jointDrive;
    public float interpolateStartTime;

    protected override void Awake()
    {
        for (int i = 0; i < ragdollTransforms.Count && i < animatedTransforms.Count; i++)
        {
            r2aTransforms[ragdollTransforms[i]] = animatedTransforms[i];
            a2rTransforms[animatedTransforms[i]] = ragdollTransforms[i];
        }
        foreach (ConfigurableJoint joint in joints)
            if (r2aTransforms.TryGetValue(joint.Transform, out Transform? target)) jointTargets[joint] = target;
        jointDrive = new JointDrive(0f, 0f, MAXIMUM_DRIVE_FORCE);
        SetDrive(1000f, 3f);
        ragdollObject?.SetActive(false);
    }

    public void SetDrive(float spring, float damping)
    {
        jointDrive.positionSpring = spring;
        jointDrive.positionDamper = damping;
        var scaled = new JointDrive(spring * driveScale, damping, jointDrive.maximumForce);
        foreach (ConfigurableJoint joint in joints) joint.slerpDrive = scaled;
    }

    /// <summary>Friction of every limb against what it lies on.</summary>
    public void SetFriction(float friction)
    {
        foreach (Rigidbody body in rigidbodies) body.friction = friction;
    }

    public void Ragdoll(Vector3 velocity)
    {
        if (state == State.Ragdoll || ragdollObject == null) return;
        if (autoDisableColliders) SetAnimatedColliders(false);
        SetAnimatedRenderersVisible(false);
        ragdollObject.SetActive(true);
        foreach (ConfigurableJoint joint in joints) initialRotations[joint] = joint.Transform.LocalRotation;
        ragdollObject.Transform.Rotation = Quaternion.Identity;
        for (int i = 0; i < ragdollTransforms.Count; i++)
        {
            Transform bone = ragdollTransforms[i], animated = animatedTransforms[i];
            bone.SetPositionAndRotation(animated.Position, animated.Rotation);
            bone.LocalScale = animated.LocalScale;
        }
        foreach (Rigidbody body in rigidbodies)
        {
            body.isKinematic = false;
            body.velocity = velocity;
            body.angularVelocity = Vector3.Zero;
        }
        lastStirred = Time.time;
        state = State.Ragdoll;
    }

    /// <summary>Starts getting up: after the next physics step the soldier stands where the hips lie and the ragdoll blends back.</summary>
    public void Animate()
    {
        if (state != State.Ragdoll) return;
        state = State.PreInterpolate;
        foreach (Transform bone in ragdollTransforms)
        {
            interpolateSourcePosition[bone] = bone.Position;
            interpolateSourceRotation[bone] = bone.Rotation;
        }
        StartTask(PlaceRootThenInterpolate());
    }

    IEnumerator PlaceRootThenInterpolate()
    {
        yield return Wait.NextPhysicsStep;
        if (state != State.PreInterpolate) yield break;
        Transform? hipsBone = HipsRagdoll();
        Vector3 hips = hipsBone != null && interpolateSourcePosition.TryGetValue(hipsBone, out Vector3 recorded) ? recorded : Transform.Position;
        Vector3 planar = PlanarForward();
        Quaternion facing = planar == Vector3.Zero ? Transform.Rotation : Engine.Math.Rotations.LookRotation(planar);
        Vector3 ground = WorldProbe.CastDown(hips, 0f, MAX_PROJECTION_DISTANCE) ?? hips;
        Transform.SetPositionAndRotation(ground, facing);
        // The blend poses the bones itself: the bodies follow it instead of falling under it.
        foreach (Rigidbody body in rigidbodies) body.isKinematic = true;
        interpolateStartTime = Time.time;
        state = State.Interpolate;
    }

    public void StopRagdoll()
    {
        restWhenStill = false;
        if (autoDisableColliders) SetAnimatedColliders(true);
        SetAnimatedRenderersVisible(true);
        ragdollObject?.SetActive(false);
        state = State.Animate;
    }

    public void InstantAnimate() => StopRagdoll();

    protected override void LateUpdate()
    {
        if (state == State.Ragdoll)
        {
            DriveJointsTowardAnimation();
            if (restWhenStill) RestIfStill();
        }
        else if (state == State.Interpolate) BlendBack();
    }

    // Each joint pulls its bone toward the local rotation its animated twin has now. The joint's
    // target is a rotation relative to the parent bone's body, which is exactly that local rotation.
    void DriveJointsTowardAnimation()
    {
        foreach (ConfigurableJoint joint in joints)
            if (jointTargets.TryGetValue(joint, out Transform? target)) joint.SetTargetLocalRotation(target.LocalRotation);
    }

    // Small limbs of a body lying on the ground never quite settle (a foot keeps trembling inside
    // its joint's limits), so the body would stay awake, and in the physics step, until its soldier
    // comes back. Still hips mean it lies where it fell: it sleeps until something shoves it.
    // Bodies lying on each other share an island: each one's twitching limbs may be put to rest
    // with it, but never a body still falling onto it.
    void RestIfStill()
    {
        Rigidbody? hips = MainRigidbody();
        if (hips == null || hips.IsSleeping) return;
        if (hips.velocity.LengthSquared() > STILL_SPEED * STILL_SPEED) lastStirred = Time.time;
        else if (LiesStill) hips.SleepWith(limbOfStillBody);
    }

    static readonly Func<Rigidbody, bool> limbOfStillBody = body => body.GetComponentInParent<ActiveRaggy>() is { LiesStill: true };

    bool LiesStill => restWhenStill && state == State.Ragdoll && Time.time - lastStirred >= STILL_BEFORE_REST;

    void BlendBack()
    {
        float t = Math.Clamp((Time.time - interpolateStartTime) / interpolateDuration, 0f, 1f);
        for (int i = 0; i < ragdollTransforms.Count; i++)
        {
            Transform bone = ragdollTransforms[i], animated = animatedTransforms[i];
            if (!interpolateSourcePosition.TryGetValue(bone, out Vector3 from)) continue;
            bone.SetPositionAndRotation(Vector3.Lerp(from, animated.Position, t),
                Quaternion.Slerp(interpolateSourceRotation[bone], animated.Rotation, t));
        }
        if (t >= 1f) StopRagdoll();
    }

    public bool IsRagdoll() => state == State.Ragdoll;

    public bool OnBack()
    {
        Transform? spine = HumanBoneTransform(HumanBone.Spine);
        return spine != null && Forward(spine).Y > 0f;
    }

    public bool Upright()
    {
        Transform? spine = HumanBoneTransform(HumanBone.Spine), head = HumanBoneTransform(HumanBone.Head);
        if (spine == null || head == null) return true;
        Vector3 d = head.Position - spine.Position;
        return d.LengthSquared() > 0f && Vector3.Normalize(d).Y > HALFPOINT;
    }

    /// <summary>Horizontal facing of the fallen body, zero if it has none.</summary>
    public Vector3 PlanarForward()
    {
        Transform? spine = HumanBoneTransform(HumanBone.Spine);
        if (spine == null) return Vector3.Zero;
        Vector3 direction;
        if (Upright()) direction = Forward(spine);
        else
        {
            direction = Along(spine);
            if (Forward(spine).Y > 0f) direction = -direction;
        }
        direction.Y = 0f;
        return direction.NormalizedOrZero();
    }

    public Vector3 Velocity() => MainRigidbody()?.velocity ?? Vector3.Zero;

    public Rigidbody? MainRigidbody() => rigidbodies.Length > 0 ? rigidbodies[0] : null;

    public Vector3 Position()
    {
        Transform? hips = state is State.Ragdoll or State.PreInterpolate ? HipsRagdoll() : animator?.GetBoneTransform(HumanBone.Hips);
        return hips?.Position ?? Transform.Position;
    }

    Transform? HipsRagdoll() => HumanBoneTransform(HumanBone.Hips);

    public Transform? HumanBoneTransform(HumanBone bone)
    {
        Transform? animated = HumanBoneTransformAnimated(bone);
        return animated != null && a2rTransforms.TryGetValue(animated, out Transform? ragdoll) ? ragdoll : null;
    }

    public Transform? HumanBoneTransformAnimated(HumanBone bone) => animator?.GetBoneTransform(bone);

    public Vector3 Forward(Transform t) => AxisOf(t, configuration.forwardAxis);
    public Vector3 Along(Transform t) => AxisOf(t, configuration.alongAxis);
    public Vector3 Right(Transform t) => AxisOf(t, configuration.rightAxis);

    public Vector3 LocalForward() => UnitAxis(configuration.forwardAxis);
    public Vector3 LocalAlong() => UnitAxis(configuration.alongAxis);
    public Vector3 LocalRight() => UnitAxis(configuration.rightAxis);

    public int AlongDirectionIndex() => (int)configuration.alongAxis / 2;

    public Transform? AnimatedToRagdoll(Transform t) => a2rTransforms.TryGetValue(t, out Transform? r) ? r : null;
    public Transform? RagdollToAnimated(Transform t) => r2aTransforms.TryGetValue(t, out Transform? a) ? a : null;

    public SceneObject[] AnimatedRenderers() => animatedRenderers;

    static Vector3 AxisOf(Transform t, SignedAxis axis) => Vector3.Transform(UnitAxis(axis), t.Rotation);

    static Vector3 UnitAxis(SignedAxis axis)
    {
        Vector3 unit = ((int)axis / 2) switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        return (int)axis % 2 == 1 ? -unit : unit;
    }

    void SetAnimatedColliders(bool on)
    {
        foreach (Collider collider in animatedColliders) collider.Enabled = on;
    }

    void SetAnimatedRenderersVisible(bool visible)
    {
        foreach (SceneObject part in animatedRenderers) part.SetActive(visible);
    }

    /// <summary>Template preparation: forgets every list the set-up steps fill.</summary>
    public void ClearSerializedLists()
    {
        animator = null;
        animatedRenderers = Array.Empty<SceneObject>();
        joints = Array.Empty<ConfigurableJoint>();
        rigidbodies = Array.Empty<Rigidbody>();
        jointTargets.Clear();
        r2aTransforms.Clear();
        a2rTransforms.Clear();
        ragdollTransforms.Clear();
        animatedTransforms.Clear();
    }

    /// <summary>Template preparation: pairs the bones of both bodies, each without its root.</summary>
    public void SetupSerializedTransformLists(Func<SceneObject, bool> isBone, Func<SceneObject, bool> isRenderPart)
    {
        if (animatedObject == null || ragdollObject == null) throw new InvalidOperationException($"{Name}: the ragdoll needs an animated body and a ragdoll body");
        animator = animatedObject.GetComponent<Animator>() ?? throw new InvalidOperationException($"{Name}: the animated body has no Animator");
        if (!animator.isHuman) throw new InvalidOperationException("Animator is not a humanoid!");
        animatedRenderers = Descendants(animatedObject.Transform).Select(t => t.SceneObject).Where(isRenderPart).ToArray();
        // Templates are prepared each time they are instantiated; say it once per kind of body.
        Log.Once("ragdoll lists " + SceneObject.Name, LogLevel.Debug, "Serialized trnasform list");
        animatedTransforms = Descendants(animatedObject.Transform).Where(t => isBone(t.SceneObject)).ToList();
        ragdollTransforms = Descendants(ragdollObject.Transform).Where(t => isBone(t.SceneObject)).ToList();
    }

    /// <summary>Template preparation: the ragdoll's bodies (hips first) and joints.</summary>
    public void SetupSerializedRagdollLists()
    {
        rigidbodies = ragdollObject?.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray() ?? Array.Empty<Rigidbody>();
        joints = ragdollObject?.GetComponentsInChildren<ConfigurableJoint>(includeInactive: true).ToArray() ?? Array.Empty<ConfigurableJoint>();
    }

    public void SetupSerializedColliderLists() =>
        animatedColliders = animatedObject?.GetComponentsInChildren<Collider>(includeInactive: true).ToArray() ?? Array.Empty<Collider>();

    static IEnumerable<Transform> Descendants(Transform root)
    {
        foreach (Transform child in root.Children)
        {
            yield return child;
            foreach (Transform deeper in Descendants(child)) yield return deeper;
        }
    }
}
