using System.Collections;
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>
/// The scoped and guided weapons staged on the valley (<c>--scene ScopeDemo</c>), seen through
/// the eyes of a blue soldier on the Hilltop, before its sandbags (times from the level's start): from 2 s he looks through the sniper rifle's scope
/// at the crossroads; at 6 s he raises the binoculars, at 8 s marks the crossroads and a blue
/// squad waiting 40 m up the road goes there to dig in; at 20 s he raises the guided launcher on a
/// red tank standing off the crossroads, locks it by 23 s and fires; from 24 s a camera far off to the
/// side watches the missile climb and dive onto it.
/// </summary>
public sealed class ScopeDemo : ValleyDemo
{
    public const string SCENE_NAME = "ScopeDemo";
    public const int RIFLE_SLOT = 0, BINOCULARS_SLOT = 2, LAUNCHER_SLOT = 4;
    static readonly Vector2 Hilltop = new(118f, -82f), Crossroads = new(0f, -5f), SquadWaits = new(6f, -45f), TankStands = new(30f, 20f);

    Camera? watcher;
    Actor? viewer;

    public static void Build() => Build<ScopeDemo>(SCENE_NAME);

    protected override void Awake()
    {
        base.Awake();
        view!.nearClipPlane = 0.05f;
    }

    protected override void LateUpdate()
    {
        // The view follows the aim of the weapon in hand, which the field of view zooms while aiming.
        if (view == null || viewer == null || viewer.ActiveWeapon() is not Weapon inHand) return;
        float fov = viewer.weapons!.IsAiming() ? inHand.configuration.aimFov : 60f;
        view.fieldOfView = Mathf.MoveTowards(view.fieldOfView, fov, 300f * Time.deltaTime);
    }

    protected override IEnumerator Stage()
    {
        yield return Wait.Until(() => World.FindAll<ScopeOverlay>(includeInactive: true).Count > 0);
        float start = Time.time;
        Vector3 hill = BattleDemo.Ground(Hilltop);
        Vector3 cross = BattleDemo.Ground(Crossroads);
        Vector3 tankAt = BattleDemo.Ground(TankStands);
        Tank tank = Templates.Instantiate<Tank>(VehicleTemplates.Tank, tankAt + Vector3.UnitY, Rotations.Euler(0f, 200f, 0f))!;
        Actor crew = BattleDemo.Soldier(1, tankAt + new Vector3(4f, 0f, 0f), tankAt);
        SquadOnFoot(BattleDemo.Ground(SquadWaits));

        viewer = Templates.Instantiate(SoldierTemplate.TestSoldier, hill, Quaternion.Identity).GetComponent<Actor>()!;
        viewer.SetTeam(0);
        var brain = (TestActorController)viewer.controller!;
        brain.pickTeamPoint = false;
        brain.inputEnabled = true;
        brain.weaponParent = view!.Transform;
        brain.loadout = new WeaponManager.LoadoutSet
        {
            primary = WeaponManager.EntryNamed("RECON LRR"), gear1 = WeaponManager.EntryNamed("望远镜"), gear3 = WeaponManager.EntryNamed("JAVELIN"),
        };
        viewer.SpawnAt(hill);
        Follow(hill, cross);
        foreach (IngameUi hud in World.FindAll<IngameUi>(includeInactive: true)) hud.Show();
        foreach (ScopeOverlay overlay in World.FindAll<ScopeOverlay>(includeInactive: true))
        {
            overlay.stagedActor = viewer;
            overlay.stagedEye = view;
        }

        yield return Wait.Until(() => Time.time - start >= 2f);
        brain.aim = true;
        yield return Wait.Until(() => Time.time - start >= 5f);
        brain.aim = false;
        viewer.weapons!.SwitchWeapon(BINOCULARS_SLOT);
        yield return Wait.Until(() => Time.time - start >= 6f);
        brain.aim = true;
        yield return Wait.Until(() => Time.time - start >= 8f);
        brain.fire = true;
        yield return null;
        brain.fire = false;

        yield return Wait.Until(() => Time.time - start >= 19f);
        brain.aim = false;
        crew.EnterSeat(tank.seats[0]);
        viewer.weapons.SwitchWeapon(LAUNCHER_SLOT);
        Follow(hill, tank.Transform.Position);
        yield return Wait.Until(() => Time.time - start >= 21f);
        brain.aim = true;
        var launcher = viewer.ActiveWeapon() as Javelin;
        yield return Wait.Until(() => launcher == null || launcher.HasLock || Time.time - start >= 27f);
        yield return Wait.Seconds(0.5f);
        brain.fire = true;
        yield return Wait.Seconds(0.2f);
        brain.fire = false;
        yield return Wait.Seconds(0.6f);
        brain.aim = false;
        // From far off to the side, the whole arc from the hill to the tank is in view, without the soldier's HUD.
        foreach (IngameUi hud in World.FindAll<IngameUi>()) hud.Hide();
        watcher = SceneObject.CreateChild("Watcher").AddComponent<Camera>();
        watcher.depth = 30f;
        watcher.fieldOfView = 75f;
        Vector3 line = tankAt - hill;
        Vector3 middle = (hill + tankAt) * 0.5f + new Vector3(0f, 95f, 0f);
        Vector3 side = Vector3.Normalize(new Vector3(-line.Z, 0f, line.X));
        Vector3 from = BattleDemo.Ground(new Vector2(middle.X - side.X * 170f, middle.Z - side.Z * 170f)) + new Vector3(0f, 15f, 0f);
        watcher.Transform.Position = from;
        watcher.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(middle - from));
    }

    /// <summary>Four blue AI soldiers in one squad, waiting for orders.</summary>
    static void SquadOnFoot(Vector3 at)
    {
        var members = new List<AiActorController>();
        for (int i = 0; i < 4; i++)
        {
            Vector3 spot = at + new Vector3(2f * i - 3f, 0f, 0f);
            Actor soldier = Templates.Instantiate(SoldierTemplate.AiSoldier, spot, Quaternion.Identity).GetComponent<Actor>()!;
            soldier.SetTeam(0);
            soldier.SpawnAt(spot);
            if (soldier.controller is AiActorController ai) members.Add(ai);
        }
        _ = new Squad(members, 100f);
    }

    /// <summary>The viewer faces the point: his body on the level, his eye (and the weapon's aim) right at it.</summary>
    void Follow(Vector3 from, Vector3 at)
    {
        if (view == null || viewer == null) return;
        Vector3 eyeAt = from + new Vector3(0f, 1.7f, 0f);
        Vector3 look = Vector3.Normalize(at + Vector3.UnitY - eyeAt);
        view.Transform.Position = eyeAt + new Vector3(look.X, 0f, look.Z) * 0.35f;
        view.Transform.Rotation = Rotations.LookRotation(look);
        ((TestActorController)viewer.controller!).facing = Vector3.Normalize(new Vector3(look.X, 0f, look.Z));
    }
}
