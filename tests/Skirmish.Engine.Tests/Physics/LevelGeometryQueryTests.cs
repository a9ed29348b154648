using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using PhysicsApi = Skirmish.Engine.Physics.Physics;

namespace Skirmish.EngineTests.Physics;

/// <summary>
/// Queries asking only for level geometry's layers are answered from the level's own tree: they
/// must still meet whatever else comes to stand on those layers, and the level where it now is.
/// </summary>
public class LevelGeometryQueryTests
{
    const int LEVEL_MASK = 1 << Layers.Default;

    /// <summary>A wall 10 m down the ray stands in every case; what happens nearer decides the first hit.</summary>
    [Theory]
    [InlineData("nothing", 9.5f)]
    [InlineData("crate on the level's layer", 4.5f)]
    [InlineData("crate on another layer", 9.5f)]
    [InlineData("crate turned to the level's layer", 4.5f)]
    [InlineData("crate taken away", 9.5f)]
    [InlineData("wall moved into the way", 2.5f)]
    [InlineData("trigger on the level's layer", 9.5f)]
    public void ALevelOnlyQueryMeetsWhatStandsOnItsLayersNow(string change, float firstHit)
    {
        var host = new GameHost();
        PhysicsScene.Box("wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        BoxCollider aside = PhysicsScene.Box("wall aside", new Vector3(20f, 0f, 3f), new Vector3(4f, 4f, 1f));
        Rigidbody? crate = change.StartsWith("crate")
            ? PhysicsScene.Crate("crate", new Vector3(0f, 0f, 5f), Vector3.One, layer: change == "crate on the level's layer" ? Layers.Default : Layers.Vehicle)
            : null;
        if (crate != null) crate.isKinematic = true;
        if (change == "trigger on the level's layer") PhysicsScene.Box("trigger", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        host.Step();
        switch (change)
        {
            case "crate turned to the level's layer": crate!.SceneObject.Layer = Layers.Default; break;
            case "crate taken away": crate!.SceneObject.Layer = Layers.Default; crate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "wall moved into the way": aside.Transform.Position = new Vector3(0f, 0f, 3f); host.Step(); break;
        }

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit ray, 50f, LEVEL_MASK));
        Assert.Equal(firstHit, ray.Distance, 3);
        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out RaycastHit sweep, 50f, LEVEL_MASK));
        Assert.Equal(firstHit - 0.25f, sweep.Distance, 2);
        Assert.True(PhysicsApi.CheckSphere(new Vector3(0f, 0f, firstHit + 0.5f), 0.2f, LEVEL_MASK));
    }
}
