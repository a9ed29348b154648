using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Player;

namespace Skirmish.Game.Ui;

/// <summary>
/// One soldier on the minimap: an arrow in his team's colour pointing where he faces, or his
/// vehicle's icon, larger, while he sits in one. Friends always show; enemies only while
/// highlighted by their own loud fire. The player's blip carries a cone for his view.
/// </summary>
public sealed class ActorBlip : Behaviour
{
    public const float VEHICLE_BLIP_SIZE = 1.5f;

    public ObjectTemplate? sightConeTemplate;
    public Actor? actor;
    public Image? image;
    public Graphic? sightCone;
    public Sprite? infantryBlip;
    /// <summary>The icon of a soldier in a vehicle.</summary>
    public Sprite vehicleBlip = Sprite.RoundedSmall;
    public bool useSightCone;
    Vector2 infantrySize;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        infantryBlip = image?.sprite;
        RectTransform rect = GetComponent<RectTransform>()!;
        rect.anchoredPosition = Vector2.Zero;
        infantrySize = rect.sizeDelta;
        Transform.SetAsFirstSibling();
    }

    public void SetActor(Actor target, bool withSightCone)
    {
        if (target is ForcedAiTarget)
        {
            Enabled = false;
            return;
        }
        actor = target;
        useSightCone = withSightCone;
        float toWhite = target.aiControlled ? 0.2f : 0.7f;
        Color c = Core.ColorScheme.TeamColor(target.team);
        if (image != null)
            image.color = new Color(c.R + (1f - c.R) * toWhite, c.G + (1f - c.G) * toWhite, c.B + (1f - c.B) * toWhite, c.A + (1f - c.A) * toWhite);
        if (!withSightCone || sightConeTemplate == null) return;
        SceneObject cone = Templates.Instantiate(sightConeTemplate, Vector3.Zero, Quaternion.Identity, Transform);
        RectTransform rect = cone.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f);
        rect.anchoredPosition = Vector2.Zero;
        sightCone = cone.GetComponent<Graphic>();
        Transform.SetAsLastSibling();
    }

    protected override void LateUpdate()
    {
        if (image == null) return;
        bool shown = actor.IsAlive() && !actor!.dead && (actor.team == PlayerTeam || actor.IsHighlighted());
        MinimapCamera? overhead = MinimapCamera.instance;
        if (!shown || !overhead.IsAlive())
        {
            image.Enabled = false;
            if (sightCone != null) sightCone.Enabled = false;
            return;
        }
        RectTransform rect = image.rectTransform;
        Vector2 at = overhead!.ViewportPoint(actor!.Position());
        rect.anchorMin = rect.anchorMax = at;
        bool seated = actor.IsSeated() && actor.seat!.vehicle.IsAlive();
        // The arrow picture points right; 90 degrees on makes a yaw of 0 point up the map.
        float yaw = seated ? actor.seat!.vehicle!.Transform.EulerAngles.Y : Yaw(actor.controller?.FacingDirection() ?? actor.Transform.Forward);
        image.Transform.LocalRotation = Rotations.Euler(0f, 0f, (seated ? 0f : 90f) - yaw);
        image.sprite = seated ? actor.seat!.vehicle!.blip ?? vehicleBlip : infantryBlip;
        rect.sizeDelta = infantrySize * (seated ? VEHICLE_BLIP_SIZE : 1f);
        if (sightCone != null)
        {
            Camera? view = Camera.Main;
            float viewYaw = view != null ? view.Transform.EulerAngles.Y : yaw;
            // The cone turns on its own: undo the blip's turn, then face the view.
            sightCone.Transform.LocalRotation = Rotations.Euler(0f, 0f, -viewYaw - ((seated ? 0f : 90f) - yaw));
            sightCone.Enabled = true;
        }
        image.Enabled = true;
    }

    static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;

    static int PlayerTeam => FpsActorController.playerTeam >= 0 ? FpsActorController.playerTeam : 0;
}
