using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Player;

/// <summary>
/// Walks, runs and jumps the player's soldier with its body capsule and turns the first-person
/// view. Plays footsteps, the jump and the landing, bobs the camera pivot with the steps and
/// dips it after a landing. The player's controller drives it through a few operations and its
/// <see cref="inputEnabled"/> and <see cref="sprinting"/> flags.
/// </summary>
public sealed class FirstPersonMovement : Behaviour
{
    /// <summary>Every layer but the hit zones (8), the soldiers' capsules (9) and ragdolls (10): the ground probe's mask.</summary>
    public const int HIT_LAYER_MASK = ~(1 << Layers.HitboxOnFoot | 1 << Layers.Actor | 1 << Layers.Ragdoll);
    public const string JUMP_BUTTON_TAG = "JumpButton";
    /// <summary>Share of the capsule's velocity given as an impulse to a loose body it walks into.</summary>
    const float PUSH_IMPULSE_FACTOR = 0.1f;
    /// <summary>Metres beyond the capsule's skin at which a body counts as touched.</summary>
    const float PUSH_REACH = 0.1f;
    static readonly List<Collider> touching = new();
    static readonly HashSet<Rigidbody> pushed = new();

    /// <summary>The movement stick; the keyboard unless the touch panel gives its own.</summary>
    public IMovementStick joystick = new KeyboardStick();
    /// <summary>Stick and jump are read; off until the first spawn and while down or dead.</summary>
    public bool inputEnabled = true;
    public bool m_IsWalking = true;
    /// <summary>Metres per second.</summary>
    public float m_WalkSpeed = 4f;
    public float m_RunSpeed = 8f;
    /// <summary>Factor on the speed in the step cycle while running (longer strides).</summary>
    public float m_RunstepLenghten = 0.7f;
    /// <summary>Upward speed at take-off, metres per second.</summary>
    public float m_JumpSpeed = 5f;
    /// <summary>Downward speed kept while grounded, metres per second.</summary>
    public float m_StickToGroundForce = 10f;
    /// <summary>Factor on gravity while airborne.</summary>
    public float m_GravityMultiplier = 2f;
    public MouseLook m_MouseLook = new();
    public bool m_UseFovKick;
    public FovKick m_FovKick = new();
    public bool m_UseHeadBob = true;
    public HeadBob m_HeadBob = new();
    public JumpBob m_JumpBob = new();
    /// <summary>Step-cycle distance between two footsteps.</summary>
    public float m_StepInterval = 5f;
    /// <summary>At least two; after each footstep the first is the clip just played.</summary>
    public AudioClip[] m_FootstepSounds = Array.Empty<AudioClip>();
    public AudioClip? m_JumpSound;
    public AudioClip? m_LandSound;
    /// <summary>Run instead of walk; written every frame by the player's controller.</summary>
    public bool sprinting;
    /// <summary>The pivot that carries the first-person camera: the looking turns it, the head bob moves it.</summary>
    public Transform? cameraParent;
    public Camera? m_Camera;

    bool m_Jump;
    Vector2 m_Input;
    Vector3 m_MoveDir;
    bool m_PreviouslyGrounded;
    Vector3 pivotStartPosition;
    float m_StepCycle;
    float m_NextStep;
    bool m_Jumping;
    /// <summary>Downward speed of the capsule in its last step off the ground; 0 on the ground.</summary>
    float m_FallSpeed;
    CharacterMover? body;
    AudioSource? audio;

    protected override void Start()
    {
        PhysicsQueries.IgnoreLayerCollision(Layers.Actor, Layers.Default, false);
        body = GetComponent<CharacterMover>();
        audio = GetComponent<AudioSource>();
        if (cameraParent != null) pivotStartPosition = cameraParent.LocalPosition;
        if (m_UseFovKick) m_FovKick.Setup(m_Camera);
        // The pivot carries the camera, so the bob sways the pivot about its own start.
        m_HeadBob.Setup(pivotStartPosition, m_StepInterval);
        m_StepCycle = 0f;
        m_NextStep = 0f;
        m_Jumping = false;
        if (cameraParent != null) m_MouseLook.Init(cameraParent);
    }

    public float StepCycle() => m_StepInterval > 0f ? m_StepCycle / m_StepInterval : 0f;
    public void SetMouseSensitivityMultiplier(float multiplier, bool invertY)
    {
        m_MouseLook.sensitivityMultiplier = multiplier;
        m_MouseLook.invertY = invertY;
    }

    /// <summary>
    /// The capsule touched down, at this downward speed scaled to the world's gravity: the capsule
    /// falls faster than a body does, for snappy jumps, but a landing hurts by the height fallen.
    /// </summary>
    public event Action<float>? Landed;

    public Vector3 Velocity() => body != null ? body.velocity : Vector3.Zero;
    public void ResetVelocity()
    {
        m_MoveDir = Vector3.Zero;
        m_FallSpeed = 0f;
    }

    public void SetMouseEnabled(bool enabled) => m_MouseLook.enabled = enabled;
    public bool OnGround() => body != null && body.isGrounded;
    public void EnableCharacterController() => SetBodyEnabled(true);
    public void DisableCharacterController() => SetBodyEnabled(false);
    public bool BodyEnabled() => body != null && body.Enabled;

    /// <summary>Turns the view to a local rotation of the pivot at once (taking or leaving a seat); only its yaw and pitch are kept.</summary>
    public void LookAlong(Quaternion rotation)
    {
        if (cameraParent == null) return;
        Vector3 euler = Engine.Math.Rotations.ToEuler(rotation);
        m_MouseLook.SetTarget(cameraParent, Engine.Math.Rotations.Euler(MouseLook.ClampPitch(euler.X), euler.Y, 0f));
    }

    public void TurnLookTowards(Quaternion localTarget, float maxDegrees)
    {
        if (cameraParent != null) m_MouseLook.TurnTowards(cameraParent, localTarget, maxDegrees);
    }

    // Gravity is still summed while the capsule is off (the body lies limp, or sits in a seat): switched
    // back on, it starts from rest, and a fall it was switched off in is no landing of its own.
    void SetBodyEnabled(bool enabled)
    {
        if (body != null) body.Enabled = enabled;
        if (enabled) m_MoveDir.Y = 0f;
        m_FallSpeed = 0f;
    }

    protected override void Update()
    {
        if (cameraParent != null) m_MouseLook.LookRotation(cameraParent);
        if (!m_Jump) m_Jump = IsJumpButtonTouched() && inputEnabled;
        bool grounded = OnGround();
        if (!m_PreviouslyGrounded && grounded)
        {
            StartTask(m_JumpBob.DoBobCycle());
            PlayLandingSound();
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        if (!grounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;
        m_PreviouslyGrounded = grounded;
    }

    protected override void FixedUpdate()
    {
        float speed = GetInput();
        Vector3 forward = cameraParent != null ? cameraParent.Forward : Transform.Forward;
        forward = new Vector3(forward.X, 0f, forward.Z).NormalizedOrZero();
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward).NormalizedOrZero();
        Vector3 desired = forward * m_Input.Y + right * m_Input.X;

        float radius = body?.radius ?? 0.4f, height = body?.height ?? 1.8f;
        if (PhysicsQueries.SphereCast(Transform.Position, radius, -Vector3.UnitY, out RaycastHit ground, height / 2f, HIT_LAYER_MASK))
            desired -= ground.Normal * Vector3.Dot(desired, ground.Normal);
        desired = desired.NormalizedOrZero();
        m_MoveDir.X = desired.X * speed;
        m_MoveDir.Z = desired.Z * speed;

        if (OnGround())
        {
            if (m_FallSpeed > 0f) Landed?.Invoke(m_FallSpeed / MathF.Sqrt(m_GravityMultiplier));
            m_FallSpeed = 0f;
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = m_JumpSpeed;
                PlayJumpSound();
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            m_MoveDir += PhysicsQueries.gravity * m_GravityMultiplier * Time.fixedDeltaTime;
            m_FallSpeed = BodyEnabled() ? MathF.Max(-m_MoveDir.Y, 0f) : 0f;
        }
        if (body != null && body.Enabled)
        {
            CollisionFlags flags = body.Move(m_MoveDir * Time.fixedDeltaTime);
            // Standing on a body does not push it; walking into one does.
            if (flags != CollisionFlags.None && flags != CollisionFlags.Below) PushTouchedBodies(body);
        }

        ProgressStepCycle(speed);
        UpdateCameraPosition(speed);
    }

    /// <summary>
    /// Gives every loose body the capsule touches an impulse of a tenth of the velocity it wanted:
    /// the capsule's own velocity is near zero while the body blocks it.
    /// </summary>
    void PushTouchedBodies(CharacterMover capsule)
    {
        pushed.Clear();
        var velocity = new Vector3(m_MoveDir.X, 0f, m_MoveDir.Z);
        float along = MathF.Max(capsule.height / 2f - capsule.radius, 0f);
        for (int end = -1; end <= 1; end++)
        {
            Vector3 centre = Transform.Position + Vector3.UnitY * (along * end);
            PhysicsQueries.OverlapSphere(centre, capsule.radius + PUSH_REACH, touching, HIT_LAYER_MASK);
            foreach (Collider collider in touching)
            {
                Rigidbody? loose = collider.attachedRigidbody;
                if (loose == null || loose.isKinematic || !pushed.Add(loose)) continue;
                loose.AddForceAtPosition(velocity * PUSH_IMPULSE_FACTOR, centre, ForceMode.Impulse);
            }
        }
        touching.Clear();
    }

    float GetInput()
    {
        bool wasWalking = m_IsWalking;
        m_IsWalking = !sprinting;
        float speed = sprinting ? m_RunSpeed : m_WalkSpeed;
        m_Input = inputEnabled ? joystick.Direction : Vector2.Zero;
        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);
        if (m_IsWalking != wasWalking && m_UseFovKick && Velocity() != Vector3.Zero)
        {
            StopAllTasks();
            StartTask(m_IsWalking ? m_FovKick.FOVKickDown() : m_FovKick.FOVKickUp());
        }
        return speed;
    }

    float StrideFactor() => m_IsWalking ? 1f : m_RunstepLenghten;

    void ProgressStepCycle(float speed)
    {
        if (Velocity() != Vector3.Zero && m_Input != Vector2.Zero)
            m_StepCycle += (Velocity().Length() + speed * StrideFactor()) * Time.fixedDeltaTime;
        if (m_StepCycle <= m_NextStep) return;
        m_NextStep = m_StepCycle + m_StepInterval;
        PlayFootStepAudio();
    }

    void PlayFootStepAudio()
    {
        if (!OnGround() || !BodyEnabled() || audio == null || m_FootstepSounds.Length < 2) return;
        int n = GameRandom.Cosmetic.Range(1, m_FootstepSounds.Length);
        audio.PlayOneShot(m_FootstepSounds[n]);
        (m_FootstepSounds[n], m_FootstepSounds[0]) = (m_FootstepSounds[0], m_FootstepSounds[n]);
    }

    void PlayJumpSound()
    {
        if (BodyEnabled()) audio?.PlayOneShot(m_JumpSound);
    }

    void PlayLandingSound()
    {
        if (!BodyEnabled()) return;
        audio?.PlayOneShot(m_LandSound);
        m_NextStep = m_StepCycle + 0.5f;
    }

    void UpdateCameraPosition(float speed)
    {
        if (!m_UseHeadBob || cameraParent == null) return;
        Vector3 position;
        if (Velocity() != Vector3.Zero && OnGround())
        {
            position = m_HeadBob.DoHeadBob(Velocity().Length() + speed * StrideFactor(), Time.fixedDeltaTime);
            position.Y -= m_JumpBob.Offset();
        }
        else
        {
            position = cameraParent.LocalPosition;
            position.Y = pivotStartPosition.Y - m_JumpBob.Offset();
        }
        cameraParent.LocalPosition = position;
    }

    bool IsJumpButtonTouched()
    {
        if (Input.touchCount > 0)
        {
            Touch first = Input.GetTouch(0);
            return EventSystem.current.IsAlive() && EventSystem.current!.IsPointerOverUi(first.FingerId)
                && HasJumpTag(UiRaycast.Topmost(first.Position));
        }
        if (Input.GetMouseButtonDown(0) && HasJumpTag(UiRaycast.Topmost(Input.mousePosition))) return true;
        // The desktop's jump key.
        return Input.GetButtonDown("Jump");
    }

    static bool HasJumpTag(Graphic? graphic) => graphic != null && graphic.SceneObject.Tag == JUMP_BUTTON_TAG;

}
