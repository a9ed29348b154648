/*
 * Builds a scene in which a soldier and a first-person viewer show the same weapons. Build makes
 * sure a WeaponManager exists, sets up light, scenery and camera, then registers both ActorWeapons
 * in the shooters list of one WeaponRangeDemo. That component is created before the viewer's
 * bearer and the soldier's brain because both are given a reference to it.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>
/// A shooting range for looking at the weapons (<c>--scene WeaponRange</c>): a soldier fires each
/// catalogue entry in turn at a target while the viewer holds the same weapon in first person.
/// Entry k is drawn at 4 k seconds and fires from 4 k + 1.8 s to 4 k + 2.8 s (<c>--seconds</c> picks one).
/// </summary>
public static class WeaponRange
{
    public const string SCENE_NAME = "WeaponRange";

    public static void Build()
    {
        // A living manager is kept along with its list. A new one copies the catalogue, which must
        // be loaded by then.
        if (!WeaponManager.instance.IsAlive()) WeaponCatalog.AddWeaponManager(SceneObject.Create("WeaponManager"));
        RenderSettings.ambientSkyColor = new Color(0.6f, 0.68f, 0.78f);
        RenderSettings.ambientEquatorColor = new Color(0.5f, 0.52f, 0.5f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.28f, 0.24f);
        SceneObject.Create("Sun", Vector3.Zero, Rotations.Euler(50f, -30f, 0f)).AddComponent<Light>();
        // Centred at -0.05 and 0.1 thick, so its top lies at y = 0, where the soldier is placed.
        Box("Ground", new Vector3(0f, -0.05f, 15f), new Vector3(30f, 0.1f, 50f), new Color(0.42f, 0.55f, 0.33f));
        Box("Berm", new Vector3(0f, 1.5f, 34f), new Vector3(20f, 3f, 2f), new Color(0.55f, 0.45f, 0.32f));
        SceneObject target = Box("Target", new Vector3(0f, 1.2f, 20f), new Vector3(0.6f, 1.6f, 0.1f), new Color(0.9f, 0.88f, 0.8f));
        // Spans z 19.93 to 19.95. Its back touches the target's front face at 19.95, so it stands
        // out towards the shooters instead of being hidden inside.
        Box("Bullseye", new Vector3(0f, 1.4f, 19.94f), new Vector3(0.25f, 0.25f, 0.02f), new Color(0.8f, 0.15f, 0.1f));

        SceneObject view = SceneObject.Create("Viewer", new Vector3(0.6f, 1.6f, -1.5f), Rotations.Euler(5f, -6f, 0f));
        Camera camera = view.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        // A small near distance keeps a weapon held close to the camera from being cut away.
        camera.nearClipPlane = 0.05f;
        camera.backgroundColor = new Color(0.62f, 0.74f, 0.86f);
        SceneObject viewWeapons = view.CreateChild("ViewWeapons");

        WeaponRangeDemo range = SceneObject.Create("Range").AddComponent<WeaponRangeDemo>();
        range.target = target.Transform;
        ActorWeapons viewer = viewWeapons.AddComponent<ActorWeapons>();
        viewer.bearer = new WeaponRangeViewer(range, view.Transform);
        range.shooters.Add(viewer);

        SceneObject soldier = Templates.Instantiate(SoldierTemplate.TestSoldier, new Vector3(-2.6f, 0f, 5f), Rotations.Euler(0f, 12f, 0f));
        Actor actor = soldier.GetComponent<Actor>()!;
        WeaponRangeBrain brain = soldier.AddComponent<WeaponRangeBrain>();
        brain.range = range;
        actor.controller = brain;
        // TestSoldier must carry ActorWeapons: the ! only quiets the compiler, and a missing
        // component would put null in the list.
        range.shooters.Add(soldier.GetComponent<ActorWeapons>()!);
    }

    /// <summary>
    /// Size and colour go into the mesh, which lets all boxes share one material. Only a renderer
    /// is added here, no collider.
    /// </summary>
    static SceneObject Box(string name, Vector3 position, Vector3 size, Color color)
    {
        SceneObject box = SceneObject.Create(name, position);
        MeshRenderer renderer = box.AddComponent<MeshRenderer>();
        renderer.mesh = new MeshBuilder().Box(Vector3.Zero, size, color).ToMesh(name);
        renderer.material = WeaponArt.Material;
        return box;
    }
}
