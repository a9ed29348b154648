using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Requests;

/// <summary>
/// Draws the path service's graphs over the scene while the debug overlay is on: the edges of
/// every node near the main camera, infantry green (uneven ground darker), boats blue, cars and
/// tanks orange, lifted a little off the ground.
/// </summary>
public sealed class NavGraphDebugView : Behaviour
{
    /// <summary>Metres from the camera within which nodes are drawn.</summary>
    public float range = 220f;

    static readonly Color[] graphColours = { new(0.2f, 1f, 0.3f), new(0.2f, 0.6f, 1f), new(1f, 0.6f, 0.1f) };
    static readonly Vector3[] lifts = { new(0, 0.3f, 0), new(0, 0.4f, 0), new(0, 0.5f, 0) };

    protected override void OnDebugGui()
    {
        PathService? service = GetComponent<PathService>();
        Camera? camera = Camera.Main;
        if (service == null || camera == null) return;
        Vector3 eye = camera.Transform.Position;
        float rangeSquared = range * range;
        for (int g = 0; g < service.Graphs.Count && g < graphColours.Length; g++)
        {
            foreach (NavNode node in service.Graphs[g].Nodes)
            {
                if (Vector3.DistanceSquared(node.Centre, eye) > rangeSquared) continue;
                Color colour = node.Tag == 0 && g == NavGraph.INFANTRY ? graphColours[g] * 0.55f : graphColours[g];
                Vector3 lift = lifts[g];
                DebugDraw.Line(node.A + lift, node.B + lift, colour);
                DebugDraw.Line(node.B + lift, node.C + lift, colour);
                DebugDraw.Line(node.C + lift, node.A + lift, colour);
            }
        }
    }
}
