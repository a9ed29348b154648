using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Ui;

/// <summary>A dial needle: turns about its own vertical axis by the heading of <see cref="a"/> relative to <see cref="b"/> (a turret against its hull, the flight path against the nose).</summary>
public sealed class DeltaYawGui : Behaviour
{
    public Transform? a, b;

    protected override void Update()
    {
        if (a == null || b == null) return;
        float yaw = Rotations.ToEuler(a.Rotation * Quaternion.Inverse(b.Rotation)).Y;
        Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
    }
}
