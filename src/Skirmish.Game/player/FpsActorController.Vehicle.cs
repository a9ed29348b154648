using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Player;

// The player in a vehicle: the chase or cockpit view, the vehicle's health bar and the ram's hit marker.
public sealed partial class FpsActorController
{
    /// <summary>Switches a driver between the chase view and the cockpit.</summary>
    public const KeyCode VIEW_KEY = KeyCode.V;

    /// <summary>Drivers see their vehicle from behind; off, from the cockpit. Kept from one vehicle to the next.</summary>
    public bool chaseView = true;

    readonly ChaseCamera chase = new();
    Vehicle? seatedVehicle;
    /// <summary>The seat taken; the soldier's own seat is set only after he has been told he sits.</summary>
    Seat? takenSeat;

    /// <summary>The player took a seat in this vehicle, or left his seat (null); the HUD shows the vehicle's health meanwhile.</summary>
    public event Action<Vehicle?>? SeatedVehicleChanged;

    /// <summary>The vehicle the player sits in, if any.</summary>
    public Vehicle? SeatedVehicle => isSeat && seatedVehicle.IsAlive() ? seatedVehicle : null;

    void EnterVehicle(Seat seat)
    {
        seatedVehicle = seat.vehicle;
        takenSeat = seat;
        chase.Reset();
        if (seatedVehicle != null) seatedVehicle.Rammed += OnRammed;
        SeatedVehicleChanged?.Invoke(seatedVehicle);
        ApplySeatView();
    }

    void LeaveVehicle()
    {
        if (seatedVehicle != null) seatedVehicle.Rammed -= OnRammed;
        seatedVehicle = null;
        takenSeat = null;
        SeatedVehicleChanged?.Invoke(null);
    }

    void OnRammed(Vehicle vehicle) => actor?.ConfirmHit();

    /// <summary>The player drives or flies his vehicle seen from behind.</summary>
    public bool ChaseViewShown => Chasing();

    bool Chasing() => SeatedVehicle != null && chaseView && takenSeat != null && (takenSeat.type is Seat.Type.Driver or Seat.Type.Pilot) && tpCamera != null;

    void ViewToggleStep()
    {
        if (!isSeat || !Input.GetKeyDown(VIEW_KEY)) return;
        chaseView = !chaseView;
        ApplySeatView();
    }

    /// <summary>The chase camera for a driver who wants it; otherwise the first-person view from the seat.</summary>
    void ApplySeatView()
    {
        if (Chasing())
        {
            ThirdPersonCamera();
            controller?.SetMouseEnabled(false);
            return;
        }
        FirstPersonCamera();
        controller?.SetMouseEnabled(!mouseViewLocked);
    }

    /// <summary>Places the chase camera; false when the player is not chasing his vehicle.</summary>
    bool FollowVehicle()
    {
        if (!Chasing()) return false;
        float sensitivity = OptionsUi.GetOptions().mouseSensitivity * 2f;
        var look = new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")) * sensitivity;
        chase.Follow(tpCamera!, SeatedVehicle!, Input.CursorLocked ? look : Vector2.Zero, Time.deltaTime);
        return true;
    }
}
