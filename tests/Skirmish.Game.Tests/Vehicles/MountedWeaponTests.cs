/*
 * Checks the guns fixed to vehicles: their own spare rounds, the name a shot is credited to,
 * alternating muzzles, and how a turret turns for a player and for an AI gunner. Small templates
 * built in the test isolate a single weapon, while the other tests take the gun from a seat of a
 * real vehicle. A gunner reaches the gun by entering its seat, and his controller then supplies
 * the turret input, the facing and the trigger. A step after creation lets the new objects start
 * before they are used.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Vehicles;

public class MountedWeaponTests
{
    [Theory]
    [InlineData(100, 30, 30, 70)]
    [InlineData(100, 150, 100, 0)]
    [InlineData(-2, 150, 150, -2)] // unlimited: always what is asked
    public void AMountedGunGivesWhatItsOwnSpareRoundsAllow(int spare, int asked, int given, int kept)
    {
        var arena = new VehicleArena();
        // The spare rounds are set in the template, so the gun already has them in its
        // configuration when it starts in the step below.
        var template = new ObjectTemplate("Test Mounted Gun", root => root.AddComponent<MountedWeapon>().configuration.spareAmmo = spare);
        MountedWeapon gun = Templates.Instantiate<MountedWeapon>(template, Vector3.Zero, Quaternion.Identity)!;
        arena.Host.Step();

        Assert.Equal(given, gun.RemoveSpareAmmo(asked));
        Assert.Equal(kept, gun.GetSpareAmmo());
    }

    /// <summary>
    /// The helicopter comes twice because its pilot and its gunner each have a gun, so the seat
    /// type is needed to tell them apart.
    /// </summary>
    public static TheoryData<string, Seat.Type, string> VehicleGuns => new()
    {
        { "jeep", Seat.Type.Gunner, "MOUNTED GUN" },
        { "tank", Seat.Type.Gunner, "TANK CANNON" },
        { "helicopter", Seat.Type.Pilot, "ROCKET PODS" },
        { "helicopter", Seat.Type.Gunner, "CHIN GUN" },
    };

    [Theory]
    [MemberData(nameof(VehicleGuns))]
    public void AVehicleGunsShotIsCreditedToTheGunByName(string vehicle, Seat.Type seatType, string name)
    {
        var arena = new VehicleArena();
        Vehicle built = vehicle switch
        {
            "jeep" => arena.Jeep(Vector3.Zero),
            "tank" => arena.Tank(Vector3.Zero),
            _ => Templates.Instantiate<Helicopter>(VehicleTemplates.Helicopter, Vector3.Zero, Quaternion.Identity)!,
        };
        arena.Host.Step();
        // Looks for a seat of the type that also has a weapon, so an unarmed seat of the same type
        // does not get in the way.
        Weapon gun = built.seats.First(s => s.type == seatType && s.weapon != null).weapon!;

        // Spawns the projectile directly, with nobody in the seat, so the credit must come from
        // the gun itself and not from its user.
        Projectile shot = gun.SpawnProjectile(Vector3.UnitZ)!;
        Assert.Equal(name, shot.HitSource.weapon?.name);
    }

    [Fact]
    public void AnAlternatingWeaponFiresFromItsMuzzlesInTurn()
    {
        var arena = new VehicleArena();
        var template = new ObjectTemplate("Test Pods", root =>
        {
            AlternatingMountedWeapon pods = root.AddComponent<AlternatingMountedWeapon>();
            pods.configuration.projectileTemplate = VehicleTemplates.MountedGunBullet;
            // Three muzzles a metre apart at x = -1, 0 and 1, far enough for the starting point of
            // a shot to tell which one fired.
            pods.muzzles = Enumerable.Range(0, 3).Select(i => root.CreateChild("Pod " + i, new Vector3(i - 1f, 2f, 1f)).Transform).ToArray();
        });
        AlternatingMountedWeapon weapon = Templates.Instantiate<AlternatingMountedWeapon>(template, Vector3.Zero, Quaternion.Identity)!;
        arena.Host.Step();

        var fired = new List<int>();
        for (int shot = 0; shot < 4; shot++)
        {
            // Read before the shot, because spawning moves on to the next muzzle. The fourth shot
            // must wrap from index 2 back to 0.
            Assert.Equal(weapon.muzzles[weapon.currentMuzzle].Position, weapon.MuzzlePosition());
            Vector3 from = weapon.SpawnProjectile(Vector3.UnitZ)!.Transform.Position;
            // A shot that starts at none of the muzzles gives -1, which the expected order does
            // not contain.
            fired.Add(Array.FindIndex(weapon.muzzles, m => Vector3.Distance(m.Position, from) < 1e-4f));
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, fired);
    }

    [Fact]
    public void TheJeepGunnersTurretTurnsAtMostTenDegreesAFrameAndKeepsItsElevationLimits()
    {
        var arena = new VehicleArena();
        Car jeep = arena.Jeep(Vector3.Zero);
        Seat seat = jeep.seats.Single(s => s.type == Seat.Type.Gunner);
        var turret = (MountedTurret)seat.weapon!;
        Actor gunner = arena.Soldier(0, new Vector3(3f, 0f, 0f), ai: false);
        Assert.True(gunner.EnterSeat(seat));
        TestActorController brain = VehicleArena.Brain(gunner);

        // Each sweep is far beyond ten degrees, so the cap works in every direction. The last is
        // almost purely vertical, and its twenty frames bring the gun to MIN_PITCH: a positive Y
        // lowers the pitch angle.
        foreach (Vector2 sweep in new[] { new Vector2(500f, 900f), new Vector2(-300f, -2000f), new Vector2(40f, 1e6f) })
        {
            brain.turretInput = sweep;
            for (int frame = 0; frame < 20; frame++)
            {
                float yaw = turret.towerTransform!.LocalEulerAngles.Y, pitch = Pitch(turret);
                arena.Host.Step();
                // Yaw and pitch are measured together as one length, so the cap holds for the
                // combined turn and not for each axis. DeltaAngle keeps a step across 0° or 360°
                // from counting as almost a full turn.
                float turned = new Vector2(Mathf.DeltaAngle(yaw, turret.towerTransform.LocalEulerAngles.Y), Pitch(turret) - pitch).Length();
                Assert.True(turned <= MountedTurret.MAX_TURN_DELTA + 1e-3f, $"turned {turned}° in one frame");
                Assert.InRange(Pitch(turret), MountedTurret.MIN_PITCH - 1e-3f, MountedTurret.MAX_PITCH + 1e-3f);
            }
        }
        Assert.Equal(MountedTurret.MIN_PITCH, Pitch(turret), 3);
    }

    /// <summary>
    /// Turns the Euler angle into a signed one, so 350° reads as -10° and can be compared with the
    /// pitch limits.
    /// </summary>
    static float Pitch(MountedTurret turret) => Mathf.DeltaAngle(0f, turret.turretTransform!.LocalEulerAngles.X);

    [Fact]
    public void AnAiGunnerTurnsTheTurretByFiveTimesItsFacingInTheMuzzlesAxes()
    {
        var arena = new VehicleArena();
        Car jeep = arena.Jeep(Vector3.Zero);
        Seat seat = jeep.seats.Single(s => s.type == Seat.Type.Gunner);
        var turret = (MountedTurret)seat.weapon!;
        Actor gunner = arena.Soldier(0, new Vector3(3f, 0f, 0f));
        Assert.True(gunner.EnterSeat(seat));
        Vector3 facing = Vector3.Normalize(new Vector3(0.3f, 0.2f, 1f));
        VehicleArena.Brain(gunner).facing = facing;

        // X and Y in the muzzle's axes tell how far the facing lies to the side and above, and
        // both fall to zero as the gun comes onto it. No step may run between setting the facing
        // and GetInput, as the turret could turn and change these axes.
        Vector3 local = turret.configuration.muzzle!.InverseTransformDirection(facing);
        Assert.Equal(new Vector2(local.X, local.Y) * 5f, turret.GetInput());
    }

    [Fact]
    public void TheJeepsGunnerFiresTheMountedGunAlongItsMuzzleFromItsOwnRoundsAndTheHudHearsOfThem()
    {
        var arena = new VehicleArena();
        Car jeep = arena.Jeep(Vector3.Zero);
        Seat seat = jeep.seats.Single(s => s.type == Seat.Type.Gunner);
        var gun = (MountedTurret)seat.weapon!;
        Actor gunner = arena.Soldier(0, new Vector3(3f, 0f, 0f), ai: false);
        var shown = new List<(int Ammo, int Spare)>();
        // Subscribed before he takes the seat, so the counts announced on entering, 100 loaded and
        // 300 spare, are caught. Other weapons' changes are filtered out.
        gunner.weapons!.AmmunitionChanged += w => { if (w == gun) shown.Add((w.ammo, w.GetSpareAmmo())); };
        Assert.True(gunner.EnterSeat(seat));
        Assert.Same(gun, gunner.weapons.activeWeapon);
        Assert.Contains((100, 300), shown);

        TestActorController brain = VehicleArena.Brain(gunner);
        brain.inputEnabled = true;
        brain.fire = true;
        brain.facing = -Vector3.UnitZ; // looking back: the gun still fires along its muzzle
        arena.Host.RunSeconds(1.5f);
        // Between 6 and 15 shots in 1.5 seconds. The magazine is not empty yet, so the spare
        // rounds must still be 300.
        Assert.InRange(gun.ammo, 85, 94);
        List<Projectile> flying = World.FindAll<Projectile>();
        Assert.NotEmpty(flying);
        Assert.All(flying, p => Assert.True(Vector3.Dot(p.Transform.Forward, gun.configuration.muzzle!.Forward) > 0.99f));
        Assert.Equal(300, gun.spareAmmo);
        // The last count announced equals the gun's present state, so no shot went unreported.
        Assert.Equal((gun.ammo, 300), shown[^1]);

        // The trigger is still held, long enough to empty the magazine and make the gun reload.
        arena.Host.RunSeconds(14f);
        Assert.True(gun.spareAmmo < 300, "the gun reloaded from its own rounds");

        gunner.LeaveSeat();
        Assert.Null(gun.user);
        Assert.NotSame(gun, gunner.weapons.activeWeapon);
        Assert.True(gun.SceneObject.ActiveSelf, "the gun stays on the jeep");
    }
}
