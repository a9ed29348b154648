using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>Puts a shape at an offset pose inside its body.</summary>
internal static class ShapePlacement
{
    const float EPSILON = 1e-6f;

    public static void Place(RigidBodyShape shape, Vector3 position, Quaternion rotation, bool movable, List<RigidBodyShape> into)
    {
        bool identity = position.LengthSquared() < EPSILON * EPSILON && MathF.Abs(rotation.W) > 1f - EPSILON;
        if (identity && !movable)
        {
            into.Add(shape);
            return;
        }
        into.Add(new TransformedShape(shape, position.ToJ(), rotation.ToJMatrix()));
    }

    /// <summary>
    /// Each of the shape's two pose setters works out its world box again; the offset is written
    /// straight into its field so the box is found once, by the rotation's setter, from the
    /// finished pose. Animated hit zones move every step, so this halves their box work.
    /// </summary>
    public static void Move(TransformedShape shape, Vector3 position, Quaternion rotation)
    {
        TranslationField(shape) = position.ToJ();
        shape.Transformation = rotation.ToJMatrix();
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "translation")]
    static extern ref JVector TranslationField(TransformedShape shape);
}
