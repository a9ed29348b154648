using System.Numerics;

namespace Skirmish.Navigation.Baking;

/// <summary>
/// Ground samples on a regular grid of corners and the cells between them that a traveller can
/// use. A corner is usable when ground lies under it (or deep enough water, for boats) and a
/// column of spheres of the traveller's radius above it touches nothing; a cell is usable when
/// its four corners are and the ground between them is neither too steep nor a step too high.
/// Corners keep the radius from obstacles, so the edges of usable ground do too.
/// </summary>
sealed class WalkableGrid
{
    // Probes at exact whole coordinates can slip between two collider triangles.
    const float PROBE_OFFSET = 0.0137f;

    public WalkableGrid(IGroundProbe probe, BakeArea area, GraphBakeSettings settings, float waterHeight, int groundMask)
    {
        Settings = settings;
        Origin = new Vector3(area.Min.X + PROBE_OFFSET, 0f, area.Min.Z + PROBE_OFFSET);
        Columns = Math.Max(1, (int)((area.Max.X - area.Min.X) / settings.CellSize));
        Rows = Math.Max(1, (int)((area.Max.Z - area.Min.Z) / settings.CellSize));
        Heights = new float[(Columns + 1) * (Rows + 1)];
        float top = area.Max.Y + 1f, depth = area.Max.Y - area.Min.Y + 2f;
        for (int j = 0; j <= Rows; j++)
            for (int i = 0; i <= Columns; i++)
                Heights[j * (Columns + 1) + i] = SampleCorner(probe, CornerXZ(i, j, top), depth, waterHeight, groundMask);
        Walkable = new bool[Columns * Rows];
        float maxRise = settings.CellSize * MathF.Tan(MathF.Min(settings.MaxSlope, 89f) * MathF.PI / 180f);
        for (int j = 0; j < Rows; j++)
            for (int i = 0; i < Columns; i++)
                Walkable[j * Columns + i] = CellUsable(i, j, maxRise);
    }

    public GraphBakeSettings Settings { get; }
    public Vector3 Origin { get; }
    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Ground (or water) height of each usable corner; NaN where a corner is not usable.</summary>
    public float[] Heights { get; }

    public bool[] Walkable { get; }

    public float Height(int i, int j) => Heights[j * (Columns + 1) + i];

    public Vector3 Corner(int i, int j) => CornerXZ(i, j, Height(i, j));

    Vector3 CornerXZ(int i, int j, float y) => new(Origin.X + i * Settings.CellSize, y, Origin.Z + j * Settings.CellSize);

    float SampleCorner(IGroundProbe probe, Vector3 top, float depth, float waterHeight, int groundMask)
    {
        float r = Settings.Radius;
        if (Settings.WaterDepth is float minDepth)
        {
            // Boats look for the bed from just above the water, so bridge decks do not hide it, and
            // keep their radius from shores and piers around the waterline.
            var surface = new Vector3(top.X, waterHeight + 1f, top.Z);
            if (!probe.CastDown(surface, depth, groundMask, out Vector3 bed) || bed.Y > waterHeight - minDepth) return float.NaN;
            return probe.IsBlocked(new Vector3(bed.X, waterHeight + 0.5f, bed.Z), r, groundMask) ? float.NaN : waterHeight;
        }
        if (!probe.CastDown(top, depth, groundMask, out Vector3 ground)) return float.NaN;
        // Spheres from just above a step up to the traveller's height.
        float lowest = ground.Y + Settings.StepHeight + r, highest = ground.Y + MathF.Max(Settings.Height - r, Settings.StepHeight + r);
        for (float y = lowest; ; y = MathF.Min(y + r, highest))
        {
            if (probe.IsBlocked(new Vector3(ground.X, y, ground.Z), r, groundMask)) return float.NaN;
            if (y >= highest) return ground.Y;
        }
    }

    bool CellUsable(int i, int j, float maxRise)
    {
        float a = Height(i, j), b = Height(i, j + 1), c = Height(i + 1, j + 1), d = Height(i + 1, j);
        if (float.IsNaN(a) || float.IsNaN(b) || float.IsNaN(c) || float.IsNaN(d)) return false;
        float step = Settings.StepHeight + 1e-4f;
        // Along each side the rise may be a step or a slope the traveller can climb.
        float limit = MathF.Max(step, maxRise);
        if (MathF.Abs(a - b) > limit || MathF.Abs(b - c) > limit || MathF.Abs(c - d) > limit || MathF.Abs(d - a) > limit) return false;
        return MathF.Abs(a - c) <= limit * 1.5f && MathF.Abs(b - d) <= limit * 1.5f;
    }
}
