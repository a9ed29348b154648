using Skirmish.Engine.Scene;

namespace Skirmish.Game.Ai;

/// <summary>Hands out the level's cover points to soldiers; collects them when a match starts.</summary>
public sealed class CoverManager : Behaviour
{
    public static CoverManager? instance;

    /// <summary>Matches started on this manager.</summary>
    public int matchesStarted;

    /// <summary>Every cover point of the level, collected when the match starts.</summary>
    public CoverPoint[] coverPoints = Array.Empty<CoverPoint>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartGame()
    {
        matchesStarted++;
        coverPoints = World.FindAll<CoverPoint>().ToArray();
    }
}
