/*
 * Tests two hand-held items by deploying with them as the primary weapon and clicking once. The
 * wrench is judged by the jeep's health and the vehicle bar, the grenade by its direction of
 * flight and its recorded source.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Player;

public class PlayerGearTests
{
    [Fact]
    public void PlayersWrenchMendsTheJeepAheadAndTheHudFlashesItsHealth()
    {
        var arena = new PlayerArena();
        var spawn = new Vector3(2f, 0f, -3f);
        arena.Deploy(spawn, "WRENCH");
        // The jeep is 3.2 m ahead and turned by 90 degrees, so it stands side-on to the player.
        Vehicle jeep = Templates.Instantiate(VehicleTemplates.Jeep, spawn + new Vector3(0f, 0f, 3.2f), Rotations.Euler(0f, 90f, 0f)).GetComponent<Vehicle>()!;
        arena.host.RunSeconds(0.5f);
        // The damage leaves room below full health, so the whole 50 points of one wrench stroke
        // can show.
        jeep.Damage(500f);
        float before = jeep.health;
        Assert.False(IngameUi.instance!.VehicleBarShown);

        arena.Input.ClickMouse(0);
        arena.host.RunSeconds(0.3f);
        Assert.Equal(before + 50f, jeep.health);
        Assert.True(IngameUi.instance.VehicleBarShown);
    }

    [Fact]
    public void PlayersGrenadeIsLobbedAboveTheLineOfSight()
    {
        var arena = new PlayerArena();
        arena.Deploy(new Vector3(2f, 0f, -3f), "碎片弹");
        arena.Input.ClickMouse(0);
        Assert.True(arena.host.StepUntil(() => World.FindAll<GrenadeProjectile>().Count == 1, 60));
        arena.host.Step(); // its flight begins at its first step
        GrenadeProjectile grenade = World.FindAll<GrenadeProjectile>()[0];
        Vector3 view = arena.player.fpCamera!.Transform.Forward;
        Vector3 flight = Vector3.Normalize(grenade.velocity);
        // The arcsine of a unit vector's Y is its angle above the horizontal, so the difference is
        // how much steeper the throw is than the view.
        float above = MathF.Asin(flight.Y) - MathF.Asin(view.Y);
        Assert.InRange(above * 180f / MathF.PI, 10f, 20f);
        Assert.Equal(arena.actor, grenade.source);
    }
}
