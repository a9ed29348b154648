using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>
/// The gear demo's timetable, in game seconds: a grenade thrown at 1.5 s; the shotgun drawn at
/// 4.5 s, fired three times and reloaded shell by shell from 8.4 s; the medical pack drawn at
/// 11.5 s and thrown at 12.5 s beside a wounded squad mate, who is healed from 15.9 s on; at
/// 17.5 s the viewer turns to the jeep beside him as it catches fire, draws the wrench and puts
/// the fire out with three swings from 18.8 s.
/// </summary>
public sealed class GearDemo : Behaviour
{
    public const int SHOTGUN_SLOT = 0, GRENADE_SLOT = 2, MEDIPACK_SLOT = 3, WRENCH_SLOT = 4;
    /// <summary>Where the viewer looks at the jeep from: turned right and a little down.</summary>
    static readonly Quaternion FacingJeep = Rotations.Euler(14f, 90f, 0f);

    public ActorWeapons? viewerWeapons;
    public GearDemoViewer? viewer;
    /// <summary>Where the wounded squad mate stands.</summary>
    public Vector3 squadMatePosition;
    public Actor? squadMate;
    /// <summary>The viewer's eyes, which the weapons hang from.</summary>
    public Transform? view;
    /// <summary>The jeep standing beside the viewer.</summary>
    public Vehicle? jeep;

    protected override void Start()
    {
        ActorManager registry = ActorManager.instance!;
        registry.StartGame();
        registry.CancelInvoke();
        squadMate = Templates.Instantiate(SoldierTemplate.TestSoldier, squadMatePosition, Quaternion.Identity).GetComponent<Actor>()!;
        squadMate.SetTeam(0);
        Invoke(nameof(SpawnSquadMate), 0.05f);
        Invoke(nameof(ArmViewer), 0.05f);
        Invoke(nameof(PressFire), 1.5f);
        Invoke(nameof(DrawShotgun), 4.5f);
        foreach (float shot in new[] { 5.8f, 6.7f, 7.6f }) Invoke(nameof(PressFire), shot);
        Invoke(nameof(Reload), 8.4f);
        Invoke(nameof(DrawMedipack), 11.5f);
        Invoke(nameof(PressFire), 12.5f);
        Invoke(nameof(TurnToBurningJeep), 17.5f);
        Invoke(nameof(DrawWrench), 17.8f);
        foreach (float swing in new[] { 18.8f, 19.6f, 20.4f }) Invoke(nameof(PressFire), swing);
    }

    public void SpawnSquadMate()
    {
        if (squadMate == null) return;
        squadMate.SpawnAt(squadMatePosition);
        squadMate.health = 25f;
        if (squadMate.controller is TestActorController brain) brain.facing = -Vector3.UnitZ;
    }

    /// <summary>The viewer's loadout, read from the catalogue once the scene has woken, with the grenade in hand.</summary>
    public void ArmViewer()
    {
        if (viewer == null || viewerWeapons == null) return;
        viewer.loadout = new WeaponManager.LoadoutSet
        {
            primary = WeaponManager.EntryNamed("SL-DEFENDER"),
            gear1 = WeaponManager.EntryNamed("碎片弹"),
            gear2 = WeaponManager.EntryNamed(WeaponManager.MEDIPACK),
            gear3 = WeaponManager.EntryNamed("WRENCH"),
        };
        // The HUD shows the viewer's rounds as it would the player's.
        if (IngameUi.instance.IsAlive())
        {
            IngameUi.instance.link?.FollowWeapons(viewerWeapons);
            IngameUi.instance.Show();
        }
        viewerWeapons.SpawnLoadout();
        viewerWeapons.SwitchWeapon(GRENADE_SLOT);
    }

    public void PressFire()
    {
        if (viewer == null) return;
        viewer.fire = true;
        Invoke(nameof(ReleaseFire), 0.2f);
    }

    public void ReleaseFire()
    {
        if (viewer != null) viewer.fire = false;
    }

    public void DrawShotgun() => viewerWeapons?.SwitchWeapon(SHOTGUN_SLOT);
    public void DrawMedipack() => viewerWeapons?.SwitchWeapon(MEDIPACK_SLOT);
    public void DrawWrench() => viewerWeapons?.SwitchWeapon(WRENCH_SLOT);

    public void TurnToBurningJeep()
    {
        if (view != null) view.Rotation = FacingJeep;
        if (jeep.IsAlive()) jeep.Damage(jeep.maxHealth);
    }

    public void Reload()
    {
        if (viewer == null) return;
        viewer.reload = true;
        Invoke(nameof(StopReload), 0.1f);
    }

    public void StopReload()
    {
        if (viewer != null) viewer.reload = false;
    }
}
