using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Player;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Ui;

/// <summary>
/// The aiming marks in the middle of the HUD. From the hip: four ticks around the centre whose
/// gap is the cone the weapon's shots scatter in, opened further by running and by the recoil the
/// view is still taking. Aiming down the sights: the sight picture, a dot in a ring. A gunner
/// looking through his mounted weapon's camera sees the sight picture where the muzzle points.
/// Nothing while down, dead, or seated without a weapon of his own or a gun's camera. Built by HudScreen.
/// </summary>
public sealed class Crosshair : Behaviour
{
    /// <summary>Half the HUD's reference height in canvas units.</summary>
    const float HALF_HEIGHT = 360f;
    /// <summary>Gap in canvas units of a weapon that does not scatter at all, so the ticks never meet.</summary>
    public const float MIN_GAP = 6f;
    /// <summary>How much each metre per second of the soldier's speed widens the scatter.</summary>
    public const float SPEED_BLOOM = 0.25f;
    /// <summary>Share of the view's recoil turn that shows as a wider cross.</summary>
    public const float KICK_BLOOM = 0.5f;
    /// <summary>Metres down a mounted gun's muzzle line where its sight picture is put.</summary>
    public const float GUNNER_SIGHT_RANGE = 150f;

    /// <summary>Up, down, left and right, each placed at the gap from the centre.</summary>
    public RectTransform[] ticks = Array.Empty<RectTransform>();
    public SceneObject? sightPicture;
    /// <summary>The gap last drawn, in canvas units.</summary>
    public float gap;

    static readonly Vector2[] TickDirections = { Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX };

    /// <summary>
    /// Canvas units from the centre to the edge of the cone a shot lands in: a weapon's spread is the
    /// sideways scatter per unit of aim, seen through a camera of the given vertical field of view.
    /// </summary>
    public static float GapFor(float spread, float speed, float kickDegrees, float verticalFov)
    {
        float scatter = spread * (1f + SPEED_BLOOM * speed) + MathF.Tan(KICK_BLOOM * kickDegrees * Mathf.Deg2Rad);
        float halfView = MathF.Tan(verticalFov * 0.5f * Mathf.Deg2Rad);
        return MIN_GAP + HALF_HEIGHT * scatter / MathF.Max(halfView, 1e-3f);
    }

    protected override void LateUpdate()
    {
        FpsActorController? player = FpsActorController.instance;
        Actor? actor = player.IsAlive() ? player.actor : null;
        Weapon? inHand = actor?.ActiveWeapon();
        bool armed = actor != null && !actor.dead && !actor.fallenOver && inHand != null && inHand.SceneObject.ActiveSelf
            && player!.fpCamera != null && player.fpCamera.Enabled;
        bool aiming = armed && actor!.weapons != null && actor.weapons.IsAiming();
        Camera? gunnerView = GunnerView(actor, inHand, player);
        RectTransform? centre = GetComponent<RectTransform>();
        if (centre != null) centre.anchoredPosition = gunnerView != null ? GunnerSight(gunnerView, inHand!) : Vector2.Zero;
        // A scope brings its own reticle.
        sightPicture?.SetActive(aiming && inHand is not ScopedWeapon { showingScope: true } || gunnerView != null);
        bool hip = armed && !aiming;
        foreach (RectTransform tick in ticks) tick.SceneObject.SetActive(hip);
        if (!hip) return;
        float kick = player!.fpParent != null ? player.fpParent.rotationSpring.position.Length() : 0f;
        gap = GapFor(inHand!.configuration.spread, actor!.Velocity().Length(), kick, player.fpCamera!.fieldOfView);
        for (int i = 0; i < ticks.Length && i < TickDirections.Length; i++) ticks[i].anchoredPosition = TickDirections[i] * gap;
    }

    /// <summary>The camera of the mounted weapon the living player mans and looks through, if any.</summary>
    static Camera? GunnerView(Actor? actor, Weapon? inHand, FpsActorController? player)
    {
        if (actor == null || actor.dead || inHand is not MountedWeapon || player == null) return null;
        Camera? main = Camera.Main;
        return main != null && main != player.fpCamera && main != player.tpCamera ? main : null;
    }

    /// <summary>Canvas units from the centre to where the muzzle line is seen through the gunner's camera.</summary>
    static Vector2 GunnerSight(Camera view, Weapon weapon)
    {
        if (weapon.configuration.muzzle is not { } muzzle) return Vector2.Zero;
        Vector3 seen = view.WorldToViewportPoint(muzzle.Position + muzzle.Forward * GUNNER_SIGHT_RANGE);
        if (seen.Z <= 0f) return Vector2.Zero;
        return new Vector2((seen.X - 0.5f) * 2f * HALF_HEIGHT * view.Aspect, (seen.Y - 0.5f) * 2f * HALF_HEIGHT);
    }
}
