/*
 * Adds a shape to the caller's list bare when its offset is negligible, otherwise inside a wrapper
 * holding the pose.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>Puts a shape at an offset pose inside its body.</summary>
internal static class ShapePlacement
{
    const float EPSILON = 1e-6f;

    public static void Place(RigidBodyShape shape, Vector3 position, Quaternion rotation, bool movable, List<RigidBodyShape> into)
    {
        // The absolute W accepts q and -q, which are the same rotation; turns below about 0.16
        // degrees count as none.
        bool identity = position.LengthSquared() < EPSILON * EPSILON && MathF.Abs(rotation.W) > 1f - EPSILON;
        // A movable shape is wrapped even at identity, since Move needs a MovableShape to re-pose
        // later.
        if (identity && !movable)
        {
            into.Add(shape);
            return;
        }
        into.Add(movable ? new MovableShape(shape, position.ToJ(), rotation.ToJMatrix()) : new TransformedShape(shape, position.ToJ(), rotation.ToJMatrix()));
    }

    public static void Move(MovableShape shape, Vector3 position, Quaternion rotation) => shape.Place(position.ToJ(), rotation.ToJMatrix(), rotation.ToJ());
}
