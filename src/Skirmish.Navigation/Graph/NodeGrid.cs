/*
 * Answers nearest-node queries from a flat grid over X and Z. The constructor measures the nodes'
 * extent, picks a cell size and packs the cells' node lists into two arrays by running ForEachCell
 * twice. Nearest then walks square rings outward from the point's cell, while VisitCell keeps the
 * closest node whose tag is allowed. Corners are bucketed only at construction, so moved nodes
 * need a new grid. Queries write shared stamps, so one grid must not run two at once.
 */
using System.Numerics;

namespace Skirmish.Navigation.Graph;

/// <summary>
/// Buckets a graph's nodes by the ground cells their outlines cover, so the nearest node to a
/// point is found by looking at the cells around it ring by ring instead of at every node.
/// </summary>
sealed class NodeGrid
{
    const int MAX_CELLS = 1 << 20;

    public static readonly NodeGrid Empty = new(Array.Empty<NavNode>());

    readonly NavNode[] nodes;
    readonly float minX, minZ, cellSize;
    readonly int columns, rows;
    /// <summary>
    /// Cell c owns cellNodes from cellStart[c] up to, not including, cellStart[c + 1]; one extra
    /// entry closes the last cell.
    /// </summary>
    readonly int[] cellStart;
    readonly int[] cellNodes;
    /// <summary>
    /// Stamp of the last query that met each node, so a node listed in several cells is measured
    /// once per query without clearing the array.
    /// </summary>
    readonly int[] seen;
    int stamp;

    public NodeGrid(NavNode[] nodes)
    {
        this.nodes = nodes;
        seen = new int[nodes.Length];
        if (nodes.Length == 0)
        {
            cellSize = 1f;
            columns = rows = 0;
            cellStart = new int[1];
            cellNodes = Array.Empty<int>();
            return;
        }
        float maxX = float.MinValue, maxZ = float.MinValue;
        minX = minZ = float.MaxValue;
        foreach (NavNode n in nodes)
        {
            minX = MathF.Min(minX, MathF.Min(n.A.X, MathF.Min(n.B.X, n.C.X)));
            minZ = MathF.Min(minZ, MathF.Min(n.A.Z, MathF.Min(n.B.Z, n.C.Z)));
            maxX = MathF.Max(maxX, MathF.Max(n.A.X, MathF.Max(n.B.X, n.C.X)));
            maxZ = MathF.Max(maxZ, MathF.Max(n.A.Z, MathF.Max(n.B.Z, n.C.Z)));
        }
        float width = MathF.Max(maxX - minX, 0.01f), depth = MathF.Max(maxZ - minZ, 0.01f);
        // Gives a cell about four nodes' share of ground: 100 nodes over 100 by 100 m make 20 m
        // cells, 6 columns and 6 rows.
        cellSize = MathF.Max(MathF.Sqrt(width * depth / nodes.Length) * 2f, 0.5f);
        cellSize = MathF.Max(cellSize, MathF.Sqrt(width * depth / MAX_CELLS));
        columns = (int)(width / cellSize) + 1;
        rows = (int)(depth / cellSize) + 1;

        int[] counts = new int[columns * rows + 1];
        // Counting one slot late lets the running sum yield starts: cells holding 2, 0 and 1 nodes
        // become 0, 2, 2, 3.
        ForEachCell(counts, (cells, cell, _) => cells[cell + 1]++);
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        cellStart = (int[])counts.Clone();
        cellNodes = new int[counts[^1]];
        // These starts now serve as write positions and advance as cells fill, which is why
        // cellStart took a copy first.
        int[] fill = counts;
        ForEachCell(fill, (cells, cell, node) => cellNodes[cells[cell]++] = node);
    }

    /// <summary>
    /// Goes by each node's bounding rectangle, so a cell may list a triangle that misses it.
    /// </summary>
    void ForEachCell(int[] cells, Action<int[], int, int> visit)
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            NavNode n = nodes[i];
            int x0 = Column(MathF.Min(n.A.X, MathF.Min(n.B.X, n.C.X))), x1 = Column(MathF.Max(n.A.X, MathF.Max(n.B.X, n.C.X)));
            int z0 = Row(MathF.Min(n.A.Z, MathF.Min(n.B.Z, n.C.Z))), z1 = Row(MathF.Max(n.A.Z, MathF.Max(n.B.Z, n.C.Z)));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    visit(cells, z * columns + x, i);
        }
    }

    int Column(float x) => Math.Clamp((int)MathF.Floor((x - minX) / cellSize), 0, columns - 1);
    int Row(float z) => Math.Clamp((int)MathF.Floor((z - minZ) / cellSize), 0, rows - 1);

    public NavNode? Nearest(Vector3 point, float maxDistance, int traversableTags, out Vector3 closest)
    {
        closest = point;
        // Must precede the cell lookup: with no columns, Math.Clamp would get an upper bound below
        // its lower one and throw.
        if (nodes.Length == 0) return null;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            stamp = 1;
        }
        int cx = Column(point.X), cz = Row(point.Z);
        // How far outside the grid the point lies: every cell is at least that far away.
        float outside = MathF.Max(MathF.Max(minX - point.X, point.X - (minX + columns * cellSize)), MathF.Max(minZ - point.Z, point.Z - (minZ + rows * cellSize)));
        outside = MathF.Max(outside, 0f);
        NavNode? best = null;
        float bestSquared = maxDistance * maxDistance;
        int maxRing = Math.Max(columns, rows);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            float ringDistance = MathF.Max((ring - 1) * cellSize, 0f) + outside;
            // bestSquared shrinks with each nearer node, ending the walk sooner; an infinite
            // maxDistance rules out no ring until a node is found.
            if (ringDistance * ringDistance > bestSquared) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= rows) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                // Top and bottom rows take every cell, rows between only their two ends: ring 2
                // covers 5 + 2 + 2 + 2 + 5 = 16 cells.
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (x >= 0 && x < columns) VisitCell(z * columns + x, point, traversableTags, ref best, ref bestSquared, ref closest);
                    if (ring == 0) break;
                }
            }
        }
        return best;
    }

    void VisitCell(int cell, Vector3 point, int traversableTags, ref NavNode? best, ref float bestSquared, ref Vector3 closest)
    {
        for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
        {
            int index = cellNodes[k];
            if (seen[index] == stamp) continue;
            seen[index] = stamp;
            NavNode node = nodes[index];
            if ((traversableTags & (1 << node.Tag)) == 0) continue;
            Vector3 p = node.ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            // The first node may lie exactly at the limit; later ones must be strictly nearer, so
            // a tie keeps the node met first.
            if (d < bestSquared || best == null && d <= bestSquared)
            {
                best = node;
                bestSquared = d;
                closest = p;
            }
        }
    }
}
