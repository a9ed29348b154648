using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;
using Skirmish.Game.Mobile;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Player;

// The wishes the soldier asks for every frame, from the touch panel, the stick, the keyboard and the mouse.
public sealed partial class FpsActorController
{
    public override Vector3 FacingDirection() => fpCamera != null ? fpCamera.Transform.Forward : Vector3.UnitZ;
    public override bool UseMuzzleDirection() => true;
    public override Vector3 Velocity() => controller?.Velocity() ?? Vector3.Zero;
    public override bool OnGround() => controller?.OnGround() ?? false;
    public override bool ProjectToGround() => false;
    public override bool IsGroupedUp() => false;

    public override bool Fire()
    {
        if (IngameMenuUi.IsOpen() || IsSprinting() || !sprintCannotFireAction1.TrueDone()) return false;
        return (touch.isShooting || Input.GetButton("Fire1")) && !LoadoutOpen();
    }

    public override bool Aiming()
    {
        if (LoadoutOpen()) return false;
        return OptionsUi.GetOptions().toggleAim ? aimToggle : touch.isAiming || Input.GetButton("Fire2");
    }

    public override bool Reload() => (touch.isReloading || Input.GetButton(InputActions.RELOAD)) && !LoadoutOpen();

    public override bool Crouch() => OptionsUi.GetOptions().toggleCrouch ? crouchInput : touch.isCrouching || Input.GetButton(InputActions.CROUCH);

    /// <summary>
    /// The touch panel's left flag gives +1 and its right flag −1 (left wins); no lean while
    /// sprinting. The view rig leans its head towards +X for a positive lean, so on the desktop
    /// the "Lean" axis (Q −1, E +1) is passed as it is: Q leans the view left, E right.
    /// </summary>
    public override float Lean()
    {
        if (IsSprinting()) return 0f;
        if (touch.isLeaningLeft) return 1f;
        if (touch.isLeaningRight) return -1f;
        return Input.GetAxisRaw("Lean");
    }

    public override bool IsSprinting()
    {
        if (Crouch() || Aiming()) return false;
        Weapon? inHand = weapons?.activeWeapon;
        if (inHand.IsAlive() && inHand!.reloading) return false;
        return joystickScript.IsRunningFromJoystick && !isSeat;
    }

    public override Vector3 SwimInput()
    {
        if (tpCamera == null) return Vector3.Zero;
        return tpCamera.Transform.Forward * Input.GetAxis("Vertical") + tpCamera.Transform.Right * Input.GetAxis("Horizontal");
    }

    /// <summary>The axes plus the touch panel's driving buttons (none without a panel); the vehicle keeps the sum within range.</summary>
    public override Vector2 CarInput() => new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")) + TouchDriving();

    static Vector2 TouchDriving() => CarInputController.Instance.IsAlive() ? CarInputController.Instance!.GetCombinedInput() : Vector2.Zero;
    public override Vector2 BoatInput() => new(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));

    /// <summary>The mouse turns a manned turret at four times the look speed; up follows the invert option.</summary>
    public override Vector2 TurretInput()
    {
        if (!Input.CursorLocked) return Vector2.Zero;
        OptionsUi.Options o = OptionsUi.GetOptions();
        return new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y") * (o.mouseInvert ? -1f : 1f)) * o.mouseSensitivity * 4f;
    }

    /// <summary>(yaw, throttle, roll, pitch) in the helicopter control scheme of the options.</summary>
    public override Vector4 HelicopterInput()
    {
        OptionsUi.Options o = OptionsUi.GetOptions();
        float s = o.mouseSensitivity * o.helicopterSensitivity;
        if (o.helicopterType == OptionsUi.Options.HELICOPTER_TYPE_CUSTOM)
        {
            return new Vector4(
                s * 30f * Input.GetAxis("Helicopter Yaw") * Sign(o.heliInvertYaw),
                Input.GetAxis("Helicopter Throttle") * Sign(o.heliInvertThrottle),
                s * 20f * Input.GetAxis("Helicopter Roll") * Sign(o.heliInvertRoll),
                s * 30f * Input.GetAxis("Helicopter Pitch") * Sign(o.heliInvertPitch));
        }
        // The mouse flies only while the player is not aiming (looking around instead).
        bool mouseFree = !Aiming();
        float mouseX = mouseFree ? Input.GetAxis("Mouse X") : 0f;
        float m = mouseFree ? (o.heliInvertPitch ? 1f : -1f) * s * Input.GetAxis("Mouse Y") : 0f;
        if (o.helicopterType == OptionsUi.Options.HELICOPTER_TYPE_MOUSE_YAW)
            return new Vector4(s * 30f * mouseX, Input.GetAxis("Vertical"), 20f * Input.GetAxis("Horizontal"), 30f * m);
        return new Vector4(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"), s * 20f * mouseX, 30f * m);
    }

    static float Sign(bool inverted) => inverted ? -1f : 1f;

    public override SpawnPoint? SelectedSpawnPoint()
    {
        if (Watching()) return null;
        LoadoutUi? loadout = LoadoutUi.instance;
        if (!loadout.IsAlive() || !loadout!.hasBeenOpen) return null;
        SpawnPoint? point = loadout.SelectedSpawnPoint();
        return point != null && actor != null && point.owner == actor.team ? point : null;
    }

    public override WeaponManager.LoadoutSet GetLoadout() =>
        LoadoutUi.instance.IsAlive() ? LoadoutUi.instance!.loadout : new WeaponManager.LoadoutSet();
}
