/*
 * Drives the kill feed from real deaths and from hand-made damage, then reads back the text and
 * colours of its rows. Two tests build a feed on an empty object and one finds the feed already in
 * the world; they kill soldiers, step the host so that the feed catches up, and compare rows
 * through Shown. The test of causes skips the rows and asks KillFeed.Describe for the line
 * directly. Row 0 holds the newest death, and a row without a line reads as an empty string.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;
using Skirmish.GameTests.Battle;
using Skirmish.GameTests.Player;

namespace Skirmish.GameTests.Hud;

public class KillFeedTests
{
    static readonly Vector3 Target = new(0f, 0f, 10f);

    /// <summary>
    /// Joins the three texts with spaces and trims the ends, so a death without a killer reads
    /// "[Drowned] You" and an unused row gives "". The row's weapon text carries its own square
    /// brackets.
    /// </summary>
    static string Shown(KillFeed.Row row) => $"{row.killer!.text} {row.weapon!.text} {row.victim!.text}".Trim();

    [Theory]
    [InlineData("rifle", "Blue 1 [AK-47] Red 1")]
    [InlineData("grenade", "Blue 1 [Frag grenade] Red 1")]
    public void AKillByAnotherSoldierShowsHisNameWeaponAndVictimInTeamColours(string means, string expected)
    {
        var range = new ProjectileRange();
        KillFeed feed = KillFeedScreen.Build(SceneObject.Create("Feed"));
        Actor killer = range.Soldier(0, new Vector3(10f, 0f, 0f), ai: true);
        Actor victim = range.Soldier(1, Target, ai: true);
        // Five health lets a single bullet or blast kill, so the death and its feed line come from
        // one hit.
        victim.health = 5f;
        if (means == "rifle")
        {
            Vector3 aim = ProjectileRange.Centre(ProjectileRange.Zone(victim, "Chest"));
            // The bullet starts 6 units in front of the chest and flies along +Z into it. Its
            // weapon entry is set before the host steps, because the hit happens during those
            // steps and the feed takes the weapon's name from it.
            Projectile bullet = range.Fire<Projectile>(ProjectileRange.TestBullet, aim - new Vector3(0f, 0f, 6f), aim, source: killer);
            bullet.weaponEntry = new WeaponManager.WeaponEntry { name = "AK-47" };
        }
        else
        {
            var blast = new ExplodingProjectile.ExplosionConfiguration
            {
                damage = 80f, damageRange = 6f, balanceRange = 9f,
                damageFalloff = Skirmish.Engine.Animation.AnimationCurve.Linear(0f, 1f, 1f, 0f),
                balanceFalloff = Skirmish.Engine.Animation.AnimationCurve.Linear(0f, 1f, 1f, 0f),
            };
            // The blast goes off one unit from the victim's centre, well inside the damage range
            // of 6. The entry bears its Chinese catalogue name while the expected text is "Frag
            // grenade", so this case also covers the translation.
            ActorManager.Explode(victim.CenterPosition() - Vector3.UnitZ, blast, DamageSource.Shot(killer, new WeaponManager.WeaponEntry { name = "碎片弹" }));
        }
        range.Host.Step(3);
        Assert.True(victim.dead);
        Assert.Equal(expected, Shown(feed.rows[0]));
        Assert.Equal(KillFeed.TeamText(0), feed.rows[0].killer!.color);
        Assert.Equal(KillFeed.TeamText(1), feed.rows[0].victim!.color);
        // One death must fill one row; a second line here would mean it was reported twice.
        Assert.Equal("", Shown(feed.rows[1]));
    }

    [Fact]
    public void ThePlayerDrowningIsCreditedToTheWater()
    {
        var arena = new PlayerArena();
        ActorManager registry = SceneObject.Create("Registry").AddComponent<ActorManager>();
        // With no bots on either team, no other soldier's death can take the first row from the
        // player's.
        registry.team0Bots = registry.team1Bots = 0;
        registry.StartGame();
        arena.Deploy(Vector3.Zero);
        KillFeed feed = World.FindFirst<KillFeed>()!;
        // The water object stands at height 3 and the player at 0, so he is under the surface from
        // the start and has to drown within 60 steps.
        SceneObject.Create("Water", new Vector3(0f, 3f, 0f)).AddComponent<WaterLevel>();
        Assert.True(arena.host.StepUntil(() => arena.actor.dead, 60));
        // StepUntil returns as soon as the player is dead; one more step gives the feed time to
        // show it.
        arena.host.Step();
        Assert.Equal("[Drowned] You", Shown(feed.rows[0]));
    }

    public enum Killer { Nobody, Enemy, Self }

    /// <summary>
    /// Each case gives the cause, who is credited, the weapon's name, and the expected killer and
    /// means. A named weapon wins over the word for the cause: an explosion with the grenade entry
    /// reads "Frag grenade", without one "Explosion". Killing oneself leaves the killer's name
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(DamageCause.Fall, Killer.Nobody, null, "", "Fall")]
    [InlineData(DamageCause.Explosion, Killer.Self, "碎片弹", "", "Frag grenade")]
    [InlineData(DamageCause.Explosion, Killer.Nobody, null, "", "Explosion")]
    [InlineData(DamageCause.VehicleRam, Killer.Enemy, null, "Red 1", "Run over")]
    [InlineData(DamageCause.VehicleCrash, Killer.Nobody, null, "", "Crash")]
    [InlineData(DamageCause.Suicide, Killer.Self, null, "", "Suicide")]
    [InlineData(DamageCause.None, Killer.Nobody, null, "", "Killed")]
    public void EveryCauseOfDeathHasItsWordInTheFeed(DamageCause cause, Killer killer, string? weapon, string killerName, string means)
    {
        var arena = new BattleArena();
        arena.SpawnPoint(0, Vector3.Zero);
        arena.Start();
        Actor victim = arena.Soldier(0, Vector3.Zero);
        Actor enemy = arena.Soldier(1, new Vector3(-3f, 0f, 0f));
        Actor? credited = killer switch { Killer.Enemy => enemy, Killer.Self => victim, _ => null };
        var hit = new DamageInfo(500f, 0f, true, victim.Position(), Vector3.UnitZ, Vector3.Zero,
            new DamageSource(cause, credited, weapon: weapon == null ? null : new WeaponManager.WeaponEntry { name = weapon }));
        // No damage is dealt here; the line is worked out from the victim and the hit alone. Its
        // weapon text has no brackets, unlike the text in a row.
        KillFeed.Line line = KillFeed.Describe(victim, hit);
        Assert.Equal((killerName, means), (line.killer, line.weapon));
    }

    [Fact]
    public void TheFeedKeepsTheNewestFewAndAgesThemOut()
    {
        var arena = new BattleArena();
        arena.SpawnPoint(0, Vector3.Zero);
        arena.Start();
        KillFeed feed = KillFeedScreen.Build(SceneObject.Create("Feed"));
        // One victim more than the feed has lines, so the first death must be pushed out by the
        // last.
        Actor[] dead = Enumerable.Range(0, KillFeed.MAX_LINES + 1).Select(i => arena.Soldier(1, new Vector3(2f * i, 0f, 0f))).ToArray();
        foreach (Actor victim in dead)
        {
            victim.Damage(new DamageInfo(500f, 0f, true, victim.Position(), Vector3.UnitZ, Vector3.Zero, DamageSource.Environment(DamageCause.Water)));
            // The second between deaths gives the lines different ages. When the loop ends, the
            // last line is about 1 s old, the one before it 2 s, and dead[1] MAX_LINES seconds, so
            // LINE_SECONDS has to be longer than that for the next check to hold.
            arena.host.RunSeconds(1f);
        }
        Assert.Equal($"[Drowned] Red {dead[^1].number}", Shown(feed.rows[0]));
        Assert.Equal($"[Drowned] Red {dead[1].number}", Shown(feed.rows[^1]));
        // The newest line is now LINE_SECONDS - 0.5 s old and stays, while the one before it is
        // LINE_SECONDS + 0.5 s old and has gone. One second later the newest is past the limit
        // too.
        arena.host.RunSeconds(KillFeed.LINE_SECONDS - 1.5f);
        Assert.Equal($"[Drowned] Red {dead[^1].number}", Shown(feed.rows[0]));
        Assert.Equal("", Shown(feed.rows[1]));
        arena.host.RunSeconds(1f);
        Assert.All(feed.rows, row => Assert.Equal("", Shown(row)));
    }
}
