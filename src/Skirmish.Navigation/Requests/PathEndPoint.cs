namespace Skirmish.Navigation.Requests;

/// <summary>Where a route begins or ends relative to the node found nearest the asked point.</summary>
public enum PathEndPoint
{
    /// <summary>The node's centre.</summary>
    NodeCentre,
    /// <summary>The point of the node nearest the asked point (stays on the graph).</summary>
    ClosestOnNode,
    /// <summary>Exactly the asked point, even off the graph (a boat's landing spot).</summary>
    Exact,
}
