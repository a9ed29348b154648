/*
 * Turns and walks a living soldier as his controller asks. Update calls LowQualityStep, which
 * either lets the frame pass or runs one step: RagdollStateStep while he is down, otherwise
 * UpdateFacing and, unless he is seated, UpdateMovement. The steps share lastUpdate, so a step
 * that follows skipped frames covers the whole time since the last one. UpdateMovement keeps him
 * on the ground that GroundUnder finds, and hands him to FallOver where it drops away.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Actors;

// Facing, walking, crouching, following the ground, and the reduced update rate of distant soldiers.
public partial class Actor
{
    /// <summary>Radius of the sphere around a soldier tested against a camera's view.</summary>
    const float VISIBILITY_RADIUS = 1f;

    /// <summary>Where the last walking ground probe started (none yet: not a number, equal to nothing) and what it found.</summary>
    Vector3 probedFrom = new(float.NaN);
    Vector3? probedGround;

    /// <summary>An AI soldier that no camera sees, or that is far for the main camera's zoom.</summary>
    public bool IsLowQuality()
    {
        if (!aiControlled) return false;
        Vector3 position = Position();
        IReadOnlyList<Camera> cameras = Camera.AllEnabled;
        bool seen = false;
        for (int i = 0; i < cameras.Count && !seen; i++) seen = CameraSees(cameras[i], position);
        if (!seen) return true;
        Camera? main = Camera.Main;
        if (main == null) return true;
        // The limit shrinks as the view widens: a field of view of 60 gives 12000 / 60 = 200, a
        // zoomed one of 15 gives 800.
        return Vector3.Distance(position, main.Transform.Position) > LQ_CAMERA_DISTANCE / main.fieldOfView;
    }

    /// <summary>
    /// Tests a sphere in camera space, so a body partly past the edge still counts. With a 60° view
    /// and a point 10 ahead, half the height is 10 × tan 30° ≈ 5.8, so up to 6.8 off the axis
    /// passes. Walls in between are not considered.
    /// </summary>
    static bool CameraSees(Camera camera, Vector3 point)
    {
        Vector3 local = camera.Transform.InverseTransformPoint(point);
        if (local.Z < -VISIBILITY_RADIUS || local.Z > camera.farClipPlane + VISIBILITY_RADIUS) return false;
        float halfHeight = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float halfWidth = halfHeight * Screen.width / MathF.Max(Screen.height, 1);
        // A centre slightly behind the camera would make the half sizes negative; at depth 0 the
        // radius alone decides.
        float depth = MathF.Max(local.Z, 0f);
        return MathF.Abs(local.Y) <= depth * halfHeight + VISIBILITY_RADIUS
            && MathF.Abs(local.X) <= depth * halfWidth + VISIBILITY_RADIUS;
    }

    void LowQualityStep()
    {
        lqUpdate = IsLowQuality();
        float now = Time.time;
        if (lqUpdate && now < nextLqUpdateTime) return;
        if (fallenOver) RagdollStateStep();
        else
        {
            UpdateFacing();
            if (!IsSeated()) UpdateMovement(now - lastUpdate);
        }
        // Rounds up to a multiple of 0.2, then adds the phase so that soldiers do not all step in
        // the same frame: at 1.03 with phase 0.05, the next step is due at 1.25.
        nextLqUpdateTime = MathF.Ceiling(now / LQ_UPDATE_RATE) * LQ_UPDATE_RATE + lqUpdatePhase;
        // Kept current while he is down too, so the first walking step afterwards does not cover
        // the time spent lying.
        lastUpdate = now;
    }

    void UpdateFacing()
    {
        if (controller == null) return;
        Vector3 f = controller.FacingDirection();
        Quaternion target = HeadingOf(f);
        if (!IsSeated())
        {
            Quaternion current = Transform.Rotation;
            float d = MathF.Abs(Mathf.DeltaAngle(Rotations.ToEuler(current).Y, Rotations.ToEuler(target).Y));
            if (d > CLAMP_FACING_ANGLE)
            {
                float full = Rotations.Angle(current, target);
                // Turns only by the excess over 50°: with a level heading 80° away it goes 30 / 80
                // = 0.375 of the way and leaves 50°.
                Transform.Rotation = Quaternion.Slerp(current, target, full > 0f ? MathF.Min((d - CLAMP_FACING_ANGLE) / full, 1f) : 1f);
            }
        }
        Vector3 right = Vector3.Cross(Vector3.UnitY, f);
        right = right.NormalizedOrZero();
        // The sideways shift turns the aim about 29° off the facing direction; a soldier at the
        // vehicle's controls aims straight ahead.
        if (ik != null) ik.aimPoint = Transform.Position + 100f * f + (ControlsVehicle() ? Vector3.Zero : 55f * right);
        SetFloat("lean", controller.Lean());
    }

    static Quaternion HeadingOf(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return Quaternion.Identity;
        Vector3 euler = Rotations.ToEuler(Rotations.LookRotation(direction, Vector3.UnitY)) * removePitchEuler;
        return Rotations.Euler(euler);
    }

    void UpdateMovement(float dt)
    {
        // Off the ground the whole step is left out, crouching included.
        if (controller == null || !controller.OnGround()) return;
        Vector3 v = controller.Velocity();
        Vector3 flat = v * removeY;
        float speed = flat.Length();
        SetBool("moving", speed > 0.1f);
        SetBool("sprinting", controller.IsSprinting());
        UpdateCrouch();
        if (speed > 0.1f)
        {
            Vector3 local = Transform.InverseTransformDirection(flat / speed);
            Vector2 target = new(local.X, local.Z);
            Vector3 turnDirection = flat;
            // Moving backwards, the body turns away from its motion instead of swinging round to
            // face it; the sideways animation value is mirrored to match.
            if (Vector3.Dot(v, Transform.Forward) < 0f)
            {
                target = new Vector2(-local.X, local.Z);
                turnDirection = -flat;
            }
            // The clamp prevents overshoot on long steps: at 5 per second, a 0.2 second step
            // already reaches the target.
            movement += (target - movement) * Math.Clamp(MOVEMENT_LERP_SPEED * dt, 0f, 1f);
            SetFloat("movement x", movement.X);
            SetFloat("movement y", movement.Y);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(turnDirection, Vector3.UnitY), Math.Clamp(TURN_MOVEMENT_FORWARD_SLERP * dt, 0f, 1f));
        }
        Vector3 newPosition = Transform.Position + v * dt;
        if (controller.ProjectToGround())
        {
            Vector3? ground = GroundUnder(newPosition + new Vector3(0f, PROJECT_TO_GROUND_THRESHOLD, 0f));
            float drop = ground.HasValue ? newPosition.Y + PROJECT_TO_GROUND_THRESHOLD - ground.Value.Y : float.PositiveInfinity;
            // The drop is measured from 1.5 above the feet, so ground more than 2.5 below them
            // means a fall. No ground counts as infinitely deep, which is why ground has a value
            // past this check.
            if (drop > AUTO_MOVE_FALL_PROJECT_DISTANCE)
            {
                FallOver();
                return;
            }
            newPosition.Y = ground!.Value.Y;
        }
        if (autoMoveActor)
        {
            if (rigidbody != null) rigidbody.MovePosition(newPosition);
            else Transform.Position = newPosition;
        }
        if (Transform.Parent != null)
            Transform.LocalPosition = MoveTowards(Transform.LocalPosition, parentOffset, OFFSET_RETURN_SPEED * dt);
    }

    /// <summary>
    /// The walking ground probe from a point. The level's ground does not move during a match, so a
    /// soldier standing still, who probes from exactly the point of his last probe, is given its
    /// answer again instead of sweeping once more (one probe in eight at 64 a side, one in five at 128).
    /// </summary>
    Vector3? GroundUnder(Vector3 from)
    {
        // A probe that found nothing is remembered as well, so null can be a valid repeated
        // answer.
        if (from == probedFrom) return probedGround;
        probedFrom = from;
        probedGround = WorldProbe.CastDown(from, PROJECT_TO_GROUND_RADIUS, GROUND_PROBE_REACH, rigidbody);
        return probedGround;
    }

    /// <summary>
    /// Going down happens at once, but standing up needs EndCrouch to agree; until it does, he
    /// stays crouched and asks again on the next step. wasCrouching holds the actual state, not the
    /// wish.
    /// </summary>
    void UpdateCrouch()
    {
        // The pause menu stops the clock; crouching does not change under it.
        if (controller == null || Time.timeScale == 0f) return;
        bool wish = controller.Crouch();
        bool crouched;
        if (wish && !wasCrouching)
        {
            SetLayerWeight(CROUCH_ANIMATION_LAYER, 1f);
            controller.StartCrouch();
            crouched = true;
        }
        else if (wish) crouched = true;
        else if (!wasCrouching) crouched = false;
        else if (controller.EndCrouch())
        {
            SetLayerWeight(CROUCH_ANIMATION_LAYER, 0f);
            crouched = false;
        }
        else crouched = true;
        SetBool("crouched", crouched);
        wasCrouching = crouched;
    }

    /// <summary>
    /// Steps at most maxDelta and lands exactly on the target when it is within reach, so it cannot
    /// overshoot.
    /// </summary>
    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 delta = target - current;
        float length = delta.Length();
        return length <= maxDelta || length == 0f ? target : current + delta / length * maxDelta;
    }
}
