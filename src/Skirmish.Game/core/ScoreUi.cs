using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>The match score of both teams.</summary>
public sealed class ScoreUi : Behaviour
{
    public static ScoreUi? instance;

    public int blueScore;
    public int redScore;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void AddScore(int blue, int red)
    {
        if (!instance.IsAlive()) return;
        instance!.blueScore += blue;
        instance.redScore += red;
    }
}
