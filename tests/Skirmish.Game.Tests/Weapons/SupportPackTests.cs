/*
 * Checks what medical packs and ammunition bags do for the soldiers around them, how long they
 * last and how they land. Drop places a pack directly from its template, while the last test has a
 * soldier throw one with its weapon. Packs act in pulses RESUPPLY_RATE apart, so tests stop
 * shortly before or after a pulse and compare health, spare rounds and the pack's expireTime. A
 * medical pack pays for each heal with part of its lifetime; an ammunition bag does not pay.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Weapons;
using Skirmish.GameTests.Ai;

namespace Skirmish.GameTests.Weapons;

public class SupportPackTests
{
    /// <summary>A pack let fall straight down at a spot.</summary>
    static T Drop<T>(ObjectTemplate template, Vector3 position) where T : ResupplyPack =>
        Templates.Instantiate(template, position, Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ)).GetComponent<T>()!;

    [Fact]
    public void MedicalPackHealsEveryWoundedSoldierInRangeEveryThreeSecondsAndSpendsItsLifeOnThem()
    {
        var arena = new AiArena();
        // The three stand 2, about 3.6 and 5.5 units away, the last on the other team; the far one
        // at 7 is out of range.
        Actor[] near = { arena.Soldier(0, new Vector3(2f, 0f, 0f)), arena.Soldier(0, new Vector3(-3f, 0f, 2f)), arena.Soldier(1, new Vector3(0f, 0f, -5.5f)) };
        Actor far = arena.Soldier(0, new Vector3(7f, 0f, 0f));
        foreach (Actor soldier in near.Append(far)) soldier.health = 20f;
        Medipack pack = Drop<Medipack>(WeaponProjectileTemplates.MedipackPack, new Vector3(0f, 0.2f, 0f));
        arena.Host.Step();
        // Taken after the first step, so that the pack has begun its life and expireTime can be
        // compared with it.
        float thrown = Time.time;
        float lifetime = pack.configuration.lifetime;

        arena.Host.RunSeconds(ResupplyPack.RESUPPLY_RATE - 0.1f);
        Assert.All(near, s => Assert.Equal(20f, s.health));
        arena.Host.RunSeconds(0.2f);
        // One pulse gives 30 health: 20 becomes 50, and 80 after the next.
        Assert.All(near, s => Assert.Equal(50f, s.health));
        Assert.Equal(20f, far.health);
        // The cost is per soldier healed, not per pulse, so one pulse on three soldiers takes
        // three reductions.
        Assert.Equal(thrown + lifetime - 3 * pack.reducedLifetimePerResupply, pack.expireTime, 0.05f);

        arena.Host.RunSeconds(ResupplyPack.RESUPPLY_RATE);
        Assert.All(near, s => Assert.Equal(80f, s.health));
        Assert.Equal(thrown + lifetime - 6 * pack.reducedLifetimePerResupply, pack.expireTime, 0.05f);
        arena.Host.Step();
        Assert.False(pack.IsAlive()); // 30 s of life, used up on six heals
    }

    [Fact]
    public void MedicalPackNobodyNeedsLastsItsLifetime()
    {
        var arena = new AiArena();
        // In range but at full health, so nothing is healed and no lifetime is spent.
        Actor healthy = arena.Soldier(0, new Vector3(1f, 0f, 0f));
        Medipack pack = Drop<Medipack>(WeaponProjectileTemplates.MedipackPack, new Vector3(0f, 0.2f, 0f));
        // The two checks fall 0.1 s before and 0.1 s after the end of the lifetime.
        arena.Host.RunSeconds(pack.configuration.lifetime - 0.1f);
        Assert.True(pack.IsAlive());
        Assert.Equal(100f, healthy.health);
        arena.Host.RunSeconds(0.2f);
        Assert.False(pack.IsAlive());
    }

    [Fact]
    public void AmmunitionBagResuppliesEnemiesToo()
    {
        var arena = new AiArena();
        AiActorController friend = arena.Ai(0, new Vector3(2f, 0f, 0f), Vector3.UnitZ, "AK-47");
        AiActorController enemy = arena.Ai(1, new Vector3(-2f, 0f, 0f), Vector3.UnitZ, "AK-47");
        foreach (AiActorController ai in new[] { friend, enemy })
        {
            AiArena.Hold(ai, Vector3.UnitZ);
            // Far below a full supply, so two pulses of 30 both fit: 10, 40, 70.
            ai.actor!.weapons!.spareAmmo[0] = 10;
        }
        Ammobox bag = Drop<Ammobox>(WeaponProjectileTemplates.AmmoBagPack, new Vector3(0f, 0.2f, 0f));
        arena.Host.RunSeconds(ResupplyPack.RESUPPLY_RATE + 0.1f);
        Assert.Equal(40, friend.actor!.weapons!.spareAmmo[0]);
        Assert.Equal(40, enemy.actor!.weapons!.spareAmmo[0]);
        arena.Host.RunSeconds(ResupplyPack.RESUPPLY_RATE);
        Assert.Equal(70, enemy.actor.weapons.spareAmmo[0]);
        // Time.time less the two waits gives the moment the bag was dropped; adding the full
        // lifetime gives the expected end.
        Assert.Equal(Time.time - 2 * ResupplyPack.RESUPPLY_RATE - 0.1f + bag.configuration.lifetime, bag.expireTime, 0.1f); // its life is not shortened
    }

    [Fact]
    public void ThrownPackLandsAheadOfTheThrowerAndStaysPutWhenASoldierWalksOverIt()
    {
        var arena = new AiArena();
        AiActorController medic = arena.Ai(0, Vector3.Zero, Vector3.UnitZ, WeaponManager.MEDIPACK);
        AiArena.Hold(medic, Vector3.UnitZ);
        medic.actor!.ActiveWeapon()!.Fire(Vector3.UnitZ, useMuzzleDirection: false);
        arena.Host.RunSeconds(3f);
        Medipack pack = Assert.Single(World.FindAll<Medipack>());
        Vector3 landed = pack.Transform.Position;
        Assert.InRange(landed.Z, 1f, 8f); // it tumbles a little after it lands
        Assert.InRange(landed.Y, 0f, 0.3f);

        // Starts 3 units behind the pack and walks 2 units a second for 3 seconds, ending about 3
        // units beyond it.
        Actor walker = arena.Soldier(1, landed - new Vector3(0f, 0f, 3f), velocity: new Vector3(0f, 0f, 2f));
        arena.Host.RunSeconds(3f);
        // Proves that the walker really crossed the spot; otherwise a pack that stayed put would
        // show nothing.
        Assert.True(walker.Transform.Position.Z > landed.Z + 1f);
        Assert.InRange(Vector3.Distance(landed, pack.Transform.Position), 0f, 0.2f);
    }
}
