using System.Text.Json.Nodes;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>
/// What a run was played under, so a seed names one match on every machine: the game's version,
/// the settings file used ("default" when none was read) and the AI difficulty.
/// </summary>
public readonly record struct RunConditions(string version, string settings, string difficulty);

/// <summary>The one JSON object the command line writes when a run ends.</summary>
public static class MatchSummary
{
    /// <summary>The match as it stands; interrupted marks a run ended by a signal before its time.</summary>
    public static JsonObject Build(string level, int seed, float seconds, int frames, double wallSeconds, bool interrupted, RunConditions conditions)
    {
        ActorManager? actors = ActorManager.instance;
        MatchScore score = MatchScore.current;
        return new JsonObject
        {
            ["level"] = level,
            ["seed"] = seed,
            ["version"] = conditions.version,
            ["settings"] = conditions.settings,
            ["difficulty"] = conditions.difficulty,
            ["seconds"] = System.Math.Round(seconds, 3),
            ["frames"] = frames,
            ["wallSeconds"] = System.Math.Round(wallSeconds, 3),
            ["blue"] = Team(actors?.team0Bots ?? 0, score.blueScore, score.blueFlags, score.blueKills, actors?.deaths.blue),
            ["red"] = Team(actors?.team1Bots ?? 0, score.redScore, score.redFlags, score.redKills, actors?.deaths.red),
            ["player"] = new JsonObject { ["kills"] = actors?.deaths.playerKills ?? 0, ["deaths"] = actors?.deaths.playerDeaths ?? 0 },
            ["killsByWeapon"] = KillsByWeapon(actors?.deaths),
            ["captures"] = World.FindAll<CapturePoint>().Sum(p => p.captures),
            ["vehicles"] = (actors?.vehicleTally ?? new VehicleTally()).ToJson(),
            ["winner"] = score.winnerIsBlue switch { true => "blue", false => "red", null => null },
            ["interrupted"] = interrupted,
        };
    }

    static JsonObject KillsByWeapon(DeathTally? deaths)
    {
        var kills = new JsonObject();
        if (deaths == null) return kills;
        foreach ((string weapon, int count) in deaths.killsByWeapon) kills[weapon] = count;
        return kills;
    }

    /// <summary>kills: deaths of the other team's soldiers; deaths: the team's own, all causes, with the suicides, environment deaths and team kills among them.</summary>
    static JsonObject Team(int bots, int score, int flags, int kills, DeathTally.TeamDeaths? dead) => new()
    {
        ["bots"] = bots,
        ["score"] = score,
        ["flags"] = flags,
        ["kills"] = kills,
        ["deaths"] = dead?.deaths ?? 0,
        ["suicides"] = dead?.suicides ?? 0,
        ["environmentDeaths"] = dead?.environmentDeaths ?? 0,
        ["teamKills"] = dead?.teamKills ?? 0,
    };
}
