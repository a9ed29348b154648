using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Contacts between a terrain chunk and a dynamic body's shape, made as Jitter makes them between
/// two shapes: each triangle under the shape's box is tested with Jitter's narrow phase and its
/// contacts go to an arbiter of its own (the triangle's id and the shape's), so they persist from
/// step to step; the lower id comes first, as Jitter orders a pair of shapes. Contacts near an
/// inner edge of the ground are smoothed as Jitter smooths them on a triangle mesh when the world
/// has its triangle-edge filter, so a body sliding over the ground does not catch on the seams
/// between triangles or between chunks.
/// </summary>
internal static class TerrainContacts
{
    enum Seam { Face, Edge, Drop }

    /// <summary>
    /// Metres a body must come toward the ground in a step before it gets a contact ahead of time:
    /// a thrown thing does, a body rolling or resting on the ground (which the narrow phase holds)
    /// does not.
    /// </summary>
    const float FAST_APPROACH = 0.04f;

    public static void Detect(TerrainChunk chunk, RigidBodyShape shape)
    {
        RigidBody body = shape.RigidBody;
        World world = body.World;
        TerrainGrid grid = chunk.Grid;
        RigidBody ground = grid.Body;
        var edges = world.NarrowPhaseFilter as TriangleEdgeCollisionFilter;
        ulong shapeId = shape.ShapeId;
        foreach (TerrainTriangle t in chunk.Near(shape.WorldBoundingBox))
        {
            ulong id = grid.FirstId + (ulong)t.Index;
            if (id < shapeId) Touch(world, edges, grid, in t, true, in t, in shape, id, shapeId, ground, body);
            else Touch(world, edges, grid, in t, false, in shape, in t, shapeId, id, body, ground);
        }
    }

    static void Touch<TA, TB>(World world, TriangleEdgeCollisionFilter? edges, TerrainGrid grid, in TerrainTriangle t, bool triangleIsA,
        in TA a, in TB b, ulong idA, ulong idB, RigidBody bodyA, RigidBody bodyB)
        where TA : ISupportMappable where TB : ISupportMappable
    {
        JQuaternion oa = bodyA.Orientation, ob = bodyB.Orientation;
        JVector pa = bodyA.Position, pb = bodyB.Position;
        if (!NarrowPhase.MprEpa(in a, in b, in oa, in ob, in pa, in pb, out JVector pointA, out JVector pointB, out JVector normal, out float penetration))
        {
            // Apart now, but close enough to pass the face within the step: a contact ahead of time,
            // which the solver lets it close only as far as the gap.
            RigidBody moving = triangleIsA ? bodyB : bodyA;
            float reach = MathF.Max(0f, -JVector.Dot(moving.Velocity, JVector.Transform(in grid.Mesh.Indices[t.Index].Normal, triangleIsA ? oa : ob)))
                * PhysicsTime.StepSeconds;
            if (!(reach > FAST_APPROACH) || !FaceContact(grid, in t, triangleIsA, in a, in b, in oa, in ob, in pa, in pb, reach, out pointA, out pointB, out normal))
                return;
        }
        else if (edges != null && !Smooth(edges, grid, in t, triangleIsA, in a, in b, in oa, in ob, in pa, in pb,
                ref pointA, ref pointB, ref normal, ref penetration))
            return;
        if (world.EnableAuxiliaryContactPoints)
        {
            var manifold = new CollisionManifold();
            manifold.BuildManifold(a, b, in oa, in ob, in pa, in pb, in pointA, in pointB, in normal);
            world.RegisterContact(idA, idB, bodyA, bodyB, in normal, ref manifold);
        }
        else
        {
            world.RegisterContact(idA, idB, bodyA, bodyB, in pointA, in pointB, in normal);
        }
    }

    /// <summary>
    /// Whether a contact with a triangle stands, and its normal and points once smoothed. A normal
    /// from behind the face is dropped. Near an edge shared with a neighbour the contact is found
    /// again exactly; then over an edge that is all but flat the normal becomes the nearer of the two
    /// faces' normals, and over a crease it stays only while it lies between them.
    /// </summary>
    static bool Smooth<TA, TB>(TriangleEdgeCollisionFilter edges, TerrainGrid grid, in TerrainTriangle t, bool triangleIsA,
        in TA a, in TB b, in JQuaternion oa, in JQuaternion ob, in JVector pa, in JVector pb,
        ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        where TA : ISupportMappable where TB : ISupportMappable
    {
        float flat = MathF.Cos(edges.AngleThreshold.Radian);
        JQuaternion groundOrientation = triangleIsA ? oa : ob;
        JVector groundPosition = triangleIsA ? pa : pb;
        Seam seam = Classify(edges, grid, in t, triangleIsA, triangleIsA ? pointA : pointB, in normal, flat,
            in groundOrientation, in groundPosition, out JVector face, out JVector neighbour);
        if (seam == Seam.Drop) return FaceContact(grid, in t, triangleIsA, in a, in b, in oa, in ob, in pa, in pb, 0f, out pointA, out pointB, out normal);
        if (seam != Seam.Edge) return seam == Seam.Face;
        bool apart = penetration < 0f;
        if (!apart)
        {
            if (!NarrowPhase.MprEpa(in a, in b, in oa, in ob, in pa, in pb, out pointA, out pointB, out normal, out penetration, 0f))
                return false;
            seam = Classify(edges, grid, in t, triangleIsA, triangleIsA ? pointA : pointB, in normal, flat,
                in groundOrientation, in groundPosition, out face, out neighbour);
            if (seam == Seam.Drop) return FaceContact(grid, in t, triangleIsA, in a, in b, in oa, in ob, in pa, in pb, 0f, out pointA, out pointB, out normal);
            if (seam != Seam.Edge) return seam == Seam.Face;
        }
        bool snap = true;
        if (JVector.Dot(in face, in neighbour) <= flat)
        {
            JVector axis = JVector.Cross(in neighbour, in face);
            JVector across = normal - JVector.Dot(in axis, in normal) / axis.LengthSquared() * axis;
            if (across.LengthSquared() < edges.ProjectionThreshold * edges.ProjectionThreshold) return false;
            bool between = JVector.Dot(JVector.Cross(in across, in neighbour), in axis) <= 0f
                && JVector.Dot(JVector.Cross(in across, in face), in axis) >= 0f;
            snap = !between;
        }
        if (!snap) return true;
        if (!apart)
        {
            penetration = 0f;
            pointA = pointB = 0.5f * (pointA + pointB);
        }
        normal = JVector.Dot(in normal, in neighbour) > JVector.Dot(in normal, in face) ? neighbour : face;
        return true;
    }

    /// <summary>
    /// A contact along the triangle's face from the body's deepest point under or above it, for a
    /// small, thin thing coming down faster than half its thickness in a step (a thrown pack). Apart,
    /// it would pass the face between two steps with no contact found (<paramref name="reach"/>: how
    /// far it comes toward the face this step); sunk behind the face, the narrow phase would push it
    /// on out through the back, and a mesh's edge filter drops such a contact, but under the ground
    /// there is only more ground, so it goes back up through the face. None when the point is farther
    /// above the face than the reach, or off the triangle (a neighbour holds it).
    /// </summary>
    static bool FaceContact<TA, TB>(TerrainGrid grid, in TerrainTriangle t, bool triangleIsA, in TA a, in TB b,
        in JQuaternion oa, in JQuaternion ob, in JVector pa, in JVector pb, float reach, out JVector pointA, out JVector pointB, out JVector normal)
        where TA : ISupportMappable where TB : ISupportMappable
    {
        pointA = pointB = normal = JVector.Zero;
        JQuaternion groundOrientation = triangleIsA ? oa : ob, bodyOrientation = triangleIsA ? ob : oa;
        JVector groundPosition = triangleIsA ? pa : pb, bodyPosition = triangleIsA ? pb : pa;
        JVector up = JVector.Transform(in grid.Mesh.Indices[t.Index].Normal, in groundOrientation);
        JVector down = JVector.ConjugatedTransform(-up, in bodyOrientation);
        JVector deepest;
        if (triangleIsA) b.SupportMap(in down, out deepest);
        else a.SupportMap(in down, out deepest);
        deepest = JVector.Transform(in deepest, in bodyOrientation) + bodyPosition;
        JVector ta = JVector.Transform(in t.A, in groundOrientation) + groundPosition;
        JVector tb = JVector.Transform(in t.B, in groundOrientation) + groundPosition;
        JVector tc = JVector.Transform(in t.C, in groundOrientation) + groundPosition;
        float depth = JVector.Dot(ta - deepest, in up);
        if (!(depth > -reach)) return false;
        JVector onFace = deepest + depth * up;
        float ab = JVector.Dot(JVector.Cross(tb - ta, onFace - ta), in up);
        float bc = JVector.Dot(JVector.Cross(tc - tb, onFace - tb), in up);
        float ca = JVector.Dot(JVector.Cross(ta - tc, onFace - tc), in up);
        bool inside = ab >= 0f && bc >= 0f && ca >= 0f || ab <= 0f && bc <= 0f && ca <= 0f;
        if (!inside) return false;
        normal = triangleIsA ? up : -up;
        pointA = triangleIsA ? onFace : deepest;
        pointB = triangleIsA ? deepest : onFace;
        return true;
    }

    /// <summary>
    /// Where on the triangle a contact lies: on its face, near an edge it shares with a neighbour
    /// (whose normal comes out), or behind it. Normals point the way the contact normal does.
    /// </summary>
    static Seam Classify(TriangleEdgeCollisionFilter edges, TerrainGrid grid, in TerrainTriangle t, bool triangleIsA, in JVector contact,
        in JVector normal, float flat, in JQuaternion orientation, in JVector position, out JVector face, out JVector neighbour)
    {
        ReadOnlySpan<TriangleMesh.Triangle> triangles = grid.Mesh.Indices;
        ref readonly TriangleMesh.Triangle own = ref triangles[t.Index];
        face = JVector.Transform(in own.Normal, in orientation);
        if (!triangleIsA) face = -face;
        neighbour = JVector.Zero;
        if (JVector.Dot(in normal, in face) < -flat) return Seam.Drop;
        JVector a = JVector.Transform(in t.A, in orientation) + position;
        JVector b = JVector.Transform(in t.B, in orientation) + position;
        JVector c = JVector.Transform(in t.C, in orientation) + position;
        JVector up = JVector.Normalize(JVector.Cross(b - a, c - a));
        JVector point = contact - JVector.Dot(contact - a, in up) * up;
        float ab = SquaredDistanceToLine(in point, in a, in b);
        float ac = SquaredDistanceToLine(in point, in a, in c);
        float bc = SquaredDistanceToLine(in point, in b, in c);
        if (MathF.Min(MathF.Min(ab, ac), bc) > edges.EdgeThreshold * edges.EdgeThreshold) return Seam.Face;
        // The neighbour across an edge is named for the corner opposite it.
        int across = ab < ac && ab < bc ? own.NeighborC : ac < bc ? own.NeighborB : own.NeighborA;
        if (across < 0) return Seam.Face;
        neighbour = JVector.Transform(in triangles[across].Normal, in orientation);
        if (!triangleIsA) neighbour = -neighbour;
        return Seam.Edge;
    }

    static float SquaredDistanceToLine(in JVector point, in JVector from, in JVector to)
    {
        JVector line = to - from, offset = point - from;
        return (offset - JVector.Dot(in offset, in line) * (1f / line.LengthSquared()) * line).LengthSquared();
    }
}
