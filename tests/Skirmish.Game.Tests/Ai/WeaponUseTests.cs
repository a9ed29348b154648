using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Ai;

public class WeaponUseTests
{
    [Theory]
    [InlineData(2.4f, 0f, 2.5f, true)]   // easy: within 2.5 m of the aim point for a spread of 1
    [InlineData(2.4f, 0f, 1f, false)]    // normal: within 1 m
    [InlineData(0f, 0.9f, 1f, true)]
    [InlineData(0f, 1.1f, 1f, false)]
    [InlineData(0f, 0f, 1f, true)]
    public void AimRectangleAllowsTheWeaponsSpreadTimesTheDifficultyFactor(float beside, float above, float halfSize, bool inside)
    {
        Vector3 f = Vector3.UnitZ;
        Assert.Equal(inside, AiActorController.InFireRectangle(new Vector3(beside, above, 30f), f, halfSize));
        Assert.False(AiActorController.InFireRectangle(new Vector3(beside, above, -0.5f), f, halfSize)); // behind the muzzle, however close
    }

    /// <summary>Metres right of the body the rifle's muzzle is held.</summary>
    const float RIFLE_SIDE_OFFSET = 0.22f;

    /// <summary>A soldier with a rifle facing an enemy 20 m away who cannot die; friends across the line at the given distance, or none.</summary>
    static (AiArena arena, AiActorController ai) Duel(float? friendAt)
    {
        var arena = new AiArena();
        Actor enemy = arena.Soldier(1, new Vector3(0f, 0f, 20f));
        enemy.health = 1e9f;
        if (friendAt is float z)
        {
            // Friends shoulder to shoulder across the line from the muzzle to the enemy, wider than the aim's sway.
            float lineX = RIFLE_SIDE_OFFSET * (1f - z / 20f);
            for (int i = -5; i <= 5; i++)
            {
                arena.Soldier(0, new Vector3(lineX + 0.2f * i, 0f, z));
                arena.Soldier(0, new Vector3(lineX + 0.2f * i + 0.1f, 0f, z + 0.4f)); // a second rank covers the gaps between legs
            }
        }
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        arena.Host.StepUntil(() => ai.HasTarget() && ai.acquireTargetAction1.TrueDone(), 300);
        return (arena, ai);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(14f, false)]
    [InlineData(16.5f, false)] // just before the target: the shots that miss him would find the friend
    [InlineData(1.5f, false)]  // right in front of the muzzle
    public void FriendsInTheLineOfFireHoldTheShot(float friendAt, bool fires)
    {
        var (arena, ai) = Duel(friendAt);
        int frames = arena.FramesFiring(ai, 240);
        if (fires) Assert.True(frames > 40, $"{frames} frames firing");
        else Assert.True(frames < 10, $"{frames} frames firing");
    }

    /// <summary>
    /// A ragdoll's limb across the line of fire 8 m out, belonging to a corpse or to a friend lying
    /// knocked over; perhaps friends standing behind it. Bodies are no cover for a friend behind
    /// them (shots slip past the limbs), and a friend on the ground is still a friend.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]   // friends behind a corpse
    [InlineData(false, false, false)] // a friend knocked over, lying in the line
    [InlineData(true, false, true)]   // a corpse alone does not hold the shot
    public void BodiesInTheLineOfFireDoNotHideFriends(bool corpse, bool friendsBehind, bool fires)
    {
        var arena = new AiArena();
        Actor enemy = arena.Soldier(1, new Vector3(0f, 0f, 20f));
        enemy.health = 1e9f;
        Actor body = arena.Soldier(corpse ? 1 : 0, new Vector3(-6f, 0f, 8f));
        if (corpse) body.Damage(1000f, 0f, true, body.Position(), Vector3.UnitX, Vector3.Zero);
        else body.KnockOver(Vector3.Zero);
        SceneObject limb = AiArena.Wall(new Vector3(0.13f, 1.3f, 8f), new Vector3(1.2f, 0.8f, 0.3f));
        limb.Layer = Hitbox.RAGDOLL_LAYER;
        limb.AddComponent<Hitbox>().parent = body;
        if (friendsBehind)
            for (int i = -3; i <= 3; i++) arena.Soldier(0, new Vector3(0.1f + 0.2f * i, 0f, 10f));
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        arena.Host.StepUntil(() => ai.HasTarget() && ai.acquireTargetAction1.TrueDone(), 300);
        int frames = arena.FramesFiring(ai, 120);
        if (fires) Assert.True(frames > 20, $"{frames} frames firing");
        else Assert.True(frames < 5, $"{frames} frames firing");
    }

    [Fact]
    public void ATriggerHeldWhileTheAimSwingsOntoAFriendIsLetGoAtOnce()
    {
        var arena = new AiArena();
        Actor enemy = arena.Soldier(1, new Vector3(0f, 0f, 40f));
        enemy.health = 1e9f;
        Actor friend = arena.Soldier(0, new Vector3(1.3f, 0f, 2.5f)); // beside the line of fire, clear of it
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        Assert.True(arena.Host.StepUntil(() => ai.HasTarget() && ai.acquireTargetAction1.TrueDone() && ai.fire, 400), "the soldier fires past his friend");
        // The kick throws the aim across the friend before the next aiming pass.
        ai.facingDirection = Skirmish.Engine.Math.Rotations.LookRotation(friend.CenterPosition() - ai.actor!.weapons!.WeaponMuzzlePosition());
        arena.Host.Step();
        Assert.False(ai.fire);
    }

    /// <summary>
    /// A soldier with a rocket launcher facing an enemy jeep 30 m away, with a friend standing
    /// beside it, well clear of the line of fire, at the given distance, or none.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(4f, false)]  // within the rocket's blast
    [InlineData(12f, true)]  // well out of it
    public void RocketsAreNotFiredWhereTheirBlastWouldReachAFriend(float? friendBeside, bool fires)
    {
        var arena = new AiArena();
        Car jeep = Templates.Instantiate<Car>(VehicleTemplates.Jeep, new Vector3(0f, 0f, 30f), Quaternion.Identity)!;
        arena.Host.RunSeconds(1f);
        Actor enemy = arena.Soldier(1, new Vector3(-2.5f, 0f, 30f));
        Assert.True(enemy.EnterSeat(jeep.seats[0]));
        if (friendBeside is float x) arena.Soldier(0, new Vector3(x, 0f, 30f));
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "BEU AW1");
        Weapon launcher = ai.actor!.ActiveWeapon()!;
        bool fired = arena.Host.StepUntil(() => launcher.lastFired > float.NegativeInfinity, 60 * 5);
        Assert.Equal(fires, fired);
    }

    [Fact]
    public void SoldierFiresInBurstsAndTheKickBreaksThem()
    {
        var (arena, ai) = Duel(null);
        Weapon rifle = ai.actor!.ActiveWeapon()!;
        int bursts = 0, shots = 0;
        bool wasFiring = false;
        for (int frame = 0; frame < 300; frame++)
        {
            float before = rifle.lastFired;
            arena.Host.Step();
            if (rifle.lastFired != before) shots++;
            if (ai.fire && !wasFiring) bursts++;
            wasFiring = ai.fire;
        }
        Assert.True(bursts >= 2, $"{bursts} bursts");
        Assert.True(shots > bursts, $"{shots} shots in {bursts} bursts");
        Assert.True(shots < 50, $"{shots} shots: the trigger was never let go");
    }

    [Fact]
    public void EmptyMagazineIsReloadedFromTheSpareRounds()
    {
        var arena = new AiArena();
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        ActorWeapons weapons = ai.actor!.weapons!;
        Weapon rifle = weapons.activeWeapon!;
        int spare = weapons.spareAmmo[0];
        rifle.ammo = 0;
        Assert.True(ai.Reload());
        Assert.True(arena.Host.StepUntil(() => rifle.reloading, 5));
        Assert.True(arena.Host.StepUntil(() => !rifle.reloading, 300));
        Assert.Equal(rifle.configuration.ammo, rifle.ammo);
        Assert.Equal(spare - rifle.configuration.ammo, weapons.spareAmmo[0]);
        Assert.False(ai.Reload());
    }

    [Fact]
    public void SoldierWithNoAmmunitionLeftDropsItsTarget()
    {
        var arena = new AiArena();
        Actor enemy = arena.Soldier(1, new Vector3(0f, 0f, 20f));
        enemy.health = 1e9f;
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        Assert.True(ai.HasTarget());
        ai.actor!.ActiveWeapon()!.ammo = 0;
        ai.actor.weapons!.spareAmmo[0] = 0;
        Assert.True(arena.Host.StepUntil(() => !ai.HasTarget(), 60));
        Assert.Empty(ai.FindPotentialTargets());
    }

    [Fact]
    public void SoldierLeadsAMovingTargetByItsSpeedTimesTheFlightTime()
    {
        var arena = new AiArena();
        Actor enemy = arena.Soldier(1, new Vector3(0f, 0f, 100f), velocity: new Vector3(5f, 0f, 0f));
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47");
        AiArena.Hold(ai, Vector3.UnitZ);
        ai.SetTarget(enemy);
        var brain = (TestActorController)enemy.controller!;
        Vector3 moving = ai.WeaponLead();
        brain.velocity = Vector3.Zero;
        Vector3 still = ai.WeaponLead();
        float flight = Vector3.Distance(enemy.Position(), ai.actor!.Position()) / ai.actor.ActiveWeapon()!.projectileSpeed;
        Assert.InRange(moving.X - still.X, 0.5f * 5f * flight, 1.6f * 5f * flight);
    }

    [Theory]
    [InlineData(0, "AK-47", 2f / 6f)]
    [InlineData(0, "RECON LRR", 1f / 6f)]
    [InlineData(1, "S-IND7", 1f)]
    [InlineData(2, "碎片弹", 0.3f)]
    [InlineData(2, WeaponManager.AMMO_BAG, 0.2f)]
    [InlineData(2, WeaponManager.MEDIPACK, 0.2f)]
    [InlineData(2, "望远镜", 0.1f)]
    public void RandomLoadoutFollowsTheTablesOdds(int slot, string name, float chance)
    {
        var arena = new AiArena();
        AiActorController ai = arena.Ai(0, Vector3.Zero, Vector3.UnitZ);
        const int draws = 4000;
        int hits = 0;
        for (int i = 0; i < draws; i++)
        {
            WeaponManager.LoadoutSet loadout = ai.GetLoadout();
            Assert.NotNull(loadout[slot]);
            Assert.Null(loadout[3]);
            if (loadout[slot]!.name == name) hits++;
        }
        Assert.InRange(hits / (float)draws, chance - 0.03f, chance + 0.03f);
    }

    [Fact]
    public void EveryNameOfTheAiTablesIsACatalogueEntry()
    {
        _ = new AiArena();
        foreach (string name in AiActorController.primaryWeaponNames.Concat(AiActorController.secondaryWeaponNames).Concat(AiActorController.gearNames))
            Assert.True(WeaponManager.EntryNamed(name) != null, $"\"{name}\" is not in the catalogue");
    }

    [Theory]
    [InlineData(WeaponManager.AMMO_BAG, false)]
    [InlineData(WeaponManager.MEDIPACK, true)]
    public void SoldierHandsItsBagOrPackToASquadMateInNeed(string gear, bool mateIsHurt)
    {
        var arena = new AiArena();
        AiActorController medic = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, "AK-47", "S-IND7", gear);
        AiActorController mate = arena.Ai(0, new Vector3(2f, 0f, 0f), Vector3.UnitZ, "AK-47");
        _ = new Squad(new List<AiActorController> { medic, mate }, 0f);
        ActorWeapons weapons = medic.actor!.weapons!;
        Assert.True(gear == WeaponManager.AMMO_BAG ? weapons.hasAmmoBox : weapons.hasMedipack);
        Weapon item = weapons.weapons[2]!;
        arena.Host.RunSeconds(2f);
        Assert.Equal(0, weapons.activeWeaponSlot);
        Assert.Equal(float.NegativeInfinity, item.lastFired);

        if (mateIsHurt) mate.actor!.health = 50f;
        else mate.actor!.needsResupply = true;
        Assert.True(arena.Host.StepUntil(() => item.lastFired > float.NegativeInfinity, 400));
        Assert.Same(item, weapons.activeWeapon);
        Assert.Contains(World.FindAll<Projectile>(), p => p.source == medic.actor);
    }
}
