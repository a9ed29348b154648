using System.Collections;
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Content;

/// <summary>
/// The jeep staged on the valley (<c>--scene VehicleDemo</c>): a blue soldier gets into the jeep
/// at Blue Base, drives up the road towards the crossroads, runs down a red soldier standing in
/// the way, stops and gets out; a rocket sets the jeep on fire, it explodes, and the base's
/// spawner puts out a new jeep. The camera chases the jeep, then watches from the roadside.
/// </summary>
public sealed class VehicleDemo : ValleyDemo
{
    public const string SCENE_NAME = "VehicleDemo";
    /// <summary>Metres from the next road point at which the driver heads for the one after.</summary>
    const float WAYPOINT_REACHED = 8f;
    /// <summary>Degrees off the heading at which the driver steers at full lock.</summary>
    const float FULL_LOCK_ANGLE = 30f;
    /// <summary>The jeep spawner's spot at Blue Base, the red soldier on the road, where the drive ends.</summary>
    static readonly Vector2 JeepSpot = new(16f, -185f), Victim = new(1.5f, -70f), Stop = new(1f, -35f);
    /// <summary>The road from the base to the crossroads.</summary>
    static readonly Vector2[] Road = { new(15f, -170f), new(3f, -150f), new(1f, -130f), new(2f, -80f), Stop };

    readonly ChaseCamera chase = new();
    Car? chased;

    public static void Build() => Build<VehicleDemo>(SCENE_NAME);

    protected override void LateUpdate()
    {
        if (view != null && chased.IsAlive()) chase.Follow(view, chased!, Vector2.Zero, Time.deltaTime);
    }

    protected override IEnumerator Stage()
    {
        yield return Wait.Until(() => JeepAt(JeepSpot) != null);
        Car jeep = JeepAt(JeepSpot)!;
        Vector3 spot = jeep.Transform.Position;
        Look(spot + new Vector3(-9f, 3f, -7f), spot + Vector3.UnitY);
        Actor driver = BattleDemo.Soldier(0, spot + new Vector3(-2.2f, 0f, 0f), spot);
        Vector3 victimAt = BattleDemo.Ground(Victim);
        BattleDemo.Soldier(1, victimAt, victimAt - Vector3.UnitZ * 10f);
        yield return Wait.Seconds(1.5f);
        driver.EnterSeat(jeep.seats[0]);
        chased = jeep;
        var brain = (TestActorController)driver.controller!;
        foreach (Vector2 point in Road)
            while (Flat(jeep.Transform.Position, point) > WAYPOINT_REACHED && !jeep.dead)
            {
                brain.carInput = new Vector2(SteerTowards(jeep, point), 1f);
                yield return null;
            }
        brain.carInput = new Vector2(0f, -1f);
        yield return Wait.Until(() => jeep.LocalVelocity().Z < 1f);
        brain.carInput = Vector2.Zero;
        chased = null;
        Vector3 stopped = jeep.Transform.Position;
        Look(stopped + new Vector3(-14f, 3f, 6f), stopped + Vector3.UnitY);
        yield return Wait.Seconds(0.5f);
        driver.LeaveSeat();
        brain.velocity = new Vector3(-3f, 0f, 2f);
        brain.inputEnabled = true;
        yield return Wait.Seconds(2f);
        brain.velocity = Vector3.Zero;
        Vector3 target = jeep.Transform.Position + Vector3.UnitY;
        Vector3 from = target + new Vector3(22f, 1.5f, 8f);
        Templates.Instantiate(WeaponProjectileTemplates.Rocket, from, Rotations.LookRotation(Vector3.Normalize(target - from)));
        yield return Wait.Until(() => jeep.dead);
        yield return Wait.Seconds(3f);
        Look(spot + new Vector3(-10f, 4f, -12f), spot + Vector3.UnitY);
    }

    /// <summary>Steering in [−1, 1] that turns the jeep's nose towards the point.</summary>
    static float SteerTowards(Car jeep, Vector2 point)
    {
        Vector3 local = jeep.Transform.InverseTransformPoint(new Vector3(point.X, jeep.Transform.Position.Y, point.Y));
        float angle = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        return Math.Clamp(angle / FULL_LOCK_ANGLE, -1f, 1f);
    }

    static float Flat(Vector3 a, Vector2 b) => Vector2.Distance(new Vector2(a.X, a.Z), b);

    static Car? JeepAt(Vector2 spot)
    {
        if (!ActorManager.instance.IsAlive()) return null;
        foreach (Vehicle vehicle in ActorManager.instance!.vehicles)
            if (vehicle is Car car && !car.dead && Flat(car.Transform.Position, spot) < 3f) return car;
        return null;
    }

    void Look(Vector3 from, Vector3 at)
    {
        if (view == null) return;
        view.Transform.Position = from;
        view.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(at - from));
    }
}
