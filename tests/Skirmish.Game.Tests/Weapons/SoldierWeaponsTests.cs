/*
 * Checks weapons on a full soldier built from the soldier template, rather than on the arena's
 * fake bearer. Soldier attaches an ArmedController, fills its loadout and spawns the actor, whose
 * weapons then ask that controller for loadout, fire and facing. The WeaponArena still has to be
 * built first, because it supplies the world and the weapon catalogue. Tests change the
 * controller's fields between steps and read the results from the actor, its weapons and the
 * projectiles in the world.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Weapons;

public class SoldierWeaponsTests
{
    /// <summary>A brain that fires while told to and spawns with the loadout it is given.</summary>
    sealed class ArmedController : ActorController
    {
        public WeaponManager.LoadoutSet loadout = new();
        public bool fire;
        public Vector3 facing = Vector3.UnitZ;
        public override Vector3 FacingDirection() => facing;
        /// <summary>
        /// Keeps each recoil impulse, so a test can count the shots that reached the controller.
        /// </summary>
        public readonly List<Vector3> recoils = new();
        public override WeaponManager.LoadoutSet GetLoadout() => loadout;
        public override bool Fire() => fire;
        public override bool ProjectToGround() => false;
        public override void ApplyRecoil(Vector3 impulse) => recoils.Add(impulse);
    }

    static (Actor actor, ArmedController brain, ActorWeapons weapons) Soldier(WeaponArena arena, params string[] names)
    {
        SceneObject body = Templates.Instantiate(SoldierTemplate.TestSoldier);
        Actor actor = body.GetComponent<Actor>()!;
        var brain = body.AddComponent<ArmedController>();
        brain.actor = actor;
        actor.controller = brain;
        // The loadout must be filled before SpawnAt, which is when the soldier gets its weapons.
        brain.loadout.primary = WeaponManager.EntryNamed(names[0]);
        // With a single name the secondary stays unset and slot 1 empty.
        if (names.Length > 1) brain.loadout.secondary = WeaponManager.EntryNamed(names[1]);
        actor.SpawnAt(Vector3.Zero);
        return (actor, brain, body.GetComponent<ActorWeapons>()!);
    }

    [Fact]
    public void SoldierSpawnsItsLoadoutInItsHandAndFiresFromIt()
    {
        var arena = new WeaponArena();
        var (actor, brain, weapons) = Soldier(arena, "AK-47", "S-IND7");
        Weapon rifle = weapons.activeWeapon!;
        Assert.Equal(SoldierTemplate.WEAPON_PARENT, rifle.Transform.Parent!.SceneObject.Name);
        Assert.Same(weapons, rifle.user);
        arena.host.StepUntil(() => rifle.unholstered);
        brain.fire = true;
        arena.host.Step();
        // One frame of fire spends one round of the 30 in the magazine.
        Assert.Equal(29, rifle.ammo);
        Assert.Single(brain.recoils);
        Assert.True(actor.IsHighlighted());
        Assert.Same(actor, World.FindAll<Projectile>().Last().source);
    }

    [Theory]
    [InlineData("RECON LRR", true)]   // 110 on the chest's 1.2: one shot kills
    [InlineData("S-IND7", false)]
    public void ShotHurtsTheSoldierItStrikesAndNeverTheShooter(string weaponName, bool kills)
    {
        var arena = new WeaponArena();
        // A box 1 high centred at -0.5 has its top at height 0, where the soldiers stand.
        SceneObject.Create("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        Actor target = Templates.Instantiate(SoldierTemplate.TestSoldier, new Vector3(0f, 0f, 12f), Quaternion.Identity).GetComponent<Actor>()!;
        var (shooter, brain, weapons) = Soldier(arena, weaponName);
        arena.host.Step();
        target.SpawnAt(new Vector3(0f, 0f, 12f));
        arena.host.StepUntil(() => weapons.activeWeapon!.unholstered);
        arena.host.Step(30); // the arms settle into the pose
        // A first shot into the sky shows where shots leave the hand at the moment of firing.
        brain.facing = Vector3.UnitY;
        brain.fire = true;
        arena.host.Step();
        brain.fire = false;
        // Read on the frame of firing, while this is the only projectile in the world and has
        // hardly left the hand.
        Vector3 leaves = World.FindAll<Projectile>().Single().Transform.Position;
        arena.host.Step(90);
        Vector3 chest = target.Transform.Position + new Vector3(0f, 1.25f, 0f);
        // Aiming from the point where shots leave, not from the shooter's feet, makes the line
        // pass through the chest 12 units away.
        brain.facing = Vector3.Normalize(chest - leaves);
        brain.fire = true;
        arena.host.Step(30);
        Assert.Equal(kills, target.dead);
        // Holds for both rows, so the pistol that does not kill is still shown to have hit. The
        // rifle's 110 times 1.2 gives 132, more than the full health of 100.
        Assert.True(target.health < 100f);
        Assert.Equal(100f, shooter.health);
    }

    [Fact]
    public void DeathDropsEveryWeaponAndNeedsResupplyIsTheSoldiersOwn()
    {
        var arena = new WeaponArena();
        var (actor, _, weapons) = Soldier(arena, "AK-47", "S-IND7");
        weapons.spareAmmo[0] = 10;
        // The spare count was written straight into the array, so the weapons have to be told
        // before needsResupply follows it.
        weapons.AmmoChanged();
        Assert.True(actor.needsResupply);
        actor.Damage(500f, 0f, false, Vector3.Zero, Vector3.UnitZ, Vector3.Zero);
        Assert.True(actor.dead);
        Assert.Null(weapons.activeWeapon);
        Assert.False(weapons.HasWeaponInSlot(0) || weapons.HasWeaponInSlot(1));
        arena.host.Step();
        // Inactive objects are searched too, so the holstered secondary would be found if it were
        // left behind.
        Assert.Empty(World.FindAll<Weapon>(includeInactive: true));
    }
}
