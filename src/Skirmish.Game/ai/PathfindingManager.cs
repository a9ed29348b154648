using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Ai;

/// <summary>Owns the level's navigation graphs and the costs that deaths add to them.</summary>
public sealed class PathfindingManager : Behaviour
{
    public static PathfindingManager? instance;

    /// <summary>Where soldiers fell this match, most recent last.</summary>
    public readonly List<Vector3> deaths = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void RegisterDeath(Vector3 position)
    {
        if (instance.IsAlive()) instance!.deaths.Add(position);
    }
}
