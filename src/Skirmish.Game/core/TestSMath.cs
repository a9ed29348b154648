using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>Debug gadget: draws the segment to <see cref="end"/> and the closest point of it to <see cref="probe"/>.</summary>
public sealed class TestSMath : Behaviour
{
    public Transform? end;
    public Transform? probe;

    protected override void Update()
    {
        if (!end.IsAlive() || !probe.IsAlive()) return;
        DebugDraw.Line(Transform.Position, end.Position, Color.White);
        DebugDraw.Line(probe.Position, SMath.LineSegmentVsPointClosest(Transform.Position, end.Position, probe.Position), Color.Red);
    }
}
