using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>
/// The watch on a collider inside a moving body (on a bone), with the pose its shapes were last
/// placed at. A bone told moved because the whole body moved is still where it was inside it:
/// the pose kept here says so without going to the collider.
/// </summary>
internal sealed class ColliderWatch : TransformWatch
{
    public readonly Collider Collider;
    /// <summary>Pose of the collider relative to its body's frame when its shapes were last placed.</summary>
    public Vector3 PlacedPosition;
    public Quaternion PlacedRotation;

    public ColliderWatch(Collider collider, TransformWatchList list, Vector3 placedPosition, Quaternion placedRotation)
        : base(collider, collider.Transform, list)
    {
        Collider = collider;
        PlacedPosition = placedPosition;
        PlacedRotation = placedRotation;
    }
}
