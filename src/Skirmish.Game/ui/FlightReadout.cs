using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Ui;

/// <summary>
/// A pilot flying from the chase view cannot see the cockpit's gauges, so the height above the
/// ground and the air speed are written over the vehicle bar instead. The text is remade only
/// when a shown number changes.
/// </summary>
public sealed class FlightReadout : Behaviour
{
    /// <summary>Height above the ground is measured down to this far; higher reads as this.</summary>
    const float MAX_MEASURED_HEIGHT = 999f;
    static readonly int GROUND_MASK = Layers.AllMask & ~Layers.Mask(Layers.IgnoreRaycast);

    public Text? text;
    int shownHeight = int.MinValue, shownSpeed = int.MinValue;

    protected override void Update()
    {
        var player = Player.FpsActorController.instance;
        Helicopter? flown = player != null && player.ChaseViewShown ? player.SeatedVehicle as Helicopter : null;
        if (text == null) return;
        text.Enabled = flown != null;
        if (flown != null) Show(HeightAboveGround(flown.Transform.Position), flown.Velocity().Length() * 3.6f);
    }

    static float HeightAboveGround(Vector3 position) =>
        Physics.Raycast(position, -Vector3.UnitY, out RaycastHit hit, MAX_MEASURED_HEIGHT, GROUND_MASK) ? hit.Distance : MAX_MEASURED_HEIGHT;

    void Show(float height, float kilometresPerHour)
    {
        int h = (int)MathF.Round(height), s = (int)MathF.Round(kilometresPerHour);
        if (h == shownHeight && s == shownSpeed) return;
        shownHeight = h;
        shownSpeed = s;
        text!.text = string.Format(Strings.T("hud.flight"), h, s);
    }
}
