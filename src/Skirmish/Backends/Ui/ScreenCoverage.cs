using Skirmish.Engine.Ui;

namespace Skirmish.Backends.Ui;

/// <summary>
/// The part of the screen some rectangles touch, in square tiles, given back as a few rectangles
/// that do not overlap: the interface's cached picture is laid only over where its graphics are,
/// each pixel once (laid twice, a half-transparent panel would darken).
/// </summary>
internal sealed class ScreenCoverage
{
    public const int TILE = 16;

    bool[] tiles = [];
    int columns, rows, width, height;
    bool built;
    readonly List<ScreenRect> rectangles = new();
    readonly List<(int First, int Last, int Top)> open = new(), next = new();

    /// <summary>Forgets what was covered, for a screen of this size.</summary>
    public void Clear(int screenWidth, int screenHeight)
    {
        width = screenWidth;
        height = screenHeight;
        columns = (screenWidth + TILE - 1) / TILE;
        rows = (screenHeight + TILE - 1) / TILE;
        if (tiles.Length < columns * rows) tiles = new bool[columns * rows];
        else Array.Clear(tiles, 0, columns * rows);
        built = false;
    }

    /// <summary>Covers the tiles the rectangle touches; an empty one, or one off the screen, covers none.</summary>
    public void Add(ScreenRect r)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(r.X / TILE)), x1 = Math.Min(columns - 1, (int)MathF.Ceiling(r.Right / TILE) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(r.Y / TILE)), y1 = Math.Min(rows - 1, (int)MathF.Ceiling(r.Bottom / TILE) - 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) tiles[y * columns + x] = true;
        built = false;
    }

    /// <summary>The covered tiles as rectangles that do not overlap, within the screen: runs along a row, joined with the same run in the rows below.</summary>
    public IReadOnlyList<ScreenRect> Rectangles
    {
        get
        {
            if (!built) Build();
            return rectangles;
        }
    }

    void Build()
    {
        rectangles.Clear();
        open.Clear();
        for (int y = 0; y <= rows; y++)
        {
            next.Clear();
            int x = 0;
            while (y < rows && x < columns)
            {
                if (!tiles[y * columns + x])
                {
                    x++;
                    continue;
                }
                int first = x;
                while (x < columns && tiles[y * columns + x]) x++;
                int top = y;
                int same = OpenRun(first, x - 1);
                if (same >= 0)
                {
                    top = open[same].Top;
                    open.RemoveAt(same);
                }
                next.Add((first, x - 1, top));
            }
            foreach ((int first, int last, int top) in open) Close(first, last, top, y);
            open.Clear();
            open.AddRange(next);
        }
        built = true;
    }

    int OpenRun(int first, int last)
    {
        for (int i = 0; i < open.Count; i++)
            if (open[i].First == first && open[i].Last == last) return i;
        return -1;
    }

    void Close(int first, int last, int top, int bottomRow)
    {
        float x = first * TILE, y = top * TILE;
        float right = Math.Min(width, (last + 1) * TILE), bottom = Math.Min(height, bottomRow * TILE);
        rectangles.Add(new ScreenRect(x, y, right - x, bottom - y));
    }
}
