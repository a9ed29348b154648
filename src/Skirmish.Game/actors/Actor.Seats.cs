/*
 * Puts a soldier into a vehicle seat and takes him out again. The link runs both ways, the
 * soldier's seat and the seat's occupant, and EnterSeat and LeaveSeat change both together.
 * Entering parents the body to the seat and moves its hit zones to the seated layer; leaving
 * restores the parent at once, but the layer only through a delayed task. SwitchSeat is a leave
 * followed by an enter.
 */
using System.Collections;
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Timing;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Actors;

// Sitting in vehicles: entering, leaving and switching seats.
public partial class Actor
{
    /// <summary>Seconds after leaving a seat before the hit zones collide with that vehicle again.</summary>
    const float RESTORE_HITBOX_LAYER_DELAY = 0.5f;

    public bool IsSeated() => seat != null;

    /// <summary>
    /// The pattern takes in both types, so the null check guards the pilot case too.
    /// </summary>
    public bool IsDriver() => seat != null && seat.type is Seat.Type.Driver or Seat.Type.Pilot;

    public bool IsPassenger() => seat != null && seat.type is Seat.Type.Gunner or Seat.Type.Passenger;

    /// <summary>
    /// The cool-down is checked here and not in EnterSeat, so callers that must respect it ask
    /// first.
    /// </summary>
    public bool CanEnterSeat() => !IsSeated() && cannotEnterVehicleAction1.TrueDone();

    /// <summary>Seated where hand weapons are not allowed: the soldier steers or guns the vehicle.</summary>
    bool ControlsVehicle() => seat != null && !seat.CanUseWeapon();

    /// <summary>
    /// Answers false, with no seat taken, when the vehicle is dead or the seat occupied. A soldier
    /// already seated must leave first, because his old seat is not released here.
    /// </summary>
    public bool EnterSeat(Seat target)
    {
        if (fallenOver)
        {
            InstantGetUp();
            Log.Debug("22");
        }
        if ((target.vehicle.IsAlive() && target.vehicle.dead) || target.IsOccupied()) return false;
        animator?.SetInteger("seated type", (int)target.animation);
        target.SetOccupant(this);
        Transform.SetParent(target.Transform, worldPositionStays: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        // A step taken this frame would otherwise carry the body back to where it stood.
        rigidbody?.CancelMove();
        controller?.StartSeated(target);
        seat = target;
        SetLayerWeight(CROUCH_ANIMATION_LAYER, 0f);
        if (!target.CanUseWeapon())
        {
            SetLayerWeight(AIM_ANIMATION_LAYER, 0f);
            weapons?.HolsterActiveWeapon();
            if (ik != null) ik.turnBody = false;
        }
        // Comes after the holstering above, which would otherwise put the mounted weapon away
        // again.
        if (target.HasMountedWeapon()) weapons?.DrawMounted(target.weapon!);
        SetHitboxLayer(Hitbox.SEATED_LAYER);
        return true;
    }

    public void LeaveSeat()
    {
        Seat? left = seat;
        if (left == null) return;
        // The exit is worked out from the seat's pose while the soldier still holds the seat.
        Vector3 exit = left.Transform.TransformPoint(left.exitOffset);
        Vector3 fwd = left.Transform.Forward;
        Vehicle? vehicle = left.vehicle;
        if (left.HasMountedWeapon() && weapons != null && weapons.activeWeapon == left.weapon) weapons.HolsterActiveWeapon();
        left.OccupantLeft();
        seat = null;
        Vector3 flatForward = fwd * removeY;
        // A tilted vehicle must not leave him leaning, so only the level part of its forward
        // direction counts; pointing straight up or down leaves none, and identity is used.
        Quaternion flatFacing = flatForward.LengthSquared() > 1e-8f ? Rotations.LookRotation(flatForward, Vector3.UnitY) : Quaternion.Identity;
        controller?.EndSeated(exit, flatFacing);
        Transform.SetParent(originalParent, worldPositionStays: true);
        if (originalParent != null) Transform.LocalRotation = Quaternion.Identity;
        Transform.SetPositionAndRotation(exit, flatFacing);
        SetLayerWeight(AIM_ANIMATION_LAYER, 1f);
        if (ik != null) ik.turnBody = true;
        // A passenger who kept his own weapon in hand goes on holding it.
        if (ActiveWeapon() == null) DrawFirstAvailableWeapon();
        cannotEnterVehicleAction1.Start();
        StartTask(RestoreHitboxLayerAfterLeaving(vehicle));
    }

    IEnumerator RestoreHitboxLayerAfterLeaving(Vehicle? vehicle)
    {
        yield return Wait.Seconds(RESTORE_HITBOX_LAYER_DELAY);
        // After a switch within the same vehicle he is seated there again by now, and his hit
        // zones must stay on the seated layer.
        if (vehicle.IsAlive() && !(seat != null && seat.vehicle == vehicle)) SetHitboxLayer(Hitbox.LAYER);
    }

    /// <summary>Moves to another free seat of the same vehicle, cool-down or not.</summary>
    public void SwitchSeat(int targetSeat)
    {
        if (seat == null || targetSeat < 0 || !seat.vehicle.IsAlive()) return;
        Seat[] seats = seat!.vehicle!.seats;
        if (targetSeat >= seats.Length || seats[targetSeat].IsOccupied()) return;
        Seat next = seats[targetSeat];
        // Leaving starts the cool-down, but EnterSeat does not look at it, so the switch goes
        // through.
        LeaveSeat();
        EnterSeat(next);
    }

    void DrawFirstAvailableWeapon()
    {
        if (weapons == null) return;
        for (int slot = 0; slot < ActorWeapons.SLOT_COUNT; slot++)
        {
            // The lowest filled slot wins, passing over toggleable weapons; if none remains, his
            // hands stay empty.
            if (!weapons.HasWeaponInSlot(slot) || weapons.weapons[slot]!.IsToggleable()) continue;
            weapons.SwitchWeapon(slot);
            return;
        }
    }

    void SetHitboxLayer(int layer)
    {
        foreach (Collider collider in hitboxColliders) collider.SceneObject.Layer = layer;
    }
}
