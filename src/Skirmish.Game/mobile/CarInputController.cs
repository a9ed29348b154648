using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Mobile;

/// <summary>
/// The on-screen driving panel: accelerate, brake, left and right, each true while its button is
/// held. Cars, tanks and the helicopter find it on the object tagged "carCtrl" and add
/// <see cref="GetCombinedInput"/> to their driver's own input; the player's controller shows its
/// children to a driver only. One per scene; a second one removes itself.
/// </summary>
public sealed class CarInputController : Behaviour
{
    public const string TAG = "carCtrl";

    static readonly WorldValue<CarInputController?> currentCarInputController = new((CarInputController?)null);

    public static CarInputController? Instance { get => currentCarInputController.Value; private set => currentCarInputController.Value = value; }

    public bool isAccelerating, isBraking, isTurningLeft, isTurningRight;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnAccelerateButtonPressed() => isAccelerating = true;
    public void OnAccelerateButtonReleased() => isAccelerating = false;
    public void OnBrakeButtonPressed() => isBraking = true;
    public void OnBrakeButtonReleased() => isBraking = false;
    public void OnTurnLeftButtonPressed() => isTurningLeft = true;
    public void OnTurnLeftButtonReleased() => isTurningLeft = false;
    public void OnTurnRightButtonPressed() => isTurningRight = true;
    public void OnTurnRightButtonReleased() => isTurningRight = false;

    /// <summary>x = steering (right +1, left −1), y = throttle (accelerate +1, brake −1); opposite buttons held together cancel.</summary>
    public Vector2 GetCombinedInput() => new(
        (isTurningRight ? 1f : 0f) - (isTurningLeft ? 1f : 0f),
        (isAccelerating ? 1f : 0f) - (isBraking ? 1f : 0f));
}
