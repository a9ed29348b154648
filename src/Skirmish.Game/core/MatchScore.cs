using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>
/// The rules of the match score and the winner. A death scores for the other team as many points
/// as that team holds flags; a lead of the victory points wins, and so does taking the enemy's
/// last spawn point. One per scene; the score widget draws it.
/// </summary>
public sealed class MatchScore
{
    const int DEFAULT_VICTORY_POINTS = 200;

    static readonly WorldValue<MatchScore> currentMatch = new(() => new MatchScore(), WorldValues.Lifetime.Scene);

    /// <summary>The score of the match being played.</summary>
    public static MatchScore current => currentMatch.Value;

    public int blueScore, redScore;
    public int blueFlags, redFlags;
    /// <summary>Soldiers of the other team each team has killed this match.</summary>
    public int blueKills, redKills;
    public bool gameEnded;
    /// <summary>True for blue, false for red, null while nobody has won.</summary>
    public bool? winnerIsBlue;

    /// <summary>A death or a change of flags: which teams scored a kill (blue, red).</summary>
    public event Action<bool, bool>? Changed;
    /// <summary>The match is won: true for blue.</summary>
    public event Action<bool>? Won;

    public static int VictoryPoints => GameManager.instance.IsAlive() ? GameManager.instance.victoryPoints : DEFAULT_VICTORY_POINTS;

    /// <summary>Points per kill for a team holding this many flags.</summary>
    public static int ScoreMultiplier(int flags) => flags;

    /// <summary>A death: (1, 0) when a red soldier dies, (0, 1) when a blue one does.</summary>
    public void AddScore(int blue, int red)
    {
        blueScore += blue * ScoreMultiplier(blueFlags);
        redScore += red * ScoreMultiplier(redFlags);
        blueKills += blue;
        redKills += red;
        Changed?.Invoke(blue > 0, red > 0);
        if (gameEnded) return;
        int v = VictoryPoints;
        if (blueScore >= redScore + v) Win(true);
        else if (redScore >= blueScore + v) Win(false);
    }

    /// <summary>A change in the flags held; a team left without a spawn point loses (not during the level-start count).</summary>
    public void AddFlag(int blue, int red)
    {
        blueFlags += blue;
        redFlags += red;
        Changed?.Invoke(false, false);
        if (gameEnded || !GameManager.instance.IsAlive() || GameManager.instance.ElapsedGameTime() <= 1f) return;
        if (!ActorManager.HasSpawnPoint(0)) Win(false);
        else if (!ActorManager.HasSpawnPoint(1)) Win(true);
    }

    /// <summary>Declares the winner once; later calls change nothing.</summary>
    public void Win(bool blue)
    {
        if (gameEnded) return;
        gameEnded = true;
        winnerIsBlue = blue;
        Won?.Invoke(blue);
    }
}
