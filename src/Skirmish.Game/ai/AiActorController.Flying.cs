using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Vehicles;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Ai;

// Flying a helicopter: a take-off ramp while the squad boards, then proportional controllers on
// yaw, height, roll and pitch that carry it at its cruising height towards the squad's goal, and
// attack runs that point the nose at a target ahead.
public sealed partial class AiActorController
{
    public const float HELICOPTER_ATTACK_RANGE = 200f;
    public const float HELICOPTER_HEIGHT_EXTRAPOLATION_TIME = 3f;
    public const float HELICOPTER_MAX_PITCH = 25f;
    public const float HELICOPTER_MAX_ROLL = 25f;
    /// <summary>The height cast starts this far above the foreseen point, so a hill ahead is not cast from inside.</summary>
    const float HELICOPTER_HEIGHT_CAST_LIFT = 10f;
    const float HELICOPTER_HEIGHT_CAST_RADIUS = 1f;
    const float HELICOPTER_HEIGHT_CAST_RANGE = 999f;
    /// <summary>Physics steps the pilot trusts one reading of the height ahead: at flying speed it changes slowly, and the cast is dear.</summary>
    const int HELICOPTER_HEIGHT_READING_STEPS = 4;
    /// <summary>Pitch and roll commands reach their largest at a goal this many metres away (0.02 per metre).</summary>
    const float HELICOPTER_FULL_TILT_DISTANCE = 50f;
    /// <summary>Above its cruising height by more than this, the helicopter climbs level before it goes anywhere.</summary>
    const float HELICOPTER_CLIMB_LEVEL_ERROR = 5f;
    /// <summary>Controller gain during an attack run, against 1 when cruising.</summary>
    const float HELICOPTER_ATTACK_GAIN = 2.5f;

    float helicopterAltitude;
    int helicopterAltitudeAge = HELICOPTER_HEIGHT_READING_STEPS;

    /// <summary>(yaw, lift, roll, pitch) for the helicopter this soldier pilots; the helicopter clamps each.</summary>
    public override Vector4 HelicopterInput()
    {
        if (DrivenVehicle() is not Helicopter helicopter) return Vector4.Zero;
        bool allAboard = squad == null || squad.AllSeated();
        if (!allAboard || !helicopterTakeoffAction1.TrueDone())
        {
            helicopterAltitudeAge = HELICOPTER_HEIGHT_READING_STEPS;
            return new Vector4(0f, helicopterTakeoffAction1.Ratio() * 1.5f - 1f, 0f, 0f);
        }
        if (++helicopterAltitudeAge >= HELICOPTER_HEIGHT_READING_STEPS)
        {
            helicopterAltitude = HelicopterAltitude(helicopter);
            helicopterAltitudeAge = 0;
        }

        Transform hull = helicopter.Transform;
        Vector3 pos = hull.Position;
        Vector3 euler = hull.LocalEulerAngles;
        Vector3 fwd = Flat(hull.Forward).NormalizedOrZero();
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        float heightError = helicopterTargetFlightHeight - helicopterAltitude;

        bool attacking = target != null && !helicopterAttackAction1.TrueDone();
        Vector3 goal = attacking ? target!.CenterPosition() + WeaponLead() : hasFlightTarget ? flightTargetPosition : pos + fwd;
        float g = attacking ? HELICOPTER_ATTACK_GAIN : 1f;
        Vector3 d = Flat(goal - pos);
        float yawError = Mathf.DeltaAngle(euler.Y, Heading(pos, goal));

        float pitchCommand = HELICOPTER_MAX_PITCH * Math.Clamp(Vector3.Dot(fwd, d) / HELICOPTER_FULL_TILT_DISTANCE, -1f, 1f);
        float rollCommand = -HELICOPTER_MAX_ROLL * Math.Clamp(Vector3.Dot(right, d) / HELICOPTER_FULL_TILT_DISTANCE, -1f, 1f);
        if (heightError > HELICOPTER_CLIMB_LEVEL_ERROR) pitchCommand = rollCommand = 0f;
        if (attacking) pitchCommand = -ElevationDegrees(pos, goal);

        Vector3 w = hull.InverseTransformDirection(helicopter.rigidbody?.angularVelocity ?? Vector3.Zero);
        return new Vector4(
            0.01f * g * yawError - w.Y,
            heightError > 0f ? heightError : 0.01f * heightError,
            0.1f * g * Mathf.DeltaAngle(rollCommand, euler.Z) + 2f * w.Z,
            0.1f * g * Mathf.DeltaAngle(euler.X, pitchCommand) - 2f * w.X);
    }

    /// <summary>
    /// The height above the ground where the helicopter will be in 3 s, as its pilot reads it: a
    /// sphere cast down from 10 m above that point, whose length is the answer (the helicopter's
    /// own height when the cast meets nothing).
    /// </summary>
    public static float HelicopterAltitude(Helicopter helicopter)
    {
        Vector3 pos = helicopter.Transform.Position;
        Vector3 from = pos + helicopter.Velocity() * HELICOPTER_HEIGHT_EXTRAPOLATION_TIME + new Vector3(0f, HELICOPTER_HEIGHT_CAST_LIFT, 0f);
        return PhysicsQueries.SphereCast(from, HELICOPTER_HEIGHT_CAST_RADIUS, -Vector3.UnitY, out var hit, HELICOPTER_HEIGHT_CAST_RANGE, GROUND_MASK)
            ? hit.Distance
            : pos.Y;
    }

    /// <summary>Compass heading in degrees from root to target: 0 along +z, 90 along +x.</summary>
    public static float Heading(Vector3 root, Vector3 target) => 90f - MathF.Atan2(target.Z - root.Z, target.X - root.X) * Mathf.Rad2Deg;

    static float ElevationDegrees(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        return MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
    }

    /// <summary>Holds the helicopter on the ground while the squad boards; starts an attack run on a target ahead within 200 m.</summary>
    void HelicopterPass(Helicopter helicopter)
    {
        if (squad != null && !squad.AllSeated()) helicopterTakeoffAction1.Start();
        if (target == null || actor == null) return;
        Vector3 toTarget = target.CenterPosition() - helicopter.Transform.Position;
        if (Vector3.Dot(helicopter.Transform.Forward, toTarget) <= 0f) return;
        if (!helicopterAttackAction1.TrueDone() || !helicopterAttackCooldownAction1.TrueDone()) return;
        if (Vector3.Distance(Transform.Position, target.Transform.Position) >= HELICOPTER_ATTACK_RANGE) return;
        helicopterAttackAction1.Start();
        helicopterAttackCooldownAction1.Start();
    }
}
