/*
 * Assembles the demo level from code: light, ground and slope, then the managers, one spawn point
 * a team and a camera object. That camera object also carries SoldierDemo, which creates the
 * soldiers, schedules their falls and moves the view. SoldierDemo reads ActorManager.instance as
 * it starts, so the managers have to be in the scene with it.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>
/// A small field with a slope where scripted soldiers of both teams spawn at their points, walk
/// and turn, are knocked over and get up, and die, for looking at the soldier in the window
/// (<c>--scene SoldierDemo</c>).
/// </summary>
public static class SoldierDemoScene
{
    public const string NAME = "SoldierDemo";

    /// <summary>Pitch of the slope, degrees.</summary>
    public const float SLOPE_ANGLE = 10f;
    /// <summary>
    /// Centre of the block, not its surface: the block is 1 m thick, so its top lies about 0.5 m
    /// higher. SoldierDemo spawns its slope soldier 0.6 m above this point, just clear of the top.
    /// </summary>
    public static readonly Vector3 SlopeCenter = new(0f, 0.4f, 9f);

    public static void Build()
    {
        SceneObject.Create("Sun", Vector3.Zero, Rotations.Euler(50f, 30f, 0f)).AddComponent<Light>();
        // Centred half its height below zero, which puts the walking surface at y = 0, level with
        // the spawn points.
        AddBlock("Ground", new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(120f, 1f, 120f), new Color(0.42f, 0.55f, 0.3f));
        AddBlock("Slope", SlopeCenter, Rotations.Euler(-SLOPE_ANGLE, 0f, 0f), new Vector3(8f, 1f, 8f), new Color(0.55f, 0.5f, 0.38f));

        SceneObject managers = SceneObject.Create("Managers");
        ActorManager registry = managers.AddComponent<ActorManager>();
        // No bots, since SoldierDemo makes its own soldiers and addresses them by index.
        registry.team0Bots = 0;
        registry.team1Bots = 0;
        managers.AddComponent<ScoreUi>();
        managers.AddComponent<DecalManager>();
        managers.AddComponent<PathfindingManager>();

        AddSpawnPoint(0, new Vector3(-4f, 0f, 0f));
        AddSpawnPoint(1, new Vector3(4f, 0f, 0f));
        SceneObject camera = SceneObject.Create("DemoCamera");
        camera.AddComponent<Camera>().backgroundColor = new Color(0.55f, 0.68f, 0.8f);
        camera.AddComponent<SoldierDemo>();
    }

    /// <summary>
    /// Collider and mesh take the same size, so what is seen is what bodies hit; the colour goes
    /// into the mesh.
    /// </summary>
    static void AddBlock(string name, Vector3 position, Quaternion rotation, Vector3 size, Color color)
    {
        SceneObject block = SceneObject.Create(name, position, rotation);
        block.AddComponent<BoxCollider>().size = size;
        MeshRenderer renderer = block.AddComponent<MeshRenderer>();
        renderer.mesh = new MeshBuilder().Box(Vector3.Zero, size, color).ToMesh(name);
        renderer.material = new Material(name);
    }

    static void AddSpawnPoint(int team, Vector3 position)
    {
        SpawnPoint point = SceneObject.Create("SpawnPoint " + team, position).AddComponent<SpawnPoint>();
        point.owner = team;
    }
}
