using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Ui;

/// <summary>Follows its parent's pitch and heading but never its roll: a level bar ahead of the nose shows the bank.</summary>
public sealed class RollGuide : Behaviour
{
    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } parent) return;
        Transform.Rotation = Rotations.Euler(parent.EulerAngles.X, parent.EulerAngles.Y, 0f);
    }
}
