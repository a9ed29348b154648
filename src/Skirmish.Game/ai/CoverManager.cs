using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Ai;

/// <summary>Hands out the level's cover points to soldiers; collects them when a match starts.</summary>
public sealed class CoverManager : Behaviour
{
    /// <summary>Cover points farther than this are not offered.</summary>
    public const float MAX_COVER_DISTANCE = 50f;

    static readonly WorldValue<CoverManager?> currentCoverManager = new((CoverManager?)null);

    public static CoverManager? instance { get => currentCoverManager.Value; set => currentCoverManager.Value = value; }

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

    /// <summary>The nearest free point closer than 50 m; the earlier point wins a tie.</summary>
    public CoverPoint? ClosestVacant(Vector3 point) => Closest(point, Vector3.Zero, anyDirection: true);

    /// <summary>The nearest free point closer than 50 m that shields from the flattened direction.</summary>
    public CoverPoint? ClosestVacantCoveringDirection(Vector3 point, Vector3 direction)
    {
        direction.Y = 0f;
        return Closest(point, direction.NormalizedOrZero(), anyDirection: false);
    }

    CoverPoint? Closest(Vector3 point, Vector3 direction, bool anyDirection)
    {
        CoverPoint? best = null;
        float bestDistance = MAX_COVER_DISTANCE;
        foreach (CoverPoint candidate in coverPoints)
        {
            if (!candidate.IsAlive() || candidate.taken || (!anyDirection && !candidate.CoversDirection(direction))) continue;
            float distance = Vector3.Distance(candidate.Transform.Position, point);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = candidate;
        }
        return best;
    }
}
