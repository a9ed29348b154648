using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// A square of a terrain's cells as one proxy in Jitter's broad-phase tree. A level's ground is a
/// hundred thousand triangles or more; as that many leaves they made the tree deep, and every
/// moving shape's pair search, every ray and every sweep near the ground met several of them. A
/// chunk answers rays by walking the cells under the ray, and sweeps, overlaps and contacts by
/// testing the triangles of the cells under the query's box, each as the triangle shape would.
/// </summary>
internal sealed class TerrainChunk : IDynamicTreeProxy, IRayCastable, ISweepTestable
{
    /// <summary>Cells are widened by this fraction when picked, so a query along a cell's edge meets both sides.</summary>
    const float CELL_SLACK = 1e-3f;
    /// <summary>Height slack of a cell's quick test against a ray, in metres.</summary>
    const float HEIGHT_SLACK = 0.02f;

    readonly TerrainGrid grid;
    /// <summary>The chunk's cells: columns [x0, x1) and rows [z0, z1).</summary>
    readonly int x0, x1, z0, z1;

    public TerrainChunk(TerrainGrid grid, TerrainCollider collider, int x0, int x1, int z0, int z1)
    {
        this.grid = grid;
        Collider = collider;
        this.x0 = x0;
        this.x1 = x1;
        this.z0 = z0;
        this.z1 = z1;
        RefreshBounds();
    }

    public TerrainCollider Collider { get; }
    public TerrainGrid Grid => grid;

    int IPartitionedSetIndex.SetIndex { get; set; } = -1;
    int IDynamicTreeProxy.NodePtr { get; set; }
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>The chunk's box in its body's space: its columns and rows, and the height range of its samples.</summary>
    JBoundingBox localBox;

    /// <summary>The body's pose the bounds were worked out for.</summary>
    JQuaternion boundOrientation;
    JVector boundPosition;

    /// <summary>Bounds the chunk anew if its body moved since; answers whether it did.</summary>
    public bool FollowBody()
    {
        if (grid.Body.Position == boundPosition && grid.Body.Orientation == boundOrientation) return false;
        RefreshBounds();
        return true;
    }

    /// <summary>Bounds every triangle of the chunk where its body stands now.</summary>
    void RefreshBounds()
    {
        JQuaternion orientation = boundOrientation = grid.Body.Orientation;
        JVector position = boundPosition = grid.Body.Position;
        bool turned = TerrainGrid.Turned(orientation);
        JBoundingBox box = JBoundingBox.SmallBox;
        float bottom = float.MaxValue, top = float.MinValue;
        for (int x = x0; x < x1; x++)
            for (int z = z0; z < z1; z++)
            {
                for (int half = 0; half < 2; half++)
                {
                    TerrainTriangle t = grid.Triangle(x, z, half);
                    box = JBoundingBox.CreateMerged(box, TerrainGrid.WorldBox(in t, in orientation, in position, turned));
                }
                (float min, float max) = grid.CellHeights(x, z);
                bottom = MathF.Min(bottom, min);
                top = MathF.Max(top, max);
            }
        WorldBoundingBox = box;
        localBox = new JBoundingBox(
            new JVector(grid.ColumnX(x0 - CELL_SLACK), bottom - HEIGHT_SLACK, grid.RowZ(z0 - CELL_SLACK)),
            new JVector(grid.ColumnX(x1 + CELL_SLACK), top + HEIGHT_SLACK, grid.RowZ(z1 + CELL_SLACK)));
    }

    /// <summary>The chunk's triangles whose bounds meet a world box.</summary>
    public TerrainTriangles Near(in JBoundingBox worldBox)
    {
        JQuaternion orientation = grid.Body.Orientation;
        JVector position = grid.Body.Position;
        bool turned = TerrainGrid.Turned(orientation);
        JVector centre = (worldBox.Min + worldBox.Max) * 0.5f - position;
        JVector extent = (worldBox.Max - worldBox.Min) * 0.5f;
        if (turned)
        {
            centre = JVector.ConjugatedTransform(in centre, in orientation);
            extent = TurnedExtent(extent, orientation);
        }
        int cx0 = System.Math.Max(x0, (int)MathF.Floor(grid.ColumnAt(centre.X - extent.X) - CELL_SLACK));
        int cx1 = System.Math.Min(x1 - 1, (int)MathF.Floor(grid.ColumnAt(centre.X + extent.X) + CELL_SLACK));
        int cz0 = System.Math.Max(z0, (int)MathF.Floor(grid.RowAt(centre.Z - extent.Z) - CELL_SLACK));
        int cz1 = System.Math.Min(z1 - 1, (int)MathF.Floor(grid.RowAt(centre.Z + extent.Z) + CELL_SLACK));
        return new TerrainTriangles(grid, worldBox, orientation, position, turned, cx0, cx1, cz0, cz1);
    }

    /// <summary>The half extents, in the body's space, of a box around a world box of these half extents.</summary>
    static JVector TurnedExtent(in JVector extent, in JQuaternion orientation)
    {
        JVector ax = JVector.ConjugatedTransform(JVector.UnitX, in orientation);
        JVector ay = JVector.ConjugatedTransform(JVector.UnitY, in orientation);
        JVector az = JVector.ConjugatedTransform(JVector.UnitZ, in orientation);
        return new JVector(
            MathF.Abs(ax.X) * extent.X + MathF.Abs(ay.X) * extent.Y + MathF.Abs(az.X) * extent.Z,
            MathF.Abs(ax.Y) * extent.X + MathF.Abs(ay.Y) * extent.Y + MathF.Abs(az.Y) * extent.Z,
            MathF.Abs(ax.Z) * extent.X + MathF.Abs(ay.Z) * extent.Y + MathF.Abs(az.Z) * extent.Z);
    }

    /// <summary>
    /// The nearest triangle a ray meets past its origin (a ray starting on the ground leaves it).
    /// Walks the chunk's columns in the ray's order, and in each the cells the ray crosses.
    /// </summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        JQuaternion orientation = grid.Body.Orientation;
        JVector o = JVector.ConjugatedTransform(origin - grid.Body.Position, in orientation);
        JVector d = JVector.ConjugatedTransform(in direction, in orientation);
        if (!Slab(in o, in d, in localBox, out float enter, out float exit)) return false;

        bool found = false;
        float best = float.MaxValue;
        JVector bestNormal = JVector.Zero;
        bool alongZ = MathF.Abs(d.X) < 1e-12f;
        int firstColumn, lastColumn, step;
        if (alongZ)
        {
            firstColumn = System.Math.Max(x0, (int)MathF.Floor(grid.ColumnAt(o.X) - CELL_SLACK));
            lastColumn = System.Math.Min(x1 - 1, (int)MathF.Floor(grid.ColumnAt(o.X) + CELL_SLACK));
            step = 1;
        }
        else
        {
            float c0 = grid.ColumnAt(o.X + enter * d.X), c1 = grid.ColumnAt(o.X + exit * d.X);
            step = d.X > 0f ? 1 : -1;
            firstColumn = System.Math.Clamp((int)MathF.Floor(step > 0 ? c0 - CELL_SLACK : c0 + CELL_SLACK), x0, x1 - 1);
            lastColumn = System.Math.Clamp((int)MathF.Floor(step > 0 ? c1 + CELL_SLACK : c1 - CELL_SLACK), x0, x1 - 1);
        }
        for (int x = firstColumn; ; x += step)
        {
            float from = enter, to = exit;
            if (!alongZ)
            {
                float ta = (grid.ColumnX(x - CELL_SLACK) - o.X) / d.X, tb = (grid.ColumnX(x + 1 + CELL_SLACK) - o.X) / d.X;
                from = MathF.Max(from, MathF.Min(ta, tb));
                to = MathF.Min(to, MathF.Max(ta, tb));
            }
            if (from > best) break;
            if (from <= to && RayInColumn(x, from, to, in o, in d, ref best, ref bestNormal)) found = true;
            if (x == lastColumn) break;
        }
        if (!found) return false;
        lambda = best;
        JVector.Transform(in bestNormal, in orientation, out normal);
        return true;
    }

    bool RayInColumn(int x, float from, float to, in JVector o, in JVector d, ref float best, ref JVector bestNormal)
    {
        float r0 = grid.RowAt(o.Z + from * d.Z), r1 = grid.RowAt(o.Z + to * d.Z);
        int first = System.Math.Max(z0, (int)MathF.Floor(MathF.Min(r0, r1) - CELL_SLACK));
        int last = System.Math.Min(z1 - 1, (int)MathF.Floor(MathF.Max(r0, r1) + CELL_SLACK));
        float y0 = o.Y + from * d.Y, y1 = o.Y + to * d.Y;
        float low = MathF.Min(y0, y1) - HEIGHT_SLACK, high = MathF.Max(y0, y1) + HEIGHT_SLACK;
        bool found = false;
        for (int z = first; z <= last; z++)
        {
            (float min, float max) = grid.CellHeights(x, z);
            if (high < min || low > max) continue;
            for (int half = 0; half < 2; half++)
            {
                TerrainTriangle t = grid.Triangle(x, z, half);
                // The same test a one-sided triangle shape makes.
                if (new JTriangle(in t.A, in t.B, in t.C).RayIntersect(in o, in d, JTriangle.CullMode.BackFacing, out JVector n, out float l)
                    && l > 0f && l < best)
                {
                    best = l;
                    bestNormal = n;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// The nearest triangle a moving shape meets past its start. Only triangles within the
    /// running query's bounds are tried when it has any (a ground probe's short sweep), else those
    /// the shape's box passes on its way through the chunk.
    /// </summary>
    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        pointA = pointB = normal = JVector.Zero;
        lambda = float.MaxValue;
        ShapeHelper.CalculateBoundingBox(in support, in orientation, in position, out JBoundingBox start);
        if (!QueryFilter.TryGetBounds(out JBoundingBox reach))
        {
            JBoundingBox chunk = WorldBoundingBox;
            if (!SweepBox(in start, in sweep, in chunk, out _, out float leave)) return false;
            JBoundingBox end = start;
            end.Min += leave * sweep;
            end.Max += leave * sweep;
            reach = JBoundingBox.CreateMerged(start, end);
        }
        JQuaternion bodyOrientation = grid.Body.Orientation;
        JVector bodyPosition = grid.Body.Position;
        bool found = false;
        TerrainTriangles near = Near(in reach);
        while (near.MoveNext())
        {
            TerrainTriangle t = near.Current;
            JBoundingBox box = near.CurrentBounds;
            if (!SweepBox(in start, in sweep, in box, out float enter, out _) || enter > lambda) continue;
            if (!NarrowPhase.Sweep(in support, in t, in orientation, in bodyOrientation, in position, in bodyPosition, in sweep, JVector.Zero,
                    out JVector a, out JVector b, out JVector n, out float l) || !(l > 0f) || l > lambda)
                continue;
            pointA = a;
            pointB = b;
            normal = n;
            lambda = l;
            found = true;
        }
        return found;
    }

    /// <summary>Whether a shape at a pose overlaps any triangle whose bounds meet its box.</summary>
    public bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox box) where T : ISupportMappable
    {
        JQuaternion bodyOrientation = grid.Body.Orientation;
        JVector bodyPosition = grid.Body.Position;
        foreach (TerrainTriangle t in Near(in box))
            if (NarrowPhase.Overlap(in support, in t, in orientation, in bodyOrientation, in position, in bodyPosition))
                return true;
        return false;
    }

    /// <summary>When a box moving along <paramref name="sweep"/> first and last touches a target box, in units of the sweep.</summary>
    static bool SweepBox(in JBoundingBox moving, in JVector sweep, in JBoundingBox target, out float enter, out float exit)
    {
        JVector half = (moving.Max - moving.Min) * 0.5f;
        JVector centre = (moving.Max + moving.Min) * 0.5f;
        return Slab(in centre, in sweep, new JBoundingBox(target.Min - half, target.Max + half), out enter, out exit);
    }

    /// <summary>The stretch of a ray (from 0 on) inside a box.</summary>
    static bool Slab(in JVector origin, in JVector direction, in JBoundingBox box, out float enter, out float exit)
    {
        enter = 0f;
        exit = float.MaxValue;
        return Axis(origin.X, direction.X, box.Min.X, box.Max.X, ref enter, ref exit)
            && Axis(origin.Y, direction.Y, box.Min.Y, box.Max.Y, ref enter, ref exit)
            && Axis(origin.Z, direction.Z, box.Min.Z, box.Max.Z, ref enter, ref exit);
    }

    static bool Axis(float start, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < 1e-12f) return start >= min && start <= max;
        float a = (min - start) / direction, b = (max - start) / direction;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        exit = MathF.Min(exit, b);
        return enter <= exit;
    }
}
