using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>A line grid over the ground of a level that has no terrain to draw yet.</summary>
public sealed class GroundGrid : Behaviour
{
    /// <summary>Metres from the centre to each edge.</summary>
    public float halfSize = 100f;
    /// <summary>Metres between lines.</summary>
    public float spacing = 10f;

    protected override void Update()
    {
        var colour = new Color(0.3f, 0.45f, 0.3f);
        for (float d = -halfSize; d <= halfSize; d += spacing)
        {
            DebugDraw.Line(new Vector3(d, 0f, -halfSize), new Vector3(d, 0f, halfSize), colour);
            DebugDraw.Line(new Vector3(-halfSize, 0f, d), new Vector3(halfSize, 0f, d), colour);
        }
    }
}
