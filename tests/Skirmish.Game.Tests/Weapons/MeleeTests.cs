/*
 * Checks melee swings against soldiers, vehicles and loose bodies: reach, delay, credit, repair
 * and gilding. Most tests use a Swinger, whose fake soldier holds the wrench while a target is
 * placed at a measured distance from its muzzle. A swing is a one-step press of fire, and the blow
 * lands only after swingTime, so each test runs the host on before it looks at the result. The
 * credit test uses a full AI soldier instead, because it needs a real Actor as the source.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;
using Skirmish.GameTests.Ai;

namespace Skirmish.GameTests.Weapons;

public class MeleeTests
{
    /// <summary>A field with the catalogue, and a stand-in for the player holding a wrench at eye height, facing +z.</summary>
    sealed class Swinger
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the catalogue exists by the time
        /// EntryNamed looks an entry up.
        /// </summary>
        public readonly AiArena arena = new();
        public readonly FakeSoldier soldier = new();
        public readonly ActorWeapons weapons;
        public readonly MeleeWeapon wrench;

        public Swinger(string entry = "WRENCH")
        {
            SceneObject body = SceneObject.Create("Swinger", new Vector3(0f, 1.4f, 0f));
            soldier.weaponParent = body.Transform;
            soldier.loadout = new WeaponManager.LoadoutSet { primary = WeaponManager.EntryNamed(entry) };
            weapons = body.AddComponent<ActorWeapons>();
            weapons.bearer = soldier;
            // The parent, the loadout and the bearer are all set by now, because spawning reads
            // them. The active weapon below exists only after this call.
            weapons.SpawnLoadout();
            wrench = (MeleeWeapon)weapons.activeWeapon!;
            // A weapon can't fire before it is unholstered, so the constructor returns only when a
            // swing will count.
            arena.Host.StepUntil(() => wrench.unholstered);
        }

        /// <summary>A soldier of the other team standing straight ahead of the muzzle, this far from it.</summary>
        public Actor TargetAhead(float distance)
        {
            Vector3 muzzle = wrench.configuration.muzzle!.Position;
            return arena.Soldier(1, new Vector3(muzzle.X, 0f, muzzle.Z + distance));
        }

        /// <summary>A standing vehicle whose side faces the muzzle this far ahead of it.</summary>
        public Vehicle VehicleAhead(float distance, float health)
        {
            Vector3 muzzle = wrench.configuration.muzzle!.Position;
            // The box is 2 m deep, so its centre goes 1 m beyond the wanted distance: for 1 m the
            // centre is 2 m ahead and the near side 1 m.
            Vehicle vehicle = AiArena.StandingVehicle(new Vector3(muzzle.X, 0f, muzzle.Z + distance + 1f), 0f, new Vector3(4f, 1.5f, 2f), new Vector2(2f, 1f));
            vehicle.health = health;
            arena.Host.Step();
            return vehicle;
        }

        /// <summary>
        /// Starts a swing and returns after one step, before the blow lands; the caller must run
        /// the host past swingTime.
        /// </summary>
        public void Swing()
        {
            soldier.fire = true;
            arena.Host.Step();
            soldier.fire = false;
        }
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(2f, true)]
    [InlineData(3.2f, false)]
    public void SwingHitsASoldierWithinReachForTheMeleeDamage(float distance, bool hit)
    {
        var swinger = new Swinger();
        Actor target = swinger.TargetAhead(distance);
        swinger.Swing();
        // Long enough for the blow to land. The cases put the limit of reach somewhere between 2 m
        // and 3.2 m.
        swinger.arena.Host.RunSeconds(0.3f);
        Assert.Equal(hit ? 100f - swinger.wrench.damage : 100f, target.health, 3); // no hit-zone multiplier
    }

    [Fact]
    public void SoldiersBlowIsCreditedToHimAndHisWrench()
    {
        var arena = new AiArena();
        AiActorController mechanic = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "WRENCH");
        AiArena.Hold(mechanic, Vector3.UnitZ);
        Actor wielder = mechanic.actor!;
        Vector3 muzzle = wielder.weapons!.WeaponMuzzlePosition();
        Actor target = arena.Soldier(1, new Vector3(muzzle.X, 0f, muzzle.Z + 1f));
        // Low enough for one blow to kill, so that Died hands over the DamageInfo whose source is
        // checked.
        target.health = 40f;
        int confirmed = 0;
        wielder.HitConfirmed += _ => confirmed++;
        DamageInfo? killingHit = null;
        target.Died += (_, hit) => killingHit = hit;
        wielder.ActiveWeapon()!.Fire(Vector3.UnitZ, useMuzzleDirection: true);
        arena.Host.RunSeconds(0.3f);
        Assert.Equal(1, confirmed);
        Assert.Equal(wielder, killingHit?.source.actor);
        Assert.Equal("WRENCH", killingHit?.source.weapon?.name);
    }

    [Fact]
    public void BlowLandsSwingTimeAfterThePressOnlyOnWhoIsInReachThen()
    {
        var swinger = new Swinger();
        Actor target = swinger.TargetAhead(1f);
        swinger.Swing();
        // Stops 0.05 s before the blow is due, when the target must still be unhurt.
        swinger.arena.Host.RunSeconds(swinger.wrench.swingTime - 0.05f);
        Assert.Equal(100f, target.health);
        // Moving the weapon's parent 3 m back turns a distance of 1 m into 4 m, beyond the 3.2 m
        // that already misses. Reach is thus judged when the blow lands and not at the press.
        swinger.soldier.weaponParent!.Position -= new Vector3(0f, 0f, 3f); // the swinger steps back before the blow
        swinger.arena.Host.RunSeconds(0.2f);
        Assert.Equal(100f, target.health);
    }

    [Theory]
    [InlineData(500f, 550f)]
    [InlineData(980f, 1000f)] // never above full health
    [InlineData(1000f, 1000f)]
    public void WrenchRepairsTheVehicleItStrikesAndThePlayersBarFlashesItsHealth(float before, float after)
    {
        var swinger = new Swinger();
        var wrench = (Wrench)swinger.wrench;
        Vehicle vehicle = swinger.VehicleAhead(1f, before);
        Templates.Instantiate(IngameUiTemplate.Template);
        swinger.arena.Host.Step();
        // The HUD has to exist and follow these weapons before the swing, or the strike would have
        // no bar to show. The check below makes sure the bar was hidden until then.
        IngameUi.instance!.link!.FollowWeapons(swinger.weapons);
        Assert.False(IngameUi.instance.VehicleBarShown);
        swinger.Swing();
        swinger.arena.Host.RunSeconds(0.3f);
        // A repair adds 50 up to full health: 500 becomes 550, while 980 stops at 1000 instead of
        // 1030. Even at full health, where nothing is gained, the bar must appear.
        Assert.Equal(after, vehicle.health);
        Assert.Equal(50f, wrench.repairHealth);
        Assert.True(IngameUi.instance.VehicleBarShown);
    }

    [Fact]
    public void ThreeRepairsPutOutAFire()
    {
        var swinger = new Swinger();
        Vehicle vehicle = swinger.VehicleAhead(1f, 1000f);
        // Damage equal to full health sets the vehicle burning and does not yet destroy it.
        vehicle.Damage(vehicle.maxHealth);
        Assert.True(vehicle.burning);
        for (int swing = 1; swing <= 3; swing++)
        {
            Assert.True(vehicle.burning, $"before swing {swing}");
            swinger.Swing();
            // Waits out the cooldown with 0.05 s to spare, so the next press isn't swallowed.
            swinger.arena.Host.RunSeconds(swinger.wrench.configuration.cooldown + 0.05f);
        }
        Assert.False(vehicle.burning);
        Assert.False(vehicle.dead);
        // Three repairs of 50 counted up from zero, so the fire has taken nothing off in the
        // meantime.
        Assert.Equal(150f, vehicle.health);
    }

    [Fact]
    public void WrenchOutOfReachOfTheVehicleRepairsNothing()
    {
        var swinger = new Swinger();
        Vehicle vehicle = swinger.VehicleAhead(3.2f, 500f);
        swinger.Swing();
        swinger.arena.Host.RunSeconds(0.3f);
        Assert.Equal(500f, vehicle.health);
    }

    [Fact]
    public void SwingMakesNoProjectileAndNeverRunsOut()
    {
        var swinger = new Swinger();
        for (int i = 0; i < 3; i++)
        {
            swinger.Swing();
            swinger.arena.Host.RunSeconds(swinger.wrench.configuration.cooldown + 0.05f);
        }
        Assert.Empty(World.FindAll<Projectile>());
        Assert.True(swinger.wrench.HasLoadedAmmo());
        // One recoil per swing proves that all three presses were accepted; without this the empty
        // projectile list would show nothing.
        Assert.Equal(3, swinger.soldier.recoils.Count);
    }

    /// <summary>
    /// All is true for an object with no renderers, so the tests' first check that a soldier is not
    /// gold also proves there is something to gild.
    /// </summary>
    static bool AllGold(SceneObject root) =>
        root.GetComponentsInChildren<MeshRenderer>(true).All(r => r.material == WeaponArt.GoldMaterial);

    [Fact]
    public void JokeWrenchTurnsTheSoldierItStrikesToGoldOnePhysicsStepLater()
    {
        var swinger = new Swinger("SUPER WRENCH");
        Actor target = swinger.TargetAhead(1f);
        Assert.False(AllGold(target.SceneObject));
        swinger.Swing();
        // Stops on the very step the blow lands, within 30 steps, because the gold must not be
        // there yet but must be two steps later.
        swinger.arena.Host.StepUntil(() => target.health < 100f, 30);
        Assert.Equal(100f - swinger.wrench.damage, target.health);
        Assert.False(AllGold(target.SceneObject));
        swinger.arena.Host.Step(2);
        Assert.True(AllGold(target.SceneObject));
        Assert.True(((SuperWrench)swinger.wrench).cashParticles!.Count > 0);
    }

    [Fact]
    public void JokeWrenchBatsALooseBodyAwayAndGildsIt()
    {
        var swinger = new Swinger("SUPER WRENCH");
        Vector3 muzzle = swinger.wrench.configuration.muzzle!.Position;
        // Half the crate's height is 0.6, so it rests on the ground, and its near side is 0.8 m
        // from the muzzle, well within reach.
        SceneObject crate = SceneObject.Create("Crate", new Vector3(muzzle.X, 0.6f, muzzle.Z + 1.2f));
        crate.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.2f, 0.8f);
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.mass = 10f;
        MeshRenderer look = crate.AddComponent<MeshRenderer>();
        look.mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.8f, 1.2f, 0.8f), Color.White).ToMesh("Crate");
        // Gives the crate time to settle, so that the speed measured later comes from the blow.
        swinger.arena.Host.RunSeconds(0.5f);
        swinger.Swing();
        swinger.arena.Host.RunSeconds(0.2f);
        // Asks for more than half of force times 0.02 along +Z; the crate's mass of 10 has no part
        // in the bound.
        Assert.True(body.velocity.Z > 0.5f * swinger.wrench.force * 0.02f);
        Assert.Equal(0.2f, body.drag);
        swinger.arena.Host.RunSeconds(0.1f);
        Assert.True(AllGold(crate));
    }
}
