namespace Skirmish.Navigation.Graph;

/// <summary>
/// A level's graphs by index: 0 infantry, 1 boats, 2 cars and tanks. A request's graph mask has
/// bit i set to search graph i.
/// </summary>
public sealed class NavGraphSet
{
    /// <summary>Metres kept from obstacles: a soldier, a boat and a car or tank.</summary>
    public const float INFANTRY_RADIUS = 0.5f;
    public const float BOAT_RADIUS = 2f;
    public const float CAR_RADIUS = 1.5f;

    readonly NavGraph[] graphs;

    public NavGraphSet(params NavGraph[] graphs)
    {
        for (int i = 0; i < graphs.Length; i++)
            if (graphs[i].Index != i) throw new ArgumentException($"graph {graphs[i].Name} has index {graphs[i].Index} but stands at {i}");
        this.graphs = graphs;
    }

    /// <summary>The three empty graphs of a level, with ground on the given layers.</summary>
    public static NavGraphSet CreateStandard(int groundMask) => new(
        new NavGraph(NavGraph.INFANTRY, "infantry", INFANTRY_RADIUS, groundMask),
        new NavGraph(NavGraph.BOATS, "boats", BOAT_RADIUS, groundMask),
        new NavGraph(NavGraph.CARS, "cars", CAR_RADIUS, groundMask));

    public int Count => graphs.Length;
    public NavGraph this[int index] => graphs[index];
    public IReadOnlyList<NavGraph> All => graphs;
}
