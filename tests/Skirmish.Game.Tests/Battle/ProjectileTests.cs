/*
 * Shots are fired by hand at real soldiers, walls and a crate; the host is then stepped a few
 * frames and the damage, marks, pushes and warnings are read back. Each test builds its own
 * ProjectileRange and places its targets before calling Fire, and the flight itself happens in the
 * steps that follow. A frame lasts a sixtieth of a second, so a bullet at 300 m/s covers 5 m in
 * each; muzzle distances and step counts follow from that.
 */
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Battle;

public class ProjectileTests
{
    static readonly Vector3 Target = new(0f, 0f, 10f);

    /// <summary>
    /// A hit costs the bullet's damage times the struck zone's multiplier. With 20 damage the head
    /// at 3 leaves 100 - 60 = 40, the chest 76 and the lower leg 88.
    /// </summary>
    [Theory]
    [InlineData("Head", 3f)]
    [InlineData("Chest", 1.2f)]
    [InlineData("LeftLowerLeg", 0.6f)]
    public void ABulletHurtsThroughTheStruckZoneWithItsMultiplier(string bone, float multiplier)
    {
        var range = new ProjectileRange();
        Actor soldier = range.Soldier(1, Target);
        Vector3 aim = ProjectileRange.Centre(ProjectileRange.Zone(soldier, bone));
        Projectile bullet = range.Fire<Projectile>(ProjectileRange.TestBullet, aim - new Vector3(0f, 0f, 6f), aim);
        // One frame's 5 m does not cover the 6 m to the zone's centre, so two are run.
        range.Host.Step(2);
        Assert.False(bullet.IsAlive());
        Assert.Equal(100f - 20f * multiplier, soldier.health, 3);
        Assert.Equal(0, range.decals.vertexIndex[DecalManager.DecalType.Impact]);
    }

    /// <summary>
    /// Strength falls in a straight line from full at the muzzle to half at 300 m: 1 - 0.5 *
    /// distance / 300.
    /// </summary>
    static readonly ObjectTemplate FadingBullet = ProjectileTemplates.Bullet("Fading Bullet", c =>
    {
        c.speed = 300f;
        c.damage = 70f;
        c.balanceDamage = 60f;
        c.dropoffEnd = 300f;
        c.damageDropOff = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);
    });

    /// <summary>
    /// The frame of impact counts with its whole 5 m step, though the chest is only 3 m away: 1 -
    /// 0.5 * 5 / 300 = 0.99167. At 300 m health falls by 70 * 0.5 * 1.2 = 42, to 58.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.99167f)] // one frame's 5 m of the 300 m drop-off
    [InlineData(295f, 0.5f)]    // at its end, 300 m: 70 becomes 35
    public void ABulletWeakensWithTheDistanceItHasFlown(float flownBefore, float strength)
    {
        var range = new ProjectileRange();
        Actor soldier = range.Soldier(1, Target);
        Vector3 aim = ProjectileRange.Centre(ProjectileRange.Zone(soldier, "Chest"));
        Projectile bullet = range.Fire<Projectile>(FadingBullet, aim - new Vector3(0f, 0f, 3f), aim);
        // Presetting the distance replaces a long flight: 295 plus this frame's 5 makes 300.
        bullet.travelDistance = flownBefore;
        range.Host.Step();
        Assert.Equal(100f - 70f * strength * 1.2f, soldier.health, 2);
        // Balance ignores the zone's multiplier: at half strength it loses 30, not 36.
        Assert.Equal(100f - 60f * strength, soldier.balance, 1);
    }

    [Fact]
    public void ABulletAtAWallLeavesOneMarkOfItsSizeAndIsGoneThatFrame()
    {
        var range = new ProjectileRange();
        // The box is 0.4 deep around z = 8, so its near face lies at 7.8, within one frame's
        // flight of the muzzle at 4.
        range.Box("Wall", new Vector3(0f, 1.5f, 8f), new Vector3(6f, 3f, 0.4f));
        Projectile bullet = range.Fire<Projectile>(ProjectileRange.TestBullet, new Vector3(0f, 1.5f, 4f), new Vector3(0f, 1.5f, 8f));
        range.Host.Step();
        Assert.False(bullet.IsAlive());
        // Four vertices are one quad; a second mark would bring the index to 8.
        Assert.Equal(4, range.decals.vertexIndex[DecalManager.DecalType.Impact]);
        Vector3[] quad = range.decals.decalMeshData[DecalManager.DecalType.Impact].verts;
        Assert.Equal(0.2f * MathF.Sqrt(2f), Vector3.Distance(quad[0], quad[2]), 3);
        // The mark floats NORMAL_OFFSET off the face on the shooter's side, so the two surfaces do
        // not coincide.
        Assert.Equal(7.8f - DecalManager.NORMAL_OFFSET, quad[0].Z, 3);
    }

    /// <summary>
    /// Past the tagged fence the shot has a limited reach: a chest 1.5 m behind is hit, one 3 m
    /// behind is not. The limit lies somewhere between the two.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(3f, false)]
    public void AShotThroughPiercableCoverFindsWhatStandsCloseBehindIt(float behind, bool hurt)
    {
        var range = new ProjectileRange();
        Actor soldier = range.Soldier(1, Target);
        Vector3 aim = ProjectileRange.Centre(ProjectileRange.Zone(soldier, "Chest"));
        range.Box("Fence", aim - new Vector3(0f, 0f, behind), new Vector3(3f, 3f, 0.1f), tag: Projectile.PIERCABLE_TAG);
        range.Fire<Projectile>(ProjectileRange.TestBullet, aim - new Vector3(0f, 0f, 8f), aim);
        // Three frames allow 15 m of flight for the 8 m to the chest, so an unhurt soldier means a
        // stopped shot and not one still on its way.
        range.Host.Step(3);
        Assert.Equal(hurt, soldier.health < 100f);
    }

    [Fact]
    public void AShotFliesOnThroughItsOwnShooter()
    {
        var range = new ProjectileRange();
        Actor shooter = range.Soldier(0, Target);
        Actor enemy = range.Soldier(1, Target + new Vector3(0f, 0f, 5f));
        Vector3 chest = ProjectileRange.Centre(ProjectileRange.Zone(shooter, "Chest"));
        // The muzzle sits half a metre behind the shooter's own chest, so his body is in the path;
        // the source tells the shot whose body to pass.
        range.Fire<Projectile>(ProjectileRange.TestBullet, chest - new Vector3(0f, 0f, 0.5f), chest, source: shooter);
        range.Host.Step(3);
        Assert.Equal(100f, shooter.health);
        Assert.True(enemy.health < 100f);
    }

    /// <summary>
    /// The soldier is 40 m out, yet the count is read after one frame, when the bullet has flown 5
    /// m. The warning therefore goes by the line ahead of the shot, not by the bullet's arrival.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(10f, 0)]
    public void AiSoldiersNearTheLineOfAnEnemyShotAreWarned(float beside, int warnings)
    {
        var range = new ProjectileRange();
        Actor shooter = range.Soldier(0, Vector3.Zero);
        range.Soldier(1, new Vector3(beside, 0f, 40f), ai: true);
        range.Fire<Projectile>(ProjectileRange.TestBullet, new Vector3(0f, 1.5f, 1f), new Vector3(0f, 1.5f, 100f), source: shooter);
        range.Host.Step();
        Assert.Equal(warnings, range.arena.registry.takingFireWarnings);
    }

    [Fact]
    public void AGrenadeReboundsOffTheGroundAndBlowsUpOnItsFuse()
    {
        var range = new ProjectileRange();
        GrenadeProjectile grenade = range.Fire<GrenadeProjectile>(WeaponProjectileTemplates.Grenade, new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0.2f, 1f));
        range.Host.Step();
        // Known values replace the thrown ones. Falling at 8 m/s covers 0.13 m in a frame, enough
        // to meet the ground 0.12 m below.
        grenade.velocity = new Vector3(6f, -8f, 0f);
        grenade.Transform.Position = new Vector3(0f, 0.12f, 0f);
        // A frame of gravity is added before the bounce, so the rebound is worked from the speed
        // after it. Speed along the ground keeps 0.8, here 6 to 4.8, and the fall is turned upward
        // at 0.4.
        Vector3 before = grenade.velocity + Skirmish.Engine.Physics.Physics.gravity / 60f;
        range.Host.Step();
        Assert.Equal(0.8f * before.X, grenade.velocity.X, 3);
        Assert.Equal(-0.4f * before.Y, grenade.velocity.Y, 3);
        // The hand grenade's fuse burns three seconds from the throw.
        range.Host.RunSeconds(3f - 0.2f);
        // Two single frames and 2.8 s make about 2.83 s, still short of the fuse; the next 0.2 s
        // pass it.
        Assert.True(grenade.Enabled);
        range.Host.RunSeconds(0.2f);
        Assert.False(grenade.Enabled);
        Assert.True(grenade.GetComponent<ExplosionEffect>()!.IsPlaying);
        Assert.True(range.decals.vertexIndex[DecalManager.DecalType.Impact] > 0);
    }

    [Theory]
    [InlineData(0f, 1)]   // flying toward and past the player: one whiz where it passes closest
    [InlineData(60f, 0)]  // fired from beside the player, away from it: none
    public void ABulletWhizzesOncePastThePlayerAndNotWhenReceding(float startZ, int flybys)
    {
        var range = new ProjectileRange();
        var ears = SceneObject.Create("Player Controls").AddComponent<Skirmish.Game.Player.FpsActorController>();
        Actor player = range.Soldier(0, new Vector3(0f, 0f, 30f));
        // Whizzes are counted on the controller, so the soldier must be the registered player, or
        // the receding case would prove nothing.
        Assert.Same(player, range.arena.registry.player);
        Vector3 from = new(4f, 1.5f, startZ), toward = new(4f, 1.5f, startZ + 100f);
        range.Fire<Projectile>(ProjectileRange.TestBullet, from, toward);
        range.Host.Step(30);
        Assert.Equal(flybys, ears.flybys);
    }

    [Fact]
    public void AStruckRigidBodyIsPushedAlongTheShot()
    {
        var range = new ProjectileRange();
        BoxCollider crate = range.Box("Crate", new Vector3(0f, 3f, 10f), Vector3.One);
        Rigidbody body = crate.SceneObject.AddComponent<Rigidbody>();
        // Without gravity the crate stays at the height of the shot until it is struck.
        body.useGravity = false;
        range.Fire<Projectile>(ProjectileRange.TestBullet, new Vector3(0f, 3f, 2f), new Vector3(0f, 3f, 10f));
        range.Host.Step(2);
        Assert.True(body.velocity.Z > 1f, $"pushed along the shot, moving at {body.velocity}");
    }
}
