using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>Narrow-phase tests against whatever the broad-phase tree holds: a body's shape, or a terrain chunk's triangles.</summary>
internal static class ProxyQueries
{
    /// <summary>Whether a shape at a pose, whose world box is <paramref name="box"/>, overlaps the proxy.</summary>
    public static bool Overlaps<T>(IDynamicTreeProxy proxy, in T support, in JQuaternion orientation, in JVector position, in JBoundingBox box)
        where T : ISupportMappable
    {
        if (proxy is StaticProxy piece) proxy = piece.Piece;
        if (proxy is TerrainChunk chunk) return chunk.Overlaps(in support, in orientation, in position, in box);
        if (proxy is not RigidBodyShape shape) return false;
        JQuaternion shapeOrientation = shape.RigidBody.Orientation;
        JVector shapePosition = shape.RigidBody.Position;
        return NarrowPhase.Overlap(in support, in shape, in orientation, in shapeOrientation, in position, in shapePosition);
    }

    /// <summary>Where a shape moving along <paramref name="sweep"/> first meets the proxy (Jitter's sweep, normal toward the proxy).</summary>
    public static bool Sweep<T>(IDynamicTreeProxy proxy, in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        if (proxy is ISweepTestable target) return target.Sweep(in support, in orientation, in position, in sweep, out pointA, out pointB, out normal, out lambda);
        pointA = pointB = normal = JVector.Zero;
        lambda = 0f;
        return false;
    }
}
