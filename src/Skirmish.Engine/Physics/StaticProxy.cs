using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// One piece of level geometry (a static body's shape or a terrain chunk) as it stands in the
/// <see cref="StaticQueryTree"/>: it casts as the piece does and knows its collider, so a query
/// there looks nothing up per leaf.
/// </summary>
internal sealed class StaticProxy : IDynamicTreeProxy, IRayCastable, ISweepTestable
{
    readonly IRayCastable rays;
    readonly ISweepTestable sweeps;

    public StaticProxy(IDynamicTreeProxy piece, Collider collider)
    {
        Piece = piece;
        Collider = collider;
        rays = (IRayCastable)piece;
        sweeps = (ISweepTestable)piece;
    }

    /// <summary>The shape or terrain chunk standing in Jitter's own tree.</summary>
    public IDynamicTreeProxy Piece { get; }
    public Collider Collider { get; }
    /// <summary>Terrain chunks keep to a query's bounds themselves, triangle by triangle.</summary>
    public bool IsChunk => Piece is TerrainChunk;

    public int NodePtr { get; set; } = -1;
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => Piece.WorldBoundingBox;

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        rays.RayCast(in origin, in direction, out normal, out lambda);

    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable =>
        sweeps.Sweep(in support, in orientation, in position, in sweep, out pointA, out pointB, out normal, out lambda);
}
