using System.Text.Json.Nodes;

namespace Skirmish.Game.Core;

/// <summary>The one JSON object the command line writes when a run ends.</summary>
public static class MatchSummary
{
    public static JsonObject Build(string level, int seed, float seconds, int frames, double wallSeconds)
    {
        ActorManager? actors = ActorManager.instance;
        return new JsonObject
        {
            ["level"] = level,
            ["seed"] = seed,
            ["seconds"] = System.Math.Round(seconds, 3),
            ["frames"] = frames,
            ["wallSeconds"] = System.Math.Round(wallSeconds, 3),
            ["blue"] = Team(actors?.team0Bots ?? 0),
            ["red"] = Team(actors?.team1Bots ?? 0),
            ["captures"] = 0,
            ["winner"] = null,
        };
    }

    static JsonObject Team(int bots) => new()
    {
        ["bots"] = bots,
        ["score"] = 0,
        ["flags"] = 0,
        ["kills"] = 0,
        ["deaths"] = 0,
    };
}
