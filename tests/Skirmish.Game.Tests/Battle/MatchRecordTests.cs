/*
 * Checks that the running log of a match and the summary built at its end agree. MatchRecord
 * writes one JSON object per line to a writer while soldiers spawn, die and time passes; the test
 * parses those lines back and compares them with MatchSummary, which is built from the state of
 * the match after the same events.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Battle;

public class MatchRecordTests
{
    [Fact]
    public void ThePlayersKillsInTheSummaryMatchTheEventsAndTheScoreIsLoggedEveryTenSeconds()
    {
        var arena = new BattleArena();
        arena.SpawnPoint(0, Vector3.Zero);
        arena.CapturePoint(1, new Vector3(50f, 0f, 0f));
        var lines = new StringWriter();
        // The record gets its writer and one step of the host before the match starts and before
        // soldiers appear, so that all five spawns reach the log.
        SceneObject.Create("Record").AddComponent<MatchRecord>().output = lines;
        arena.host.Step();
        arena.Start();
        Actor player = arena.Soldier(0, Vector3.Zero, ai: false);
        Actor mate = arena.Soldier(0, new Vector3(3f, 0f, 0f));
        Actor[] enemies = Enumerable.Range(0, 3).Select(i => arena.Soldier(1, new Vector3(-3f * (i + 1), 0f, 0f))).ToArray();
        var rifle = new WeaponManager.WeaponEntry { name = "AK-47" };
        void Kill(Actor victim, DamageSource source) =>
            victim.Damage(new DamageInfo(500f, 0f, true, victim.Position(), Vector3.UnitZ, Vector3.Zero, source));
        Kill(enemies[0], DamageSource.Shot(player, rifle));
        Kill(enemies[1], DamageSource.Shot(mate, rifle));
        Kill(mate, DamageSource.Shot(player, rifle));
        Kill(enemies[2], DamageSource.Shot(player, rifle).AsExplosion());
        Kill(player, new DamageSource(DamageCause.Suicide, player));
        arena.host.RunSeconds(25f);

        JsonObject[] events = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject()).ToArray();
        JsonObject[] kills = events.Where(e => (string?)e["type"] == "kill").ToArray();
        // Kills within a team are logged but not credited. The player's shot at his mate and his
        // own suicide drop out, which leaves enemies 0 and 2.
        int playerKills = kills.Count(k => (string?)k["killer"] == "player" && (string?)k["killerTeam"] != (string?)k["victimTeam"]);
        JsonObject summary = MatchSummary.Build("arena", 1, 25f, 0, 0.0, false, new RunConditions("test", "default", "normal"));
        Assert.Equal(2, playerKills);
        Assert.Equal(playerKills, (int)summary["player"]!["kills"]!);
        // The log keeps all five deaths, including the mate's kill, the team kill and the suicide.
        Assert.Equal(5, kills.Length);
        JsonObject first = kills[0];
        Assert.Equal(("player", "blue", "red 1", "red", "AK-47"),
            ((string?)first["killer"], (string?)first["killerTeam"], (string?)first["victim"], (string?)first["victimTeam"], (string?)first["weapon"]));
        Assert.Equal(new[] { -3.0, 0.0, 0.0 }, first["victimPosition"]!.AsArray().Select(v => (double)v!));
        Assert.Equal(5, events.Count(e => (string?)e["type"] == "spawn"));

        JsonObject[] scores = events.Where(e => (string?)e["type"] == "score").ToArray();
        Assert.InRange(scores.Length, 3, 4);
        // Each score line is compared with the one after it, so a skipped or doubled entry fails
        // even if the total count looks right.
        Assert.All(scores.Zip(scores.Skip(1)), pair => Assert.Equal(MatchRecord.SCORE_PERIOD, (double)pair.Second["time"]! - (double)pair.First["time"]!, 1));
        // The soldiers stand about 50 units from the point, so it is still red in the last entry.
        Assert.Equal("red", (string?)scores[^1]["points"]!["Capture"]);
    }
}
