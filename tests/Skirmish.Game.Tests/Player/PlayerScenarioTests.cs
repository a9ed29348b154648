/*
 * Plays one short fight from spawn to scored kill, to show that movement, view, weapon, score and
 * interface work together. Each stage starts from where the last one ended: the enemy is placed
 * relative to where the player lands after his jump, and the turn brings the view onto that spot.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Player;

public class PlayerScenarioTests
{
    [Fact]
    public void SpawnsWalksJumpsTurnsAimsAndKillsAStandingEnemyWhoseDeathIsScored()
    {
        var arena = new PlayerArena();
        ScoreUi.AddFlag(1, 0);
        var spawn = new Vector3(2f, 0f, -3f);
        arena.Deploy(spawn);
        Assert.InRange(Vector3.Distance(arena.Feet, spawn), 0f, 0.1f);
        Assert.True(arena.player.fpCamera!.Enabled);
        Assert.True(Input.CursorLocked);

        arena.Input.Hold(KeyCode.W);
        arena.host.RunSeconds(1f);
        arena.Input.Release(KeyCode.W);
        arena.host.Step();
        Assert.InRange(arena.Feet.Z - spawn.Z, 3.5f, 4.5f);
        Assert.InRange(arena.Feet.X - spawn.X, -0.05f, 0.05f);

        arena.Tap(KeyCode.Space);
        // Eleven frames after the key the player must still be in the air; the landing is awaited
        // separately, for up to two seconds.
        arena.host.Step(10);
        Assert.False(arena.movement.OnGround());
        Assert.InRange(arena.Feet.Y, 0.3f, 2f);
        Assert.True(arena.host.StepUntil(arena.movement.OnGround, 120));

        Vector3 standing = arena.Feet;
        // The enemy stands 15 m along +X while the player still faces +Z, hence the quarter turn
        // that follows.
        var enemy = arena.Enemy(standing + new Vector3(15f, 0f, 0f));
        // 600 pixels at 0.15 degrees a pixel (the default sensitivity): a quarter turn to the right.
        arena.MoveMouse(600f, 0f);
        Assert.InRange(arena.Yaw, 89f, 91f);

        arena.Input.HoldMouse(1);
        arena.host.RunSeconds(0.3f);
        Assert.Equal(45f, arena.player.fpCamera.fieldOfView, 1);

        // Single shots once the view has settled: sustained fire climbs the weapon away from the target.
        arena.host.RunSeconds(0.7f);
        // Ten shots at most, so a player who keeps missing fails the test instead of looping for
        // ever, and no reload is needed from a magazine of 30.
        for (int shot = 0; shot < 10 && !enemy.dead; shot++)
        {
            arena.Input.ClickMouse(0);
            arena.host.RunSeconds(0.5f);
        }
        Assert.True(enemy.dead);
        Assert.True(arena.InHand!.ammo < 30);
        // Exactly one kill and one point, so a death counted twice would fail here.
        Assert.Equal(1, arena.score.blueKills);
        Assert.Equal(1, arena.score.blueScore);
        Assert.True(IngameUi.instance!.hitMarkers > 0);
        Assert.False(arena.actor.dead);
    }
}
