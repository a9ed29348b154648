using System.Numerics;

namespace Skirmish.Navigation.Baking;

/// <summary>
/// Covers the usable cells of a grid with few rectangles: seeds are taken largest first (by the
/// side of the biggest usable square whose top-left corner they are), and each uncovered seed
/// grows right and down in turn as long as every cell is usable and uncovered and the ground
/// stays within the flatness tolerance of the rectangle's corners. Open ground is claimed first
/// by large near-square pieces; what is left around obstacles fills with smaller ones. Each
/// rectangle becomes two triangles, and obstacles keep edges one cell sharp. Neighbouring
/// rectangles of different sizes meet in T-junctions, which the graph links by overlap.
/// </summary>
static class CellMerger
{
    public static void Merge(WalkableGrid grid, List<Vector3> corners, List<int> indices)
    {
        int columns = grid.Columns, rows = grid.Rows, limit = grid.Settings.MaxMergeCells;
        bool[] covered = new bool[columns * rows];
        foreach (int seed in SeedsLargestFirst(grid, limit))
        {
            int i = seed % columns, j = seed / columns;
            if (!Free(grid, covered, i, j)) continue;
            // Grow right and down in turn, so pieces come out near square rather than as long slivers.
            int width = 1, height = 1;
            bool wider = true, taller = true;
            while (wider || taller)
            {
                wider = wider && width < limit && i + width < columns && ColumnFree(grid, covered, i + width, j, height) && Flat(grid, i, j, width + 1, height);
                if (wider) width++;
                taller = taller && height < limit && j + height < rows && RowFree(grid, covered, i, j + height, width) && Flat(grid, i, j, width, height + 1);
                if (taller) height++;
            }
            for (int y = j; y < j + height; y++)
                for (int x = i; x < i + width; x++)
                    covered[y * columns + x] = true;
            AddRectangle(grid, i, j, width, height, corners, indices);
        }
    }

    /// <summary>Usable cells ordered by the side of the largest usable square they are the top-left corner of, largest first, then row by row.</summary>
    static int[] SeedsLargestFirst(WalkableGrid grid, int limit)
    {
        int columns = grid.Columns, rows = grid.Rows;
        int[] side = new int[columns * rows];
        int[] count = new int[limit + 2];
        for (int j = rows - 1; j >= 0; j--)
        {
            for (int i = columns - 1; i >= 0; i--)
            {
                int c = j * columns + i;
                if (!grid.Walkable[c]) continue;
                int right = i + 1 < columns ? side[c + 1] : 0, below = j + 1 < rows ? side[c + columns] : 0;
                int diagonal = i + 1 < columns && j + 1 < rows ? side[c + columns + 1] : 0;
                side[c] = Math.Min(limit, 1 + Math.Min(right, Math.Min(below, diagonal)));
                count[side[c]]++;
            }
        }
        // Counting sort, descending by side; equal sides keep row-major order.
        int[] start = new int[limit + 2];
        for (int size = limit - 1; size >= 1; size--) start[size] = start[size + 1] + count[size + 1];
        int[] order = new int[columns * rows - count[0]];
        for (int c = 0; c < side.Length; c++)
            if (side[c] > 0) order[start[side[c]]++] = c;
        return order;
    }

    static bool Free(WalkableGrid grid, bool[] covered, int i, int j) => grid.Walkable[j * grid.Columns + i] && !covered[j * grid.Columns + i];

    static bool ColumnFree(WalkableGrid grid, bool[] covered, int i, int j, int height)
    {
        for (int y = j; y < j + height; y++)
            if (!Free(grid, covered, i, y)) return false;
        return true;
    }

    static bool RowFree(WalkableGrid grid, bool[] covered, int i, int j, int width)
    {
        for (int x = i; x < i + width; x++)
            if (!Free(grid, covered, x, j)) return false;
        return true;
    }

    /// <summary>Every corner inside the rectangle lies within tolerance of the two triangles spanned by its corners.</summary>
    static bool Flat(WalkableGrid grid, int i, int j, int width, int height)
    {
        float tolerance = grid.Settings.FlatTolerance;
        float h00 = grid.Height(i, j), h01 = grid.Height(i, j + height), h11 = grid.Height(i + width, j + height), h10 = grid.Height(i + width, j);
        for (int y = 0; y <= height; y++)
        {
            for (int x = 0; x <= width; x++)
            {
                float u = x / (float)width, v = y / (float)height;
                // Split along the diagonal from (0,0) to (1,1), as AddRectangle does.
                float planar = v >= u ? h00 + (h11 - h01) * u + (h01 - h00) * v : h00 + (h10 - h00) * u + (h11 - h10) * v;
                if (MathF.Abs(grid.Height(i + x, j + y) - planar) > tolerance) return false;
            }
        }
        return true;
    }

    static void AddRectangle(WalkableGrid grid, int i, int j, int width, int height, List<Vector3> corners, List<int> indices)
    {
        int at = corners.Count;
        corners.Add(grid.Corner(i, j));
        corners.Add(grid.Corner(i, j + height));
        corners.Add(grid.Corner(i + width, j + height));
        corners.Add(grid.Corner(i + width, j));
        indices.AddRange(stackalloc int[] { at, at + 1, at + 2, at, at + 2, at + 3 });
    }
}
