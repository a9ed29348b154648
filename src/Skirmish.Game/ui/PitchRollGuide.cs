using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Ui;

/// <summary>A horizon reference: level with the world, turning only with its parent's heading.</summary>
public sealed class PitchRollGuide : Behaviour
{
    protected override void LateUpdate()
    {
        float yaw = Transform.Parent?.EulerAngles.Y ?? 0f;
        Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }
}
