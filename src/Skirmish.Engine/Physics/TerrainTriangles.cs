/*
 * Walks a rectangle of cells and stops at each triangle whose world bounds meet the box, building
 * triangles from the grid as it goes and keeping its whole place in the struct.
 */
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>The triangles of a range of a terrain's cells whose bounds meet a world box, cell by cell.</summary>
internal struct TerrainTriangles
{
    readonly TerrainGrid grid;
    readonly JBoundingBox box;
    readonly JQuaternion orientation;
    readonly JVector position;
    readonly bool turned;
    /// <summary>
    /// x1 and z1 are inclusive; z0 is kept because each new column starts again from it.
    /// </summary>
    readonly int x1, z0, z1;
    int x, z, half;

    public TerrainTriangles(TerrainGrid grid, in JBoundingBox box, in JQuaternion orientation, in JVector position, bool turned,
        int x0, int x1, int z0, int z1)
    {
        this.grid = grid;
        this.box = box;
        this.orientation = orientation;
        this.position = position;
        this.turned = turned;
        this.x1 = x1;
        this.z0 = z0;
        this.z1 = z1;
        x = x0;
        z = z0;
        // One before the first half, so the first MoveNext steps to half 0 of cell (x0, z0).
        half = -1;
        Current = default;
        CurrentBounds = default;
    }

    public TerrainTriangle Current { get; private set; }
    /// <summary>The world bounds of <see cref="Current"/>.</summary>
    public JBoundingBox CurrentBounds { get; private set; }

    /// <summary>
    /// Hands out a copy, so a foreach does not advance this value.
    /// </summary>
    public readonly TerrainTriangles GetEnumerator() => this;

    public bool MoveNext()
    {
        // An empty row range must stop here: the loop checks z only after both halves of a cell,
        // so it would test row z0.
        if (z0 > z1) return false;
        while (x <= x1)
        {
            // Half runs fastest, then z, then x: columns 2 to 3 of row 4 give (2,4,0), (2,4,1),
            // (3,4,0), (3,4,1), then x becomes 4 and the walk ends.
            if (++half == 2)
            {
                half = 0;
                if (++z > z1)
                {
                    z = z0;
                    if (++x > x1) return false;
                }
            }
            TerrainTriangle t = grid.Triangle(x, z, half);
            JBoundingBox bounds = TerrainGrid.WorldBox(in t, in orientation, in position, turned);
            if (JBoundingBox.Disjoint(in bounds, in box)) continue;
            Current = t;
            CurrentBounds = bounds;
            return true;
        }
        return false;
    }
}
