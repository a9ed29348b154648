using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.GameTests.Navigation;

/// <summary>
/// Every place a soldier is born on the first battlefield, and every flag, stands on the ground
/// that joins the whole map: a spot inside a closed ruin or on a roof would leave whoever spawns
/// there unable to walk anywhere.
/// </summary>
public class BattlefieldReachabilityTests
{
    [Fact]
    public void SpawnSpotsAndFlagsLieOnTheMainPieceOfGround()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        NavGraph infantry = PathService.Instance!.Graphs[NavGraph.INFANTRY];
        int main = MainArea(infantry);

        var stranded = new List<string>();
        foreach (SpawnPoint point in World.FindAll<SpawnPoint>())
        {
            Check(point.Name, point.Transform.Position);
            Spots(point.spawnpointContainer, point.Name + " spawn spot");
            if (point is CapturePoint capture) Spots(capture.contestedSpawnpointContainer, point.Name + " contested spawn spot");
        }
        Assert.True(stranded.Count == 0, "stranded: " + string.Join("; ", stranded));

        void Spots(Transform? container, string label)
        {
            if (container == null) return;
            for (int i = 0; i < container.ChildCount; i++) Check($"{label} {i}", container.GetChild(i).Position);
        }

        void Check(string label, Vector3 at)
        {
            NavNode? node = infantry.NearestNode(at + new Vector3(0f, 0.3f, 0f), out Vector3 onNode);
            if (node == null || node.Area != main || Vector3.Distance(onNode, at) > 1.5f)
                stranded.Add($"{label} at {at} (nearest node {node?.Index} of area {node?.Area}, {Vector3.Distance(onNode, at):0.0} m)");
        }
    }

    static int MainArea(NavGraph graph)
    {
        var sizes = new int[graph.AreaCount];
        graph.GetNodes(n => sizes[n.Area]++);
        return Array.IndexOf(sizes, sizes.Max());
    }
}
