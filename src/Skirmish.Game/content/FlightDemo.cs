/*
 * Flies a helicopter and then drives a boat through the valley by script. Stage sets target
 * attitude, heading and height in shared fields and waits for the craft to get there; LateUpdate
 * reads those fields, has Steady turn them into control input, and places the camera. Once the
 * pilot is in the boat, Stage clears the helicopter field, which stops LateUpdate's part, and from
 * then on steers and moves the camera itself. Nearest, Distance, Heading, Flat and Ground supply
 * the geometry.
 */
using System.Collections;
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Content;

/// <summary>
/// The valley's helicopter and boat staged for a look (<c>--scene FlightDemo</c>): a blue pilot
/// takes the helicopter up from Blue Base, seen from behind, flies it to the lake with a look
/// through the windscreen at the instruments as it banks, and lands on the shore; then he takes
/// the lakeside boat across the lake. A steadying hand on the controls holds the attitude, height
/// and heading each leg asks for.
/// </summary>
public sealed class FlightDemo : ValleyDemo
{
    public const string SCENE_NAME = "FlightDemo";
    /// <summary>
    /// Map spots as world x and z. The vehicle spots need only be closer to the wanted craft than
    /// to another of its type, since Nearest does the picking.
    /// </summary>
    static readonly Vector2 BlueHelipad = new(24f, -200f);
    static readonly Vector2 LakeShore = new(96f, 30f);
    static readonly Vector2 LakeBoat = new(128f, 132f);
    static readonly Vector2 FarShore = new(190f, 60f);

    Actor? pilot;
    TestActorController? brain;
    Helicopter? helicopter;
    /// <summary>What the steadying hand holds: pitch and roll in degrees, heading, and height above the ground.</summary>
    float targetPitch, targetRoll, targetHeading, targetHeight;
    bool cockpitView;

    public static void Build() => Build<FlightDemo>(SCENE_NAME);

    protected override void Awake()
    {
        base.Awake();
        // The cockpit view sits close to the instruments, which a farther near plane would cut
        // away. The base Awake must run first, as view is used here without a null check.
        view!.nearClipPlane = 0.05f;
    }

    protected override IEnumerator Stage()
    {
        yield return Wait.Until(() => Nearest<Helicopter>(BlueHelipad) != null);
        helicopter = Nearest<Helicopter>(BlueHelipad)!;
        Vector3 pad = helicopter.Transform.Position;
        pilot = Templates.Instantiate(SoldierTemplate.TestSoldier, pad + new Vector3(-3f, 0f, 0f), Quaternion.Identity).GetComponent<Actor>()!;
        pilot.SetTeam(0);
        yield return null;
        pilot.SpawnAt(pad + new Vector3(-3f, 0f, 0f));
        // Seen as the player: the pilot's overlay shows.
        pilot.aiControlled = false;
        brain = (TestActorController)pilot.controller!;
        yield return Wait.Seconds(0.5f);
        pilot.EnterSeat(helicopter.seats[0]);
        // Holding the present heading keeps the craft from turning during the climb, as the field
        // would otherwise ask for 0°.
        targetHeading = Heading(helicopter.Transform.Forward);

        targetHeight = 30f;
        yield return Wait.Seconds(6f);
        // The heading is worked out once, from where the craft is now, and not corrected on the
        // way. The pitch follows 3 s later, so the turn comes before the run forward.
        targetHeading = Heading(Flat(Ground(LakeShore) - helicopter.Transform.Position));
        yield return Wait.Seconds(3f);
        targetPitch = 14f;
        yield return Wait.Until(() => Distance(helicopter, LakeShore) < 150f);
        cockpitView = true;
        targetRoll = 25f;
        yield return Wait.Seconds(2f);
        targetRoll = -20f;
        yield return Wait.Seconds(2f);
        targetRoll = 0f;
        yield return Wait.Seconds(1.5f);
        cockpitView = false;
        yield return Wait.Until(() => Distance(helicopter, LakeShore) < 45f);
        // Tips the nose the other way to brake, and levels out below 3 m/s before the descent
        // begins.
        targetPitch = -10f;
        yield return Wait.Until(() => helicopter.Velocity().Length() < 3f);
        targetPitch = 0f;
        targetHeight = 0f;
        // Waits for both touchdown and near standstill, so the pilot does not leave a craft that
        // is still sliding or bouncing.
        yield return Wait.Until(() => !helicopter.isAirborne && helicopter.Velocity().Length() < 0.5f);
        yield return Wait.Seconds(1.5f);
        pilot.LeaveSeat();

        Boat boat = Nearest<Boat>(LakeBoat)!;
        Vector3 shore = boat.Transform.Position + boat.Transform.Right * -2.5f;
        pilot.Transform.Position = shore;
        yield return Wait.Seconds(0.5f);
        pilot.EnterSeat(boat.seats[0]);
        // Hands the camera over: while this field is set, LateUpdate would keep chasing the
        // helicopter and compete with the Chase calls below.
        helicopter = null;
        float heading = Heading(Flat(Ground(FarShore) - boat.Transform.Position));
        while (Distance(boat, FarShore) > 45f)
        {
            float turn = Mathf.DeltaAngle(Heading(boat.Transform.Forward), heading);
            // Steers in proportion to the heading error, less the present turn rate so the bow
            // does not swing past. At 15° off and 0.2 rad/s the steering is 0.5 - 0.2 = 0.3, with
            // the second input held at full.
            brain.boatInput = new Vector2(Math.Clamp(turn / 30f - boat.rigidbody!.angularVelocity.Y, -1f, 1f), 1f);
            Chase(boat.Transform, 12f, 5f);
            yield return null;
        }
        brain.boatInput = Vector2.Zero;
        // Runs on without end so the camera stays with the boat after its input is zeroed.
        while (true)
        {
            Chase(boat.Transform, 12f, 5f);
            yield return null;
        }
    }

    protected override void LateUpdate()
    {
        if (helicopter == null || brain == null || view == null) return;
        Steady(helicopter, brain);
        if (!cockpitView)
        {
            Chase(helicopter.Transform, 16f, 6f);
            return;
        }
        Transform seat = helicopter.seats[0].Transform;
        view.Transform.SetPositionAndRotation(seat.TransformPoint(new Vector3(0f, Player.FpsActorController.SEAT_CAMERA_OFFSET_UP, Player.FpsActorController.SEAT_CAMERA_OFFSET_FORWARD)), seat.Rotation);
    }

    /// <summary>The steadying hand: each control pushes toward its target and against the spin that carries past it.</summary>
    void Steady(Helicopter craft, TestActorController hands)
    {
        // Angles are brought into the range -180° to 180°, so a pitch read as 350° counts as -10°.
        // The spin is turned into the craft's own axes and degrees to match.
        Vector3 euler = craft.Transform.EulerAngles;
        Vector3 spin = craft.Transform.InverseTransformDirection(craft.rigidbody!.angularVelocity) * Mathf.Rad2Deg;
        float pitch = Mathf.DeltaAngle(0f, euler.X), roll = Mathf.DeltaAngle(0f, euler.Z);
        float height = craft.Transform.Position.Y - Ground(new Vector2(craft.Transform.Position.X, craft.Transform.Position.Z)).Y;
        // Each input is error times gain less a damping term, clamped to ±1. For height, 10 m too
        // low while climbing at 3 m/s gives 1.5 - 1.5 = 0, so the climb eases off before the
        // target. Roll is added, not subtracted, because its angle runs opposite to targetRoll: a
        // target of 25 is met at -25°, and its spin term changes sign with it.
        hands.helicopterInput = new Vector4(
            Math.Clamp(Mathf.DeltaAngle(euler.Y, targetHeading) * 0.05f - spin.Y * 0.08f, -1f, 1f),
            Math.Clamp((targetHeight - height) * 0.15f - craft.Velocity().Y * 0.5f, -1f, 1f),
            Math.Clamp((targetRoll + roll) * 0.05f + spin.Z * 0.08f, -1f, 1f),
            Math.Clamp((targetPitch - pitch) * 0.05f - spin.X * 0.08f, -1f, 1f));
    }

    /// <summary>
    /// Uses the level part of the target's forward direction, so the camera does not swing up or
    /// down as the craft pitches.
    /// </summary>
    void Chase(Transform target, float back, float up)
    {
        Vector3 behind = target.Position - Flat(target.Forward) * back + Vector3.UnitY * up;
        view!.Transform.SetPositionAndRotation(behind, Rotations.LookRotation(target.Position + Vector3.UnitY * 1.5f - behind));
    }

    /// <summary>
    /// Returns null when no vehicle of the type exists, which Stage relies on to wait for the
    /// helicopter to appear.
    /// </summary>
    static T? Nearest<T>(Vector2 spot) where T : Vehicle
    {
        T? best = null;
        foreach (T vehicle in World.FindAll<T>())
            if (best == null || Distance(vehicle, spot) < Distance(best, spot)) best = vehicle;
        return best;
    }

    static float Distance(Vehicle vehicle, Vector2 spot) => Vector2.Distance(new Vector2(vehicle.Transform.Position.X, vehicle.Transform.Position.Z), spot);

    /// <summary>
    /// Degrees from +z toward +x, so a direction along +x gives 90. This matches the yaw that
    /// Steady compares it with.
    /// </summary>
    static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;

    /// <summary>
    /// A vector with no level part becomes +z, so callers get a unit direction even for a craft
    /// pointing straight up.
    /// </summary>
    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    /// <summary>
    /// Searches from y = 300 down to -100 on the Default layer; a miss counts as ground at height
    /// 0.
    /// </summary>
    static Vector3 Ground(Vector2 spot)
    {
        var top = new Vector3(spot.X, 300f, spot.Y);
        return Physics.Raycast(top, -Vector3.UnitY, out RaycastHit hit, 400f, Layers.Mask(Layers.Default)) ? hit.Point : top with { Y = 0f };
    }
}
