using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// A shape placed inside its body that can be moved there, such as a soldier's hit zone posed by
/// his animation every step. Jitter's setters each work out the shape's world box again, so a
/// move (translation, then rotation) would do it twice, once for a pose halfway between the old
/// and the new; here the box is worked out once, for the new pose. The box of a rotated shape
/// needs its rotation as a quaternion, which Jitter would work out from the matrix for every box,
/// in every step the body is awake: a move brings the quaternion its matrix was made from.
/// </summary>
internal sealed class MovableShape : TransformedShape
{
    bool placing;
    /// <summary>The placing's rotation as a quaternion, when the placing is a rotation (not scaled or sheared).</summary>
    JQuaternion rotation;
    bool rotates;

    /// <summary>The collider the shape belongs to, so a query meeting it looks nothing up.</summary>
    public Collider? Collider { get; set; }

    public MovableShape(RigidBodyShape shape, in JVector translation, in JMatrix transform) : base(shape, translation, transform) =>
        Remember(transform);

    /// <summary>Moves the shape to a new pose in its body: <paramref name="rotation"/> is the turn <paramref name="transformation"/> makes.</summary>
    public void Place(in JVector translation, in JMatrix transformation, in JQuaternion rotation)
    {
        placing = true;
        Translation = translation;
        placing = false;
        this.rotation = rotation;
        rotates = true;
        Transformation = transformation;
    }

    void Remember(in JMatrix transformation)
    {
        rotates = MathHelper.IsRotationMatrix(transformation);
        rotation = rotates ? JQuaternion.CreateFromMatrix(transformation) : JQuaternion.Identity;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (placing)
        {
            box = WorldBoundingBox;
            return;
        }
        if (!rotates)
        {
            base.CalculateBoundingBox(orientation, position, out box);
            return;
        }
        OriginalShape.CalculateBoundingBox(orientation * rotation, JVector.Transform(Translation, orientation) + position, out box);
    }
}
