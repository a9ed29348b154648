using System.Collections;
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.Game.Ai;

/// <summary>
/// Makes the ground where a soldier fell expensive to path through for a minute, so squads stop
/// walking into the same killing ground. Sits on the level's path-finding object.
/// </summary>
public sealed class PathfindingManager : Behaviour
{
    public const uint DEATH_PENALTY_AMOUNT = 200000;
    public const float DEATH_PENALTY_DURATION = 60f;

    static readonly WorldValue<PathfindingManager?> currentPathfindingManager = new((PathfindingManager?)null);

    public static PathfindingManager? instance { get => currentPathfindingManager.Value; set => currentPathfindingManager.Value = value; }

    /// <summary>Graph 0, the soldiers' graph, of the path service beside this manager (or the scene's).</summary>
    public NavGraph? infantryGraph;

    /// <summary>Where soldiers fell this match, most recent last.</summary>
    public readonly List<Vector3> deaths = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => FindGraph();

    PathService? Service() => GetComponent<PathService>() ?? PathService.Instance;

    NavGraph? FindGraph()
    {
        PathService? service = Service();
        if (service.IsAlive() && service.Graphs.Count > NavGraph.INFANTRY) infantryGraph = service.Graphs[NavGraph.INFANTRY];
        return infantryGraph;
    }

    public static void RegisterDeath(Vector3 position)
    {
        if (!instance.IsAlive()) return;
        PathfindingManager manager = instance;
        manager.deaths.Add(position);
        NavNode? node = manager.FindGraph()?.NearestNode(position);
        if (node != null) manager.StartTask(manager.PenalizeNode(node));
    }

    public IEnumerator PenalizeNode(NavNode node)
    {
        node.Penalty += DEATH_PENALTY_AMOUNT;
        yield return Wait.Seconds(DEATH_PENALTY_DURATION);
        node.Penalty -= DEATH_PENALTY_AMOUNT;
    }
}
