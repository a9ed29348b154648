using Skirmish.Engine.Timing;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Requests;

/// <summary>
/// Spreads agents that go the same way: the nodes of each route this requester gets are made
/// costlier by a base penalty plus a random extra, for everyone's later searches, until the
/// requester's next route replaces them. Squad mates asking after it take other ways.
/// </summary>
public sealed class AlternativePathModifier
{
    public bool enabled;

    /// <summary>Penalty put on each node of the last route (cost units, 1000 a metre).</summary>
    public uint penalty = 5000;

    /// <summary>Most random extra penalty per node, drawn from the gameplay random stream.</summary>
    public uint randomStep = 2000;

    readonly List<(NavNode Node, uint Added)> applied = new();

    internal void Apply(NavPath path)
    {
        Revert();
        if (!enabled || path.error) return;
        foreach (NavNode node in path.nodes)
        {
            uint added = penalty + (uint)GameRandom.Range(0, (int)randomStep + 1);
            node.Penalty += added;
            applied.Add((node, added));
        }
    }

    /// <summary>Takes this requester's penalties off the graph again.</summary>
    public void Revert()
    {
        foreach ((NavNode node, uint added) in applied) node.Penalty = node.Penalty >= added ? node.Penalty - added : 0u;
        applied.Clear();
    }
}
