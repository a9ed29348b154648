/*
 * Covers the text that tells the player how he died and when he returns. The first test passes
 * hand-made hits to DeathNotice.Reason, while the second lets a deployed player drown and follows
 * the notice on screen. That one needs a started ActorManager, since the countdown runs to the
 * respawn wave it works out.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;
using Skirmish.GameTests.Player;

namespace Skirmish.GameTests.Hud;

public class DeathNoticeTests
{
    public enum Killer { Nobody, Enemy, Self }

    /// <summary>
    /// The cause picks the sentence, and attacker and weapon only fill it in. A ram names neither,
    /// an explosion with no attacker falls back to a general line, and a blast of the player's own
    /// says so.
    /// </summary>
    [Theory]
    [InlineData(DamageCause.Water, Killer.Nobody, "", "You drowned")]
    [InlineData(DamageCause.Weapon, Killer.Enemy, "AK-47", "Killed by a red soldier's AK-47")]
    [InlineData(DamageCause.Weapon, Killer.Enemy, "", "Killed by a red soldier")]
    [InlineData(DamageCause.Explosion, Killer.Self, "Frag grenade", "Blown up by your own Frag grenade")]
    [InlineData(DamageCause.Explosion, Killer.Enemy, "RPG-7", "Blown up by a red soldier's RPG-7")]
    [InlineData(DamageCause.Explosion, Killer.Nobody, "", "Killed by an explosion")]
    [InlineData(DamageCause.VehicleRam, Killer.Enemy, "", "Run over by a vehicle")]
    [InlineData(DamageCause.Suicide, Killer.Self, "", "You took your own life")]
    [InlineData(DamageCause.None, Killer.Nobody, "", "You were killed")]
    public void TheNoticeSaysWhatKilledThePlayer(DamageCause cause, Killer killer, string weapon, string expected)
    {
        var arena = new PlayerArena();
        Actor enemy = arena.Enemy(new Vector3(20f, 0f, 0f));
        Actor? attacker = killer switch { Killer.Enemy => enemy, Killer.Self => arena.actor, _ => null };
        // An empty name becomes no weapon entry at all, which is how the shorter sentence without
        // a weapon is reached.
        WeaponManager.WeaponEntry? entry = weapon.Length > 0 ? new WeaponManager.WeaponEntry { name = weapon } : null;
        var hit = new DamageInfo(200f, 0f, true, Vector3.Zero, Vector3.UnitZ, Vector3.Zero, new DamageSource(cause, attacker, weapon: entry));
        Assert.StartsWith(expected, DeathNotice.Reason(hit, arena.actor));
    }

    [Fact]
    public void AfterDrowningThePlayerSeesWhyAndCountsDownToTheWaveThatBringsHimBack()
    {
        var arena = new PlayerArena();
        ActorManager registry = SceneObject.Create("Registry").AddComponent<ActorManager>();
        // Both counts are cleared before StartGame so that the game starts without bots.
        registry.team0Bots = registry.team1Bots = 0;
        registry.StartGame();
        arena.Deploy(Vector3.Zero);
        DeathNotice notice = World.FindFirst<DeathNotice>()!;
        Assert.False(notice.canvas!.Enabled);

        // The surface lies three units above the spot where he deployed, which puts him under
        // water.
        SceneObject.Create("Water", new Vector3(0f, 3f, 0f)).AddComponent<WaterLevel>();
        Assert.True(arena.host.StepUntil(() => arena.actor.dead, 60));
        // The notice gets one more frame after the death to show itself.
        arena.host.Step();
        Assert.True(notice.canvas.Enabled);
        Assert.StartsWith("You drowned", notice.reason!.text);
        float wave = registry.WaveTimeAfterDeath(arena.actor.deathTimestamp);
        // Rounded up, so 6.2 seconds left reads as 7 and the count does not reach zero early.
        int seconds = (int)MathF.Ceiling(wave - Skirmish.Engine.Timing.Time.time);
        Assert.InRange(seconds, 6, 16);
        Assert.Equal(DeathNotice.CountdownText(seconds, loadoutOpen: false), notice.countdown!.text);
        // At least 6 was shown, so more than 5 seconds were left and the wave is still ahead after
        // 2.5; the text offers Deploy during the wait.
        arena.host.RunSeconds(2.5f);
        Assert.Contains("Deploy", notice.countdown.text);
    }
}
