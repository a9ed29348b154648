/*
 * Build lays out the field, the managers, the first-person viewer, the in-game interface and the
 * jeep, then wires them into a GearDemo component whose timed calls run the show. One
 * GearDemoViewer instance joins the two sides: GearDemo writes its fire, reload and loadout
 * fields, and ActorWeapons has it as bearer. The wounded squad mate isn't made here; only his
 * position is passed on, and GearDemo.Start creates him.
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
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>
/// A field where a first-person viewer throws a grenade, reloads the shotgun, throws a medical
/// pack beside a wounded squad mate and puts out a burning jeep with the wrench, for looking at
/// the thrown, shell-loaded, melee and support gear in the window (<c>--scene GearDemo</c>).
/// </summary>
public static class GearDemoScene
{
    public const string NAME = "GearDemo";

    public static void Build()
    {
        SceneObject.Create("Sun", Vector3.Zero, Rotations.Euler(50f, -30f, 0f)).AddComponent<Light>();
        RenderSettings.ambientSkyColor = new Color(0.6f, 0.68f, 0.78f);
        RenderSettings.ambientEquatorColor = new Color(0.5f, 0.52f, 0.5f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.28f, 0.24f);
        // The box is 1 high and centred at y = -0.5, so its top lies at y = 0, the height given to
        // the spawn point, the squad mate and the jeep.
        Block("Ground", new Vector3(0f, -0.5f, 10f), new Vector3(60f, 1f, 60f), new Color(0.42f, 0.55f, 0.33f));
        Block("Sandbags", new Vector3(3f, 0.4f, 14f), new Vector3(4f, 0.8f, 0.8f), new Color(0.6f, 0.53f, 0.38f));

        SceneObject managers = SceneObject.Create("Managers");
        ActorManager registry = managers.AddComponent<ActorManager>();
        registry.team0Bots = 0;
        registry.team1Bots = 0;
        managers.AddComponent<ScoreUi>();
        managers.AddComponent<DecalManager>();
        managers.AddComponent<PathfindingManager>();
        // A weapon manager that is already alive is kept, so a second one isn't added;
        // GearDemo.ArmViewer needs one to look up its loadout by name.
        if (!WeaponManager.instance.IsAlive()) WeaponCatalog.AddWeaponManager(managers);
        SceneObject.Create("SpawnPoint", new Vector3(0f, 0f, -4f)).AddComponent<SpawnPoint>().owner = 0;

        SceneObject view = SceneObject.Create("Viewer", new Vector3(0f, 1.6f, 0f), Rotations.Euler(4f, 0f, 0f));
        Camera camera = view.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.nearClipPlane = 0.05f;
        camera.backgroundColor = new Color(0.62f, 0.74f, 0.86f);
        // The viewer is a plain object, not a component, so it is handed the camera's transform
        // and passed on by reference below.
        var viewer = new GearDemoViewer(view.Transform);
        ActorWeapons weapons = view.CreateChild("ViewWeapons").AddComponent<ActorWeapons>();
        weapons.bearer = viewer;

        Templates.Instantiate(IngameUiTemplate.Template);
        GearDemo demo = SceneObject.Create("GearDemo").AddComponent<GearDemo>();
        demo.viewer = viewer;
        demo.viewerWeapons = weapons;
        demo.squadMatePosition = new Vector3(-1.3f, 0f, 4.5f);
        demo.view = view.Transform;
        // The jeep stands to the right, at x = 3.2, because GearDemo later turns the view 90
        // degrees right to face it.
        demo.jeep = Templates.Instantiate(VehicleTemplates.Jeep, new Vector3(3.2f, 0f, 0.6f), Rotations.Euler(0f, -15f, 0f)).GetComponent<Vehicle>();
    }

    /// <summary>
    /// The position is the block's centre, and collider and mesh share one size, so what is seen
    /// matches what is hit.
    /// </summary>
    static void Block(string name, Vector3 position, Vector3 size, Color color)
    {
        SceneObject block = SceneObject.Create(name, position);
        block.AddComponent<BoxCollider>().size = size;
        MeshRenderer renderer = block.AddComponent<MeshRenderer>();
        renderer.mesh = new MeshBuilder().Box(Vector3.Zero, size, color).ToMesh(name);
        renderer.material = WeaponArt.Material;
    }
}
