using System.Numerics;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Search;

/// <summary>
/// Pulls a string through the portals of a node corridor: the shortest line from start to end that
/// stays on the corridor, turning only at portal ends (the simple funnel: a wedge from the apex
/// narrows portal by portal; when one side crosses the other, that corner joins the path and
/// becomes the new apex). Works seen from above; points keep the height of the corner they sit on.
/// </summary>
sealed class Funnel
{
    readonly List<Vector3> lefts = new();
    readonly List<Vector3> rights = new();

    public void Pull(IReadOnlyList<NavNode> corridor, Vector3 start, Vector3 end, List<Vector3> points)
    {
        lefts.Clear();
        rights.Clear();
        lefts.Add(start);
        rights.Add(start);
        for (int i = 0; i + 1 < corridor.Count; i++)
        {
            NavPortal portal = PortalBetween(corridor[i], corridor[i + 1]);
            lefts.Add(portal.Left);
            rights.Add(portal.Right);
        }
        lefts.Add(end);
        rights.Add(end);

        points.Clear();
        points.Add(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < lefts.Count; i++)
        {
            Vector3 newLeft = lefts[i], newRight = rights[i];

            // The right side may only swing left (narrow the wedge).
            if (TriangleMath.Cross2(apex, right, newRight) >= 0f)
            {
                if (SameXZ(apex, right) || TriangleMath.Cross2(apex, left, newRight) < 0f)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    AddPoint(points, left);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            // The left side may only swing right.
            if (TriangleMath.Cross2(apex, left, newLeft) <= 0f)
            {
                if (SameXZ(apex, left) || TriangleMath.Cross2(apex, right, newLeft) > 0f)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    AddPoint(points, right);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                }
            }
        }
        AddPoint(points, end);
    }

    static NavPortal PortalBetween(NavNode from, NavNode to)
    {
        foreach (NavPortal portal in from.Portals)
            if (portal.Neighbour == to.Index) return portal;
        throw new InvalidOperationException($"{from} and {to} are not neighbours");
    }

    static void AddPoint(List<Vector3> points, Vector3 p)
    {
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) > 1e-8f) points.Add(p);
    }

    static bool SameXZ(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;
}
