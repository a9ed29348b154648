/*
 * Checks how the guided launcher chooses, holds and fires at a target, and how its missile climbs,
 * dives, misses and deals damage. The launcher tests share a Range, which equips and aims a
 * launcher at the origin and places vehicles before it, with the host stepped so that locking can
 * progress. The missile tests mostly skip the launcher: they instantiate the projectile, give it a
 * target Transform or a fixed point, and follow its flight. Distances are in metres and times in
 * seconds of stepped host time.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;
using Skirmish.GameTests.Vehicles;

namespace Skirmish.GameTests.Weapons;

public class GuidedLauncherTests
{
    /// <summary>A blue soldier holding the guided launcher at the origin, 1.6 m up, looking along +Z through its sight.</summary>
    sealed class Range
    {
        public readonly VehicleArena arena = new();
        public readonly Javelin launcher;
        public readonly Actor shooter;

        public Range()
        {
            // The shooter stands 3 m behind the launcher, out of the line it looks along.
            shooter = arena.Soldier(0, new Vector3(0f, 0f, -3f));
            launcher = Templates.Instantiate<Javelin>(WeaponTemplates.Javelin, new Vector3(0f, 1.6f, 0f), Quaternion.Identity)!;
            // The order matters: the launcher gets its user first, then a step to start up, and
            // only then is it unholstered and aimed. Calling UnholsterDone directly saves waiting
            // for the unholster time.
            launcher.Equip(new Shooter(shooter));
            arena.Host.Step();
            launcher.UnholsterDone();
            launcher.SetAiming(true);
        }

        /// <summary>A body-less closed vehicle at the point, driven by a soldier of driverTeam (none: empty).</summary>
        public Vehicle VehicleAt(Vector3 at, int? driverTeam)
        {
            Vehicle vehicle = arena.Bare<Vehicle>(1, enclosed: true);
            vehicle.Transform.Position = at;
            // The driver is created 3 m to the side and then seated. The assertion stops the test
            // here if he can't enter, since the vehicle would otherwise count as empty.
            if (driverTeam is int team) Assert.True(arena.Soldier(team, at + new Vector3(3f, 0f, 0f)).EnterSeat(vehicle.seats[0]));
            arena.Host.Step();
            return vehicle;
        }
    }

    /// <summary>
    /// Supplies just what the launcher asks of its user. Spare ammunition never runs down: three
    /// rounds are always reported, and whatever a reload asks for is granted.
    /// </summary>
    sealed class Shooter(Actor soldier) : IWeaponUser
    {
        public Actor? actor => soldier;
        public bool aiControlled => false;
        public bool IsSprinting => false;
        public void Highlight() { }
        public void ApplyRecoil(Vector3 impulse) { }
        public int RemainingSpareAmmoFor(Weapon weapon) => 3;
        public int RemoveSpareAmmo(int howmuch, int slot) => howmuch;
        public void AmmoChanged() { }
    }

    [Fact]
    public void ATankBehindAWallDoesNotLockAndOfTwoEnemyTanksTheNearerDoes()
    {
        var range = new Range();
        Vehicle hidden = range.VehicleAt(new Vector3(-4f, 0f, 40f), driverTeam: 1);
        // The wall's centre lies on the line from the launcher to the hidden tank: halfway to (-4,
        // 40) is (-2, 20).
        SceneObject.Create("Wall", new Vector3(-2f, 2f, 20f)).AddComponent<BoxCollider>().size = new Vector3(1.5f, 4f, 1f);
        range.arena.Host.Step();
        Assert.Null(range.launcher.FindTarget());

        Vehicle far = range.VehicleAt(new Vector3(-3f, 0f, 120f), driverTeam: 1);
        Vehicle near = range.VehicleAt(new Vector3(3f, 0f, 90f), driverTeam: 1);
        // The hidden tank at 40 m is nearest but blocked. Of the others, the far one lies closer
        // to the line of sight (3 m aside at 120 m against 3 m at 90 m), so this shows that
        // distance decides and not angle.
        Assert.Same(near, range.launcher.FindTarget());
        // The sorted list still holds the hidden tank, in order of distance 40, 90, 120. The wall
        // therefore counts only when FindTarget picks from the list.
        Assert.Equal(new[] { hidden, near, far }, range.launcher.GetSortedTargets());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmptyJeepLocksOnlyWhenNoEnemyVehicleQualifies(bool enemyInCone)
    {
        var range = new Range();
        Vehicle empty = range.VehicleAt(new Vector3(0f, 0f, 30f), driverTeam: null);
        Vehicle friendly = range.VehicleAt(new Vector3(1f, 0f, 25f), driverTeam: 0);
        // The enemy is either straight ahead at 200 m or about 79 degrees to the side. In the cone
        // it wins although the friendly jeep is only 25 m away; outside it the friendly jeep gets
        // the lock. The empty one at 30 m is chosen in neither case.
        Vehicle enemy = range.VehicleAt(enemyInCone ? new Vector3(0f, 0f, 200f) : new Vector3(100f, 0f, 20f), driverTeam: 1);
        Assert.Same(enemyInCone ? enemy : friendly, range.launcher.FindTarget());
        Assert.NotSame(empty, range.launcher.FindTarget());
    }

    [Fact]
    public void ALockTakesTwoSecondsHoldsOneSecondAfterTheTargetIsLostAndOnlyThenFires()
    {
        var range = new Range();
        Vehicle tank = range.VehicleAt(new Vector3(0f, 0f, 60f), driverTeam: 1);
        GameHost host = range.arena.Host;
        host.Step();
        Assert.Same(tank, range.launcher.target);
        host.RunSeconds(1.9f);
        Assert.False(range.launcher.HasLock);
        // A pull of the trigger before the lock is complete must cost no ammunition. The lock then
        // completes between 1.9 s and 2.05 s.
        range.launcher.Fire(Vector3.UnitZ, false);
        range.launcher.StopFire();
        Assert.Equal(1, range.launcher.ammo);
        host.RunSeconds(0.15f);
        Assert.True(range.launcher.HasLock);

        // Moves the tank 90 degrees to the side, out of the cone. The lock survives at 0.9 s and
        // is gone at 1.1 s.
        tank.Transform.Position = new Vector3(80f, 0f, 0f);
        host.RunSeconds(0.9f);
        Assert.True(range.launcher.HasLock, "held for a second after the target left the cone");
        host.RunSeconds(0.2f);
        Assert.False(range.launcher.IsLocking);

        tank.Transform.Position = new Vector3(0f, 0f, 60f);
        // A lost lock starts again from nothing, so the full two seconds must pass before the
        // shot.
        host.RunSeconds(2.1f);
        range.launcher.Fire(Vector3.UnitZ, false);
        Assert.Equal(0, range.launcher.ammo);
        Assert.True(range.launcher.reloading);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void ADrivenVehicleThatAsksForTheDirectPathIsAttackedHeadOn(bool directPath, bool driven, bool divesAtOnce)
    {
        var range = new Range();
        Vehicle vehicle = range.VehicleAt(new Vector3(0f, 0f, 60f), driven ? 1 : null);
        vehicle.directJavelinPath = directPath;
        range.arena.Host.RunSeconds(2.1f);
        Assert.True(range.launcher.HasLock);
        range.launcher.Fire(Vector3.UnitZ, false);
        JavelinMissile missile = Assert.Single(World.FindAll<JavelinMissile>());
        Assert.Same(vehicle.Transform, missile.target);
        // The missile dives from launch only if the vehicle asks for the direct path and has a
        // driver; with either one missing it starts with the climb.
        Assert.Equal(divesAtOnce, missile.diving);
    }

    [Fact]
    public void HoldingFireOnTheGroundDesignatesItAndLaunchesTwoSecondsLater()
    {
        var range = new Range();
        // Ten degrees down from 1.6 m meets the ground about 9 m ahead, with no vehicle there to
        // lock.
        range.launcher.Transform.Rotation = Rotations.Euler(10f, 0f, 0f);
        GameHost host = range.arena.Host;
        range.launcher.Fire(Vector3.UnitZ, false);
        Assert.True(range.launcher.hasManualTarget);
        Assert.Equal(0f, range.launcher.manualTargetPoint.Y, 2);
        float fired = float.NaN;
        // Fire is called on every step, as a held trigger would. The loop gives up after 200
        // steps, about 3.3 s, and leaves NaN, which fails the assertion below. A launch at 2 s is
        // step 120, and the tolerance allows three steps either way.
        for (int frame = 0; frame < 200 && float.IsNaN(fired); frame++)
        {
            host.Step();
            range.launcher.Fire(Vector3.UnitZ, false);
            if (range.launcher.ammo == 0) fired = frame / 60f;
        }
        Assert.Equal(2f, fired, 0.05f);
    }

    [Fact]
    public void TheMissileClimbsTowardTwoHundredMetresDivesFiftyMetresShortAndStrikesSteeplyForDivingDamage()
    {
        var range = new Range();
        // A hull tall enough to cover its seated driver.
        Vehicle tank = range.VehicleAt(new Vector3(0f, 2f, 500f), driverTeam: 1);
        tank.SceneObject.AddComponent<BoxCollider>().size = new Vector3(3f, 4f, 6f);
        // Enough health to outlive the hit, so the damage can be read as the health lost.
        tank.health = tank.maxHealth = 5000f;
        GameHost host = range.arena.Host;
        var missile = Templates.Instantiate<JavelinMissile>(WeaponProjectileTemplates.JavelinMissile, new Vector3(0f, 1.6f, 0f), Rotations.Euler(-20f, 0f, 0f))!;
        missile.target = tank.Transform;
        float highest = 0f, diveStart = float.NaN;
        for (int frame = 0; frame < 60 * 30 && missile.Enabled; frame++)
        {
            host.Step();
            highest = MathF.Max(highest, missile.Transform.Position.Y);
            // Keeps the distance along Z still to go at the first diving step. At 110 m/s a step
            // covers about 1.8 m, hence the 2 m tolerance further down.
            if (missile.diving && float.IsNaN(diveStart)) diveStart = 500f - missile.Transform.Position.Z;
        }
        Assert.False(missile.Enabled, "the missile struck");
        // Levelling off at 110 m/s² from a steep climb carries it some 20 m past its altitude.
        Assert.InRange(highest, 190f, 230f);
        Assert.Equal(JavelinMissile.DIVE_DISTANCE, diveStart, 2f);
        // The direct hit of a steep dive, and some of the blast on top.
        Assert.InRange(5000f - tank.health, 1500f, 1500f + 320f);
    }

    /// <summary>A diving missile 100 m up whose target jumps 60 m behind it once it has dived 1.1 s.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMissileThatOvershootsAVehicleAfterASecondOfDivingFallsButOneAtAGroundPointKeepsSteering(bool atVehicle)
    {
        var arena = new VehicleArena();
        Transform vehicle = SceneObject.Create("Moving target", new Vector3(0f, 0f, 40f)).Transform;
        var missile = Templates.Instantiate<JavelinMissile>(WeaponProjectileTemplates.JavelinMissile, new Vector3(0f, 100f, 0f), Quaternion.Identity)!;
        if (atVehicle) missile.target = vehicle;
        else missile.targetPoint = vehicle.Position;
        missile.StartDiving();
        arena.Host.RunSeconds(1.1f);
        Assert.False(missile.missing);
        // Puts the target 60 m straight behind the missile's direction of flight, so it has
        // certainly been overshot.
        vehicle.Position = missile.Transform.Position - missile.velocity.NormalizedOrZero() * 60f;
        // A Transform is followed as it moves, but a point is a copied value and has to be set
        // again.
        if (!atVehicle) missile.targetPoint = vehicle.Position;
        arena.Host.Step();
        Assert.Equal(atVehicle, missile.missing);
        float fallBefore = missile.velocity.Y;
        arena.Host.RunSeconds(0.5f);
        // A missile that misses falls at twice gravity: over 0.5 s its vertical speed changes by
        // one full gravity.Y, give or take 1 m/s.
        if (atVehicle) Assert.Equal(fallBefore + 2f * Physics.gravity.Y * 0.5f, missile.velocity.Y, 1f);
        else Assert.True(missile.velocity.Y > fallBefore, "it turns back towards the point");
    }

    [Theory]
    [InlineData(true, -0.9f, 1500f)]
    [InlineData(true, -0.5f, 800f)]
    [InlineData(false, -0.9f, 800f)]
    public void OnlyASteepDiveDealsTheDivingDamage(bool diving, float downward, float damage)
    {
        _ = new VehicleArena();
        // Builds a unit direction from its downward part: -0.9 leaves 0.44 forward and -0.5 leaves
        // 0.87. The cases show that a steep angle without diving, or diving at the shallower
        // angle, deals only 800.
        var missile = Templates.Instantiate<JavelinMissile>(WeaponProjectileTemplates.JavelinMissile, Vector3.Zero,
            Rotations.LookRotation(Vector3.Normalize(new Vector3(0f, downward, MathF.Sqrt(1f - downward * downward))), Vector3.UnitY))!;
        missile.diving = diving;
        Assert.Equal(damage, missile.Damage());
    }
}
