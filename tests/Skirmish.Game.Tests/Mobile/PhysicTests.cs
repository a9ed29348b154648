/*
 * Reads the collision matrix back, one layer pair per row, after a Physic component has been in
 * the scene for one frame. The pair is asked for in both orders for vehicles and soldiers.
 */
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Mobile;

namespace Skirmish.GameTests.Mobile;

public class PhysicTests
{
    [Theory]
    [InlineData(Layers.Vehicle, Layers.Actor, true)]
    [InlineData(Layers.Actor, Layers.Vehicle, true)]
    [InlineData(Layers.Vehicle, Layers.Vehicle, true)]
    [InlineData(Layers.HitboxOnFoot, Layers.Actor, false)]
    [InlineData(Layers.Default, Layers.Vehicle, true)]
    [InlineData(Layers.Default, Layers.Ragdoll, false)]
    [InlineData(Layers.Default, Layers.Actor, true)]
    [InlineData(Layers.Ragdoll, Layers.Vehicle, false)]
    [InlineData(Layers.Actor, Layers.Actor, false)]
    [InlineData(Layers.HitboxOnFoot, Layers.Ragdoll, false)]
    [InlineData(Layers.Water, Layers.HitboxSeated, false)]
    public void AtTheLevelsStartOnlyVehiclesMeetSoldierCapsulesAndEachOtherAmongTheLayersAboveTheLevel(int a, int b, bool collide)
    {
        var host = GameTestHost.Create();
        // The level's layer keeps what it had, bar its pair with the vehicles.
        Physics.IgnoreLayerCollision(Layers.Default, Layers.Ragdoll);
        // Ignored beforehand, so the Default and Vehicle row passes only if Physic switches the
        // pair back on. The Ragdoll pair above must stay ignored.
        Physics.IgnoreLayerCollision(Layers.Default, Layers.Vehicle);
        SceneObject.Create("Physic").AddComponent<Physic>();
        host.Step();
        Assert.Equal(!collide, Physics.GetIgnoreLayerCollision(a, b));
    }
}
