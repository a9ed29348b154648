/*
 * Steps a host with a camera above a small map, first with the debug overlay off and then on, to
 * check that graph edges are drawn only while it is on.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Navigation.Requests;

namespace Skirmish.NavigationTests.Navigation;

public class DebugViewTests
{
    [Fact]
    public void OverlayDrawsTheEdgesOfNodesNearTheCamera()
    {
        var host = new GameHost();
        SceneObject.Create("Camera", new Vector3(0, 10, 0)).AddComponent<Camera>();
        SceneObject root = SceneObject.Create("Pathfinding");
        root.AddComponent<PathService>().Graphs = TestMaps.Set(TestMaps.Graph("....", "...."));
        root.AddComponent<NavGraphDebugView>().range = 30f;
        try
        {
            host.Step();
            Assert.Empty(DebugDraw.Lines);
            DebugOverlay.Enabled = true;
            host.Step();
            // Eight cells of two triangles make 16 nodes with three edges each; an edge shared by
            // two nodes is counted twice.
            Assert.Equal(16 * 3, DebugDraw.Lines.Count);
        }
        finally
        {
            // The switch is static, so it is reset even after a failed assertion, or later tests
            // would run with the overlay on.
            DebugOverlay.Enabled = false;
        }
    }
}
