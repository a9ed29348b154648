/*
 * Counts the marks drawn over soldiers as a teammate, a visible enemy, a wall and a distant enemy
 * are added in turn. The same arena is used throughout, so each count builds on the soldiers
 * already placed.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;
using Skirmish.GameTests.Player;

namespace Skirmish.GameTests.Hud;

public class SoldierMarkerTests
{
    [Fact]
    public void TeammatesAreMarkedWithinRangeAndEnemiesOnlyInClearSight()
    {
        var arena = new PlayerArena();
        ActorManager registry = SceneObject.Create("Registry").AddComponent<ActorManager>();
        registry.team0Bots = registry.team1Bots = 0;
        registry.StartGame();
        arena.Deploy(Vector3.Zero);
        SoldierMarkers markers = World.FindFirst<SoldierMarkers>()!;

        // Created as an enemy, then moved to the player's team.
        arena.Enemy(new Vector3(3f, 0f, 60f)).SetTeam(0);
        arena.Enemy(new Vector3(-3f, 0f, 80f));
        arena.host.Step(2);
        Assert.Equal(2, markers.shown);

        // A wall between the eye and the enemy hides his mark; the teammate's stays.
        SceneObject wall = SceneObject.Create("Wall", new Vector3(-3f, 2f, 40f));
        // The wall spans x from -5 to -1 at z = 40. The line to the enemy passes there at x = -1.5
        // and is cut; the line to the teammate passes at x = 2.
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        arena.host.RunSeconds(0.5f);
        Assert.Equal(1, markers.shown);

        // In front of the player but 30 units too far, so the count stays at the teammate's one
        // mark.
        arena.Enemy(new Vector3(0f, 0f, SoldierMarkers.ENEMY_RANGE + 30f));
        arena.host.RunSeconds(0.5f);
        Assert.Equal(1, markers.shown);
    }
}
