using System.Numerics;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Requests;

/// <summary>Chooses the route's first and last points from the asked points and the nodes they snapped to.</summary>
public sealed class StartEndModifier
{
    public PathEndPoint start = PathEndPoint.ClosestOnNode;
    public PathEndPoint end = PathEndPoint.ClosestOnNode;

    internal Vector3 StartPoint(Vector3 asked, NavNode node) => Choose(start, asked, node);
    internal Vector3 EndPoint(Vector3 asked, NavNode node) => Choose(end, asked, node);

    static Vector3 Choose(PathEndPoint mode, Vector3 asked, NavNode node) => mode switch
    {
        PathEndPoint.NodeCentre => node.Centre,
        PathEndPoint.Exact => asked,
        _ => node.ClosestPoint(asked),
    };
}
