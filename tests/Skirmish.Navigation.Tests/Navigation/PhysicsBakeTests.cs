/*
 * Bakes navigation from physics colliders, not from a drawn test map, and then plans a route on
 * the result. The test lays flat terrain and two wall boxes, lets NavBaker probe them through
 * PhysicsGroundProbe, checks the graphs for infantry, cars and boats, and sends an infantry path
 * through the gap.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Navigation.Baking;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.NavigationTests.Navigation;

public class PhysicsBakeTests
{
    static void Box(Vector3 min, Vector3 max)
    {
        SceneObject box = SceneObject.Create("Box", (min + max) / 2);
        box.AddComponent<BoxCollider>().size = max - min;
    }

    [Fact]
    public void GraphsBakedFromCollidersLeadThroughTheDoorAndKeepOffTheWall()
    {
        _ = new GameHost();
        // Flat terrain, a wall across it with a 2 m door at x 10..12.
        var terrain = SceneObject.Create("Terrain").AddComponent<TerrainCollider>();
        // 41 samples a side have 40 gaps between them, which at 1 m spans the 40 m bake area.
        float[,] heights = new float[41, 41];
        terrain.SetHeights(heights, 1f, Vector3.Zero);
        (Vector3 Min, Vector3 Max)[] walls = { (new Vector3(0, 0, 20), new Vector3(10, 2.5f, 20.5f)), (new Vector3(12, 0, 20), new Vector3(40, 2.5f, 20.5f)) };
        foreach ((Vector3 min, Vector3 max) in walls) Box(min, max);

        var area = new BakeArea(new Vector3(0, -2, 0), new Vector3(40, 5, 40));
        NavGraphSet graphs = NavBaker.Bake(new PhysicsGroundProbe(), area, -10f, 1 << Layers.Default);
        NavGraph infantry = graphs[NavGraph.INFANTRY];
        Assert.Equal(1, infantry.AreaCount);
        // The wall cuts the cars' ground in two because the 2 m door is too narrow for them, while
        // infantry keeps one connected area.
        Assert.Equal(2, graphs[NavGraph.CARS].AreaCount);
        Assert.Equal(0, graphs[NavGraph.BOATS].NodeCount);
        Assert.All(infantry.Vertices, v => Assert.All(walls, w =>
        {
            // At height 1 the point lies within the wall's 0 to 2.5 m, so clamping it to the box
            // moves it only sideways and the distance is purely horizontal. A vertex at x 5, z 19
            // clamps to z 20 and measures 1 m.
            var chest = new Vector3(v.X, 1f, v.Z);
            Assert.True(Vector3.Distance(Vector3.Clamp(chest, w.Min, w.Max), chest) >= NavGraphSet.INFANTRY_RADIUS - 1e-3f, $"{v} stands too close to a wall");
        }));

        NavPath path = new PathPlanner().Solve(NavPath.Create(new Vector3(3, 0, 5), new Vector3(3, 0, 35)), graphs);
        Assert.False(path.error);
        Assert.Contains(path.points, p => p.Z > 19f && p.Z < 21.5f && p.X > 10f && p.X < 12f);
    }
}
