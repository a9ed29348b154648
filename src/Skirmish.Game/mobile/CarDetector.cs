using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Player;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Mobile;

/// <summary>
/// Rides on the player's soldier and shows the touch panel's use button while a vehicle is within
/// reach, and all the time the player sits in one (so he can get out).
/// </summary>
public sealed class CarDetector : Behaviour
{
    public const string USE_BUTTON_TAG = "UseButton";
    public const string DETECTED_TEXT = "Car detected nearby!";

    public float detectionRadius = 3f;
    public int vehicleLayer = Layers.Mask(Layers.Vehicle);
    /// <summary>The use button (tag "UseButton").</summary>
    public SceneObject? Vehicle;
    public FpsActorController? FpsActor;

    protected override void Start()
    {
        Vehicle = World.FindWithTag(USE_BUTTON_TAG);
        FpsActor = GetComponent<FpsActorController>() ?? FpsActorController.instance;
    }

    protected override void Update()
    {
        if (!Vehicle.IsAlive()) return;
        bool show = IsCarNearby() || (FpsActor.IsAlive() && FpsActor!.isSeat);
        // Told once as the button appears rather than every frame it stays.
        if (show && !Vehicle!.ActiveSelf) Log.Info(DETECTED_TEXT);
        Vehicle!.SetActive(show);
    }

    public bool IsCarNearby() => PhysicsQueries.CheckSphere(Transform.Position, detectionRadius, vehicleLayer);
}
