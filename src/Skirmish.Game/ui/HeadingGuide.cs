using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Ui;

/// <summary>
/// A flight-path marker: turns toward the direction the craft is travelling (its up kept as up),
/// at most <see cref="ROTATION_SPEED"/> degrees per second; while the craft all but stands it
/// points where its parent points.
/// </summary>
public sealed class HeadingGuide : Behaviour
{
    /// <summary>Degrees per second the marker turns at most.</summary>
    public const float ROTATION_SPEED = 200f;
    /// <summary>Metres per second below which the craft counts as standing.</summary>
    public const float VELOCITY_THRESHOLD = 0.2f;

    /// <summary>The nearest rigid body among the parents: the craft.</summary>
    public Rigidbody? rigidbody;

    protected override void Awake() => rigidbody = GetComponentInParent<Rigidbody>();

    protected override void LateUpdate()
    {
        Quaternion target = Transform.Parent?.Rotation ?? Quaternion.Identity;
        if (rigidbody != null && rigidbody.velocity.Length() > VELOCITY_THRESHOLD)
            target = Rotations.LookRotation(rigidbody.velocity, rigidbody.Transform.Up);
        Quaternion current = Transform.Rotation;
        Transform.Rotation = MathF.Abs(Quaternion.Dot(current, target)) > 0.999999f
            ? target
            : Rotations.RotateTowards(current, target, ROTATION_SPEED * Time.deltaTime);
    }
}
