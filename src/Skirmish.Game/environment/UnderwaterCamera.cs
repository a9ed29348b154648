using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>Tints its camera's picture dark blue while the camera is under the water.</summary>
public sealed class UnderwaterCamera : Behaviour
{
    public static readonly Color UNDERWATER_TINT = new(0.2f, 0.2f, 0.5f, 0.9f);

    public Camera? camera;

    protected override void Awake() => camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (!camera.IsAlive()) return;
        camera.screenTint = camera.Enabled && WaterLevel.InWater(camera.Transform.Position) ? UNDERWATER_TINT : Color.Clear;
    }
}
