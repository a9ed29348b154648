using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Player;

/// <summary>
/// A flat field with the weapon catalogue, the in-game interface, the score and the player's
/// soldier made from its real template, driven by scripted input through the real input layer.
/// </summary>
public sealed class PlayerArena
{
    public readonly GameHost host;
    public readonly FpsActorController player;
    public readonly Actor actor;
    public readonly FirstPersonMovement movement;
    public readonly PlayerFpParent rig;
    public MatchScore score => MatchScore.current;

    public PlayerArena(int seed = 1)
    {
        host = GameTestHost.Create(seed);
        SceneObject ground = SceneObject.Create("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        SceneObject.Create("WeaponManager").AddComponent<WeaponManager>().weapons = WeaponCatalog.CopyEntries();
        Templates.Instantiate(CoreTemplates.IngameUi);
        SceneObject root = Templates.Instantiate(PlayerTemplate.Player, new Vector3(0f, 1000f, 0f), Quaternion.Identity);
        player = root.GetComponent<FpsActorController>()!;
        movement = root.GetComponent<FirstPersonMovement>()!;
        actor = player.actor!;
        rig = root.GetComponentInChildren<PlayerFpParent>()!;
        host.Step();
    }

    public ScriptedInput Input => host.Input;
    public Vector3 Feet => player.Transform.Position - new Vector3(0f, FpsActorController.STAND_HEIGHT / 2f, 0f);
    public float Yaw => player.fpCamera!.Transform.EulerAngles.Y;
    /// <summary>The view's pitch in degrees, positive looking down.</summary>
    public float Pitch => PlayerFpParent.WrapAngle(player.fpCameraParent!.LocalEulerAngles.X);
    public Weapon? InHand => actor.GetComponent<ActorWeapons>()!.activeWeapon;

    /// <summary>Opens the loadout, deploys with Space and spawns at a point, waiting until the weapon is drawn.</summary>
    public void Deploy(Vector3 at, string primary = "AK-47", string? gear1 = null)
    {
        player.OpenLoadoutWhileDead();
        LoadoutUi.instance!.loadout = new WeaponManager.LoadoutSet { primary = WeaponManager.EntryNamed(primary) };
        Assert.True(LoadoutUi.instance.open);
        Tap(KeyCode.Return);
        Assert.False(LoadoutUi.instance.open);
        LoadoutUi.instance.loadout = new WeaponManager.LoadoutSet
        {
            primary = WeaponManager.EntryNamed(primary),
            gear1 = gear1 == null ? null : WeaponManager.EntryNamed(gear1),
        };
        actor.SpawnAt(at);
        Assert.True(host.StepUntil(() => InHand != null && InHand.unholstered && movement.OnGround(), 600));
    }

    public void Tap(KeyCode key)
    {
        Input.Tap(key);
        host.Step();
    }

    /// <summary>Moves the mouse by pixels over one frame.</summary>
    public void MoveMouse(float dx, float dy)
    {
        Input.MoveMouseBy(new Vector2(dx, dy));
        host.Step();
    }

    /// <summary>A red soldier standing still, its brain the scripted test controller.</summary>
    public Actor Enemy(Vector3 at)
    {
        Actor enemy = Templates.Instantiate(SoldierTemplate.TestSoldier, at, Quaternion.Identity).GetComponent<Actor>()!;
        enemy.SetTeam(1);
        var brain = (TestActorController)enemy.controller!;
        brain.facing = -Vector3.UnitX;
        brain.projectToGround = false;
        enemy.SpawnAt(at);
        return enemy;
    }
}
