using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// A shape placed inside its body that can be moved there, such as a soldier's hit zone posed by
/// his animation every step. Jitter's setters each work out the shape's world box again, so a
/// move (translation, then rotation) would do it twice, once for a pose halfway between the old
/// and the new; here the box is worked out once, for the new pose.
/// </summary>
internal sealed class MovableShape : TransformedShape
{
    bool placing;

    public MovableShape(RigidBodyShape shape, in JVector translation, in JMatrix transform) : base(shape, translation, transform) { }

    public void Place(in JVector translation, in JMatrix transformation)
    {
        placing = true;
        Translation = translation;
        placing = false;
        Transformation = transformation;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (placing)
        {
            box = WorldBoundingBox;
            return;
        }
        base.CalculateBoundingBox(orientation, position, out box);
    }
}
