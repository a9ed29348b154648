using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Actors;

/// <summary>
/// Answers "which soldiers are near this point" for the registry. Few soldiers are simply
/// scanned; many are bucketed into square cells once per frame, and a query visits only the
/// cells its range touches, padded for soldiers that moved since the buckets were filled.
/// </summary>
public sealed class ActorGrid
{
    /// <summary>Below this many soldiers a scan is cheaper than the buckets (measured: even at 200, 3 µs a query either way).</summary>
    public const int MIN_ACTORS_FOR_GRID = 192;
    public const float CELL_SIZE = 16f;
    /// <summary>How far a soldier may move within one frame and still be found in its old cell.</summary>
    const float MOVE_PADDING = 2f;
    /// <summary>Ranges wider than this cover most of a level: a scan is cheaper than visiting the cells.</summary>
    const float MAX_GRID_RANGE = 8f * CELL_SIZE;

    readonly Dictionary<long, List<int>> cells = new();
    readonly List<List<int>> pool = new();
    readonly List<int> candidates = new();
    readonly int minActorsForGrid;
    int builtFrame = -1;
    int builtCount = -1;

    public ActorGrid(int minActorsForGrid = MIN_ACTORS_FOR_GRID) => this.minActorsForGrid = minActorsForGrid;

    public void Query(List<Actor> actors, Vector3 point, float range, bool aliveOnly, List<Actor> result)
    {
        if (actors.Count < minActorsForGrid || range > MAX_GRID_RANGE)
        {
            foreach (Actor actor in actors)
                if (Accepts(actor, point, range, aliveOnly)) result.Add(actor);
            return;
        }
        if (builtFrame != Time.frameCount || builtCount != actors.Count) Build(actors);
        float reach = range + MOVE_PADDING;
        int minX = Cell(point.X - reach), maxX = Cell(point.X + reach);
        int minZ = Cell(point.Z - reach), maxZ = Cell(point.Z + reach);
        candidates.Clear();
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
                if (cells.TryGetValue(Key(x, z), out List<int>? cell)) candidates.AddRange(cell);
        candidates.Sort();
        foreach (int index in candidates)
            if (Accepts(actors[index], point, range, aliveOnly)) result.Add(actors[index]);
    }

    static bool Accepts(Actor actor, Vector3 point, float range, bool aliveOnly) =>
        actor.IsAlive() && (!aliveOnly || !actor.dead) && Vector3.Distance(actor.Position(), point) < range;

    void Build(List<Actor> actors)
    {
        foreach (List<int> cell in cells.Values)
        {
            cell.Clear();
            pool.Add(cell);
        }
        cells.Clear();
        for (int i = 0; i < actors.Count; i++)
        {
            if (!actors[i].IsAlive()) continue;
            Vector3 p = actors[i].Position();
            long key = Key(Cell(p.X), Cell(p.Z));
            if (!cells.TryGetValue(key, out List<int>? cell))
            {
                cell = pool.Count > 0 ? pool[^1] : new List<int>();
                if (pool.Count > 0) pool.RemoveAt(pool.Count - 1);
                cells[key] = cell;
            }
            cell.Add(i);
        }
        builtFrame = Time.frameCount;
        builtCount = actors.Count;
    }

    static int Cell(float coordinate) => (int)MathF.Floor(coordinate / CELL_SIZE);

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
