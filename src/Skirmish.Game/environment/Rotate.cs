using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Environment;

/// <summary>Turns its rigid body slowly about its own up axis, 20° a second: a lighthouse lamp, a radar dish, a windmill cap.</summary>
public sealed class Rotate : Behaviour
{
    public const float DEGREES_PER_SECOND = 20f;

    public Rigidbody? rigidbody;

    protected override void Start() => rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!rigidbody.IsAlive()) return;
        Quaternion turn = Rotations.AngleAxis(DEGREES_PER_SECOND * Time.fixedDeltaTime, Vector3.UnitY);
        rigidbody.MoveRotation(rigidbody.rotation * turn);
    }
}
