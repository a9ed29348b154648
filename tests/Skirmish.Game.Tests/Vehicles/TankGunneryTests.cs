/*
 * Checks the tank's cannon from aiming to the wreck: the turn limits, an AI gunner's shot at a
 * jeep, and the turret after the tank dies. Turning has two stages, which the tests measure apart:
 * input moves the target rotation of the turret's joint, read by TargetYaw, and the physical
 * turret then follows it over some time. The cannon is taken from seat 1, where the gunner sits.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Vehicles;

namespace Skirmish.GameTests.Vehicles;

public class TankGunneryTests
{
    [Fact]
    public void TheGunnersSweepTurnsTheTurretAtMostFiveDegreesAFrameWithinTheCannonsLimitsAndTheTurretFollows()
    {
        var arena = new VehicleArena();
        Tank tank = arena.Tank(Vector3.Zero);
        var cannon = (TankTurret)tank.seats[1].weapon!;
        Actor gunner = arena.Soldier(0, new Vector3(4f, 0f, 0f), ai: false);
        Assert.True(gunner.EnterSeat(tank.seats[1]));
        TestActorController brain = VehicleArena.Brain(gunner);

        brain.turretInput = new Vector2(400f, -900f);
        // Here each axis has its own cap: 18 frames at 5° bring the target yaw to exactly 90°
        // while the pitch climbs to its maximum in the same frames. A negative Y raises the pitch.
        for (int frame = 0; frame < 18; frame++)
        {
            float yaw = TargetYaw(cannon), pitch = cannon.Pitch();
            arena.Host.Step();
            Assert.InRange(Mathf.DeltaAngle(yaw, TargetYaw(cannon)), 0f, TankTurret.MAX_TURN_DELTA + 1e-3f);
            Assert.InRange(cannon.Pitch() - pitch, 0f, TankTurret.MAX_TURN_DELTA + 1e-3f);
            Assert.InRange(cannon.Pitch(), cannon.minPitch, cannon.maxPitch + 1e-3f);
        }
        Assert.Equal(90f, TargetYaw(cannon), 2);
        Assert.Equal(cannon.maxPitch, cannon.Pitch(), 3);

        // With no more input the target stays at 90° and the turret gets time to catch up. Its yaw
        // is taken relative to the hull, which must itself hardly turn from the reaction.
        brain.turretInput = Vector2.Zero;
        arena.Host.RunSeconds(1.5f);
        float turretYaw = Mathf.DeltaAngle(tank.Transform.EulerAngles.Y, tank.towerRigidbody!.Transform.EulerAngles.Y);
        Assert.InRange(turretYaw, 86f, 94f);
        Assert.InRange(Mathf.DeltaAngle(0f, tank.Transform.EulerAngles.Y), -2f, 2f);
    }

    static float TargetYaw(TankTurret cannon) => Rotations.ToEuler(cannon.towerJoint!.targetRotation).Y;

    [Fact]
    public void AnAiGunnerLaysTheCannonOnAJeepAndTheShellWrecksItAndThrowsTheSoldiersBesideIt()
    {
        var arena = new VehicleArena();
        Tank tank = arena.Tank(Vector3.Zero);
        Car jeep = arena.Jeep(new Vector3(12f, 0f, 45f));
        // One soldier on each side, about 2.5 m from the jeep's centre, so only the blast is meant
        // to reach them.
        Actor[] beside = { arena.Soldier(1, new Vector3(14.5f, 0f, 45f)), arena.Soldier(1, new Vector3(9.5f, 0f, 46f)) };
        var cannon = (TankTurret)tank.seats[1].weapon!;
        Actor gunner = arena.Soldier(0, new Vector3(4f, 0f, 0f));
        Assert.True(gunner.EnterSeat(tank.seats[1]));
        TestActorController brain = VehicleArena.Brain(gunner);
        Vector3 target = jeep.Transform.Position + new Vector3(0f, 0.9f, 0f);
        for (int frame = 0; frame < 150; frame++)
        {
            // Worked out anew each frame, because the muzzle moves as the turret turns and the
            // line to the jeep changes with it.
            brain.facing = Vector3.Normalize(target - cannon.MuzzlePosition());
            arena.Host.Step();
        }
        Assert.True(Vector3.Dot(cannon.configuration.muzzle!.Forward, brain.facing) > 0.999f, $"hull {tank.Transform.EulerAngles} the cannon points {cannon.configuration.muzzle.Forward}, the jeep lies {brain.facing}");

        brain.inputEnabled = true;
        brain.fire = true;
        arena.Host.Step();
        // Released after a single step, so the cannon does not fire again once it has reloaded;
        // the later count of 1 loaded and one spare round fewer depends on this.
        brain.fire = false;
        Assert.Equal(0, cannon.ammo);
        arena.Host.RunSeconds(0.5f);

        Assert.True(jeep.health <= 0f, $"the jeep has {jeep.health} left");
        Assert.All(beside, soldier => Assert.True(soldier.dead || soldier.fallenOver, "the blast threw the soldier"));
        // At zero health the jeep burns first and is dead only when burnTime has passed. The same
        // wait lets the cannon reload.
        arena.Host.RunSeconds(jeep.burnTime + 0.5f);
        Assert.True(jeep.dead);
        Assert.Equal(1, cannon.ammo);
        Assert.Equal(cannon.configuration.spareAmmo - 1, cannon.spareAmmo);
    }

    [Fact]
    public void TheDeadTanksTurretIsBlownOffAndItsTracksHoldOnTheBrakes()
    {
        var arena = new VehicleArena();
        Tank tank = arena.Tank(Vector3.Zero);
        var cannon = (TankTurret)tank.seats[1].weapon!;
        tank.Die();
        // The brakes are on as soon as Die returns, with no step in between; the turret goes only
        // after EXPLODE_TIME.
        Assert.All(tank.wheelCollidersLeft.Concat(tank.wheelCollidersRight), w => Assert.Equal(Tank.DEAD_BRAKE_TORQUE, w.brakeTorque));
        arena.Host.RunSeconds(Vehicle.EXPLODE_TIME + 0.1f);
        Assert.False(tank.towerJoint.IsAlive());
        Assert.DoesNotContain(tank.autoDestroyOnKill, part => part.SceneObject.IsAlive());
        arena.Host.RunSeconds(0.5f);
        Assert.True(tank.towerRigidbody!.Transform.Position.Y - tank.Transform.Position.Y > 5f, "the turret flew off");

        float yaw = TargetYaw(cannon);
        Actor gunner = arena.Soldier(0, new Vector3(4f, 0f, 0f), ai: false);
        // Equips the cannon directly instead of through a seat of the dead tank. With the joint
        // gone, the gunner's input must leave the target rotation as it was.
        cannon.Equip(gunner.weapons!);
        VehicleArena.Brain(gunner).turretInput = new Vector2(5f, 0f);
        arena.Host.Step();
        Assert.Equal(yaw, TargetYaw(cannon));
    }
}
