using System.Text.Json.Nodes;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>The one JSON object the command line writes when a run ends.</summary>
public static class MatchSummary
{
    /// <summary>The match as it stands; interrupted marks a run ended by a signal before its time.</summary>
    public static JsonObject Build(string level, int seed, float seconds, int frames, double wallSeconds, bool interrupted)
    {
        ActorManager? actors = ActorManager.instance;
        MatchScore score = MatchScore.current;
        return new JsonObject
        {
            ["level"] = level,
            ["seed"] = seed,
            ["seconds"] = System.Math.Round(seconds, 3),
            ["frames"] = frames,
            ["wallSeconds"] = System.Math.Round(wallSeconds, 3),
            ["blue"] = Team(actors?.team0Bots ?? 0, score.blueScore, score.blueFlags, score.blueKills, actors?.deaths.blue),
            ["red"] = Team(actors?.team1Bots ?? 0, score.redScore, score.redFlags, score.redKills, actors?.deaths.red),
            ["captures"] = World.FindAll<CapturePoint>().Sum(p => p.captures),
            ["winner"] = score.winnerIsBlue switch { true => "blue", false => "red", null => null },
            ["interrupted"] = interrupted,
        };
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
