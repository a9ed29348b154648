/*
 * Checks that a death notice names who caused it and with what. Victim prepares a soldier one hit
 * from death and collects his Died events; each test then kills him by a bullet, a blast or a bare
 * call to Damage and compares the DamageSource that arrives. The last test covers the step before
 * that, where a weapon puts its catalogue entry on the projectile it fires.
 */
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Weapons;
using Skirmish.GameTests.Weapons;

namespace Skirmish.GameTests.Battle;

public class KillCreditTests
{
    static readonly Vector3 Target = new(0f, 0f, 10f);

    /// <summary>A soldier one hit from death, recording every death notice he raises.</summary>
    static (Actor victim, List<DamageInfo> deaths) Victim(ProjectileRange range)
    {
        Actor victim = range.Soldier(1, Target);
        // Five health is less than any hit used here, so the first one kills and one notice is
        // expected.
        victim.health = 5f;
        var deaths = new List<DamageInfo>();
        victim.Died += (actor, hit) =>
        {
            Assert.Same(victim, actor);
            deaths.Add(hit);
        };
        return (victim, deaths);
    }

    [Fact]
    public void ABulletKillIsCreditedToItsShooterAndWeapon()
    {
        var range = new ProjectileRange();
        Actor shooter = range.Soldier(0, new Vector3(10f, 0f, 0f));
        (Actor victim, List<DamageInfo> deaths) = Victim(range);
        WeaponManager.WeaponEntry rifle = new() { name = "Rifle" };
        Vector3 aim = ProjectileRange.Centre(ProjectileRange.Zone(victim, "Chest"));
        Projectile bullet = range.Fire<Projectile>(ProjectileRange.TestBullet, aim - new Vector3(0f, 0f, 6f), aim, source: shooter);
        // The entry is set after firing but before the host steps, so the bullet already carries
        // it when it hits.
        bullet.weaponEntry = rifle;
        var matchDeaths = new List<(Actor, DamageInfo)>();
        MatchEvents.current.ActorDied += (actor, hit) => matchDeaths.Add((actor, hit));
        range.Host.Step(3);
        DamageInfo killing = Assert.Single(deaths);
        Assert.Equal(new DamageSource(DamageCause.Weapon, shooter, weapon: rifle), killing.source);
        Assert.Same(shooter, killing.source.Attacker);
        // The match-wide event must carry the same victim and the same hit as the soldier's own,
        // and be raised once.
        Assert.Equal((victim, killing), Assert.Single(matchDeaths));
    }

    [Fact]
    public void ABlastKillIsCreditedToWhoeverSetItOff()
    {
        var range = new ProjectileRange();
        Actor thrower = range.Soldier(0, new Vector3(20f, 0f, 0f));
        (Actor victim, List<DamageInfo> deaths) = Victim(range);
        WeaponManager.WeaponEntry grenade = new() { name = "Grenade" };
        var blast = new ExplodingProjectile.ExplosionConfiguration
        {
            damage = 80f, damageRange = 6f, balanceRange = 9f,
            damageFalloff = AnimationCurve.Linear(0f, 1f, 1f, 0f), balanceFalloff = AnimationCurve.Linear(0f, 1f, 1f, 0f),
        };
        // At one unit the blast does 80 * (1 - 1/6), about 67 damage. The source goes in as a shot
        // and must come out with the cause Explosion, keeping thrower and weapon.
        ActorManager.Explode(victim.CenterPosition() - Vector3.UnitZ, blast, DamageSource.Shot(thrower, grenade));
        DamageInfo killing = Assert.Single(deaths);
        Assert.Equal(new DamageSource(DamageCause.Explosion, thrower, weapon: grenade), killing.source);
        // Hitting the body again must not raise a second notice, or one death would be credited
        // twice.
        victim.Damage(50f, 0f, true, victim.Position(), Vector3.UnitZ, Vector3.Zero);
        Assert.Single(deaths);
    }

    [Fact]
    public void DamageByTheSixNumbersAloneCreditsNobody()
    {
        var range = new ProjectileRange();
        (Actor victim, List<DamageInfo> deaths) = Victim(range);
        // This overload takes no source, so the notice carries DamageSource.None and has no
        // attacker.
        Assert.True(victim.Damage(10f, 0f, true, victim.Position(), Vector3.UnitZ, Vector3.Zero));
        Assert.Equal(DamageSource.None, Assert.Single(deaths).source);
        Assert.Null(deaths[0].source.Attacker);
    }

    [Fact]
    public void AWeaponNamesItsCatalogueEntryOnTheShotsItFires()
    {
        var arena = new WeaponArena();
        Weapon rifle = arena.Ready("AK-47");
        Projectile shot = rifle.SpawnProjectile(Vector3.UnitZ)!;
        // The very same catalogue object is required; a copy with an equal name would not pass.
        Assert.Same(WeaponManager.EntryNamed("AK-47"), shot.weaponEntry);
    }
}
