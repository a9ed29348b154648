/*
 * Creates the HUD's object tree and hands the changing parts to an IngameUi, which sets and
 * animates them afterwards. Build puts the canvas and the IngameUi on the root, then calls a
 * helper for each area; helpers such as Health and Ammunition fill in the hud's fields as they go.
 * The crosshair, soldier marks and flight readout get components of their own instead. Creation
 * order is drawing order, so a helper moved within Build changes what covers what. Marks that
 * appear on demand start disabled or inactive until their component shows them.
 */
using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// Lays out the heads-up display: health bottom left, ammunition and the weapon's picture bottom
/// right, the crosshair, the sight picture, the hit marker and the damage arrow round the centre, the capture gauge under the score,
/// the vehicle bar bottom centre, the hurt vignette and the team marks over soldiers behind them, and the sliding map over all.
/// </summary>
public static class HudScreen
{
    /// <summary>
    /// Below the pause menu's 20, so that menu and its backdrop cover the HUD.
    /// </summary>
    public const int SORT_ORDER = 5;
    static readonly Color HealthColor = new(0.38f, 0.85f, 0.45f);
    static readonly Color ResupplyColor = new(0.55f, 1f, 0.6f);
    static readonly Color HitMarkerColor = new(1f, 0.95f, 0.85f);
    const float HIT_MARKER_SIZE = 46f;
    const float TICK_LENGTH = 9f;

    public static IngameUi Build(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SORT_ORDER;
        // The canvas goes on before this component because IngameUi.Awake looks for one on the
        // same object when its field is unset, then disables it to keep the HUD hidden until Show.
        IngameUi hud = root.AddComponent<IngameUi>();
        hud.canvas = canvas;

        // Created first so that the red tint lies under the numbers and marks instead of over
        // them.
        hud.damageVignette = Vignette(canvas);
        SoldierMarkers markers = UiFactory.CreateRect(canvas, "Soldier Marks").SceneObject.AddComponent<SoldierMarkers>();
        markers.layer = markers.GetComponent<RectTransform>()!;
        // The layer fills the canvas, so marks placed in it can reach any part of the screen.
        markers.layer.Stretch();
        Health(canvas, hud);
        Ammunition(canvas, hud);
        Centre(canvas, hud);
        FlagGauge(canvas, hud);
        VehicleBar(canvas, hud);
        FlightReadout(canvas);
        ScopeScreen.Build(canvas);
        // Last, so the map slides in over the other marks.
        MinimapScreen.BuildIngameMap(canvas);
        return hud;
    }

    /// <summary>A full-screen picture clear in the middle and dense at the edges, tinted by the HUD.</summary>
    static RawImage Vignette(Canvas canvas)
    {
        RawImage vignette = UiFactory.CreateRect(canvas, "Damage Vignette").SceneObject.AddComponent<RawImage>();
        vignette.rectTransform.Stretch();
        // The picture covers the whole canvas, so as a pointer target it would take clicks meant
        // for whatever lies beneath.
        vignette.raycastTarget = false;
        const int SIZE = 64;
        var texture = new Texture2D(SIZE, SIZE);
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                // Maps pixel centres to -1..1 on both axes: x = 0 gives about -0.98 and x = 63
                // about 0.98, so the picture is symmetric.
                float dx = (x + 0.5f) / SIZE * 2f - 1f, dy = (y + 0.5f) / SIZE * 2f - 1f;
                // Clear up to 0.45 from the centre and full from 1.3 on. The middle of a side, at
                // about 0.98, gives 0.63; a corner, at about 1.39, is clamped to 1.
                float edge = System.Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - 0.45f) / 0.85f, 0f, 1f);
                // Squaring softens the inner rim: an edge of 0.5 becomes an alpha of 0.25. The
                // pixels stay white so that the colour IngameUi sets each frame decides the tint.
                texture.SetPixel(x, y, Color.White.WithAlpha(edge * edge));
            }
        texture.Apply();
        vignette.texture = texture;
        return vignette;
    }

    static void Health(Canvas canvas, IngameUi hud)
    {
        Image panel = UiFactory.CreatePanel(canvas, "Health Panel");
        panel.raycastTarget = false;
        panel.rectTransform.Place(Vector2.Zero, new Vector2(24f, 24f), new Vector2(260f, 86f));
        Image cross = UiFactory.CreateImage(panel, "Health Icon", HealthColor, Sprite.Cross);
        cross.raycastTarget = false;
        cross.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 8f), new Vector2(40f, 40f));
        // The hit marker shows the same sprite unturned; the 45 degree turn sets the health icon
        // apart from it.
        cross.Transform.LocalRotation = Rotations.Euler(0f, 0f, 45f);
        hud.health = UiFactory.CreateText(panel, "Health", "100", 46f, TextAnchor.MiddleLeft);
        hud.health.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(66f, 8f), new Vector2(120f, 56f));
        UiLayout.Label(panel, Strings.T("hud.health"), 180f, 14f, 70f, 30f, 16f, TextAnchor.MiddleLeft, UiFactory.DimTextColor);
        Image track = UiFactory.CreateImage(panel, "Health Track", UiFactory.TrackColor, Sprite.RoundedSmall);
        track.raycastTarget = false;
        track.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(228f, 8f));
        Image fill = UiFactory.CreateImage(track, "Health Bar", HealthColor, Sprite.RoundedSmall);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        // SetHealth drives the bar through fillAmount, which needs the Filled type: 75 health
        // gives 0.75 of the track.
        fill.type = ImageType.Filled;
        hud.healthBar = fill;
        // The height of 120 is the panel's offset of 24 plus its height of 86 plus a gap of 10.
        hud.resupplyHealthIndicator = RisingIcon(canvas, "Heal Indicator", Strings.T("hud.plushealth"), new Vector2(24f, 120f), 0f);
    }

    static void Ammunition(Canvas canvas, IngameUi hud)
    {
        Image panel = UiFactory.CreatePanel(canvas, "Ammo Panel");
        panel.raycastTarget = false;
        panel.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(380f, 150f));
        RawImage picture = UiFactory.CreateRect(panel, "Weapon").SceneObject.AddComponent<RawImage>();
        // Both sides are scaled by the same 0.55, so the picture keeps its proportions.
        picture.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(WeaponPictures.WIDTH * 0.55f, WeaponPictures.HEIGHT * 0.55f));
        hud.weapon = picture;
        hud.weaponName = UiLayout.Label(panel, "", 16f, 8f, 150f, 26f, 16f, TextAnchor.MiddleLeft, UiFactory.DimTextColor);
        // The label is made without an object name and its text starts empty, so the name is given
        // here. SetWeapon fills in the text.
        hud.weaponName.SceneObject.Name = "Weapon Name";
        hud.currentAmmo = UiFactory.CreateText(panel, "Current Ammo", "", 52f, TextAnchor.MiddleRight);
        hud.currentAmmo.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-120f, 6f), new Vector2(160f, 62f));
        hud.spareAmmo = UiFactory.CreateText(panel, "Spare Ammo", "", 28f, TextAnchor.MiddleLeft, UiFactory.DimTextColor);
        hud.spareAmmo.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-14f, 10f), new Vector2(104f, 40f));
        // As with the heal label, 24 + 150 + 10 puts it just above its panel.
        hud.resupplyAmmoIndicator = RisingIcon(canvas, "Ammo Indicator", Strings.T("hud.plusammo"), new Vector2(-24f, 184f), 1f);
    }

    /// <summary>A label that rises and fades when health or ammunition is handed out.</summary>
    static Text RisingIcon(Canvas canvas, string name, string label, Vector2 at, float side)
    {
        // IngameUi overwrites the label's own anchoredPosition with (0, 30 × ratio) while it
        // rises. The screen position therefore belongs to this holder; without it the label would
        // lose its corner as soon as the effect started.
        RectTransform holder = UiFactory.CreateRect(canvas, name + " Holder");
        holder.Place(new Vector2(side, 0f), at, new Vector2(200f, 34f));
        Text icon = UiFactory.CreateText(holder, name, label, 24f, side == 0f ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight, ResupplyColor);
        icon.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 34f));
        // IngameUi.Update enables the label while its timer runs and disables it again afterwards.
        icon.Enabled = false;
        return icon;
    }

    static void Centre(Canvas canvas, IngameUi hud)
    {
        BuildCrosshair(canvas);
        Image marker = UiFactory.CreateImage(canvas, "Hitmarker", HitMarkerColor, Sprite.Cross);
        marker.raycastTarget = false;
        marker.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(HIT_MARKER_SIZE, HIT_MARKER_SIZE));
        marker.Enabled = false;
        hud.hitmarker = marker;
        // The source sits on the marker's own object, where IngameUi.Awake also looks if
        // hitmarkerSound is unset.
        AudioSource tick = marker.SceneObject.AddComponent<AudioSource>();
        tick.clip = SoundLibrary.Get("hit marker");
        hud.hitmarkerSound = tick;

        // Starts clear and is recoloured in IngameUi.LateUpdate: opaque for the first two thirds
        // of its timer, then fading, so a ratio of 0.9 gives an alpha of 0.3.
        Image arrow = UiFactory.CreateImage(canvas, "Damage Indicator", Color.Clear, Sprite.Arrow);
        arrow.raycastTarget = false;
        arrow.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 56f));
        // ShowDamageIndicator places the arrow on a circle round the screen's centre and then
        // turns it. The pivot must be its middle, or the turn would shift it off that circle.
        arrow.rectTransform.pivot = new Vector2(0.5f);
        hud.damageIndicator = arrow;

        // PlayRandom picks from the names given here, so healing has one sound while resupplying
        // varies between two.
        hud.healSounds = Sounds(canvas, "Heal Sounds", "ui click");
        hud.resupplySounds = Sounds(canvas, "Resupply Sounds", "magazine in", "bolt");
    }

    /// <summary>Four ticks round the centre for firing from the hip, and the sight picture for aiming.</summary>
    static void BuildCrosshair(Canvas canvas)
    {
        RectTransform centre = UiFactory.CreateRect(canvas, "Crosshair");
        // A zero-sized parent makes its middle a single point, from which the ticks and the sight
        // picture are both placed.
        centre.Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Crosshair crosshair = centre.SceneObject.AddComponent<Crosshair>();
        crosshair.ticks = new[]
        {
            Tick(centre, "Up", new Vector2(0f, 0.5f), vertical: true), Tick(centre, "Down", new Vector2(0f, -0.5f), vertical: true),
            Tick(centre, "Left", new Vector2(-0.5f, 0f), vertical: false), Tick(centre, "Right", new Vector2(0.5f, 0f), vertical: false),
        };
        RectTransform sight = UiFactory.CreateRect(centre, "Sight Picture");
        sight.Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Mark(sight, "Ring", Color.White.WithAlpha(0.75f), Sprite.Ring, new Vector2(30f, 30f));
        // Made before the dot so that it lies beneath it; 8 against 5 leaves a dark rim of 1.5
        // that keeps the dot visible on bright ground.
        Mark(sight, "Dot Shadow", Color.Black.WithAlpha(0.6f), Sprite.Circle, new Vector2(8f, 8f));
        Mark(sight, "Dot", new Color(1f, 0.2f, 0.15f), Sprite.Circle, new Vector2(5f, 5f));
        crosshair.sightPicture = sight.SceneObject;
        // The ticks start visible and the sight picture hidden, which is the state for firing from
        // the hip.
        sight.SceneObject.SetActive(false);
    }

    /// <summary>A white bar with a dark rim, its inner end at its position so the gap is measured from the centre.</summary>
    static RectTransform Tick(RectTransform centre, string name, Vector2 pivot, bool vertical)
    {
        Vector2 size = vertical ? new Vector2(2f, TICK_LENGTH) : new Vector2(TICK_LENGTH, 2f);
        // Two units more in each direction leave a rim of 1 on every side: a vertical bar of 2 × 9
        // gets a backing of 4 × 11.
        Image rim = Mark(centre, name, Color.Black.WithAlpha(0.55f), null, size + new Vector2(2f, 2f));
        // The argument points outward and the pivot goes to the opposite edge. "Up" passes (0,
        // 0.5) and gets (0.5, 0), its bottom edge; "Left" passes (-0.5, 0) and gets (1, 0.5), its
        // right edge.
        rim.rectTransform.pivot = new Vector2(0.5f) - pivot;
        Image bar = Mark(rim.rectTransform, "Bar", Color.White, null, size);
        bar.rectTransform.pivot = new Vector2(0.5f);
        // The bar is a child of the rim, so moving the returned rectangle moves both.
        return rim.rectTransform;
    }

    /// <summary>
    /// Centres a picture on its parent and keeps it from catching the pointer; Tick passes no
    /// sprite for its plain bars.
    /// </summary>
    static Image Mark(Component parent, string name, Color color, Sprite? sprite, Vector2 size)
    {
        Image image = UiFactory.CreateImage(parent, name, color, sprite);
        image.raycastTarget = false;
        image.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, size);
        return image;
    }

    /// <summary>
    /// Gives each bank its own child object and audio source, so the heal and resupply sounds do
    /// not share one.
    /// </summary>
    static SoundBank Sounds(Canvas canvas, string name, params string[] clips)
    {
        SceneObject obj = canvas.SceneObject.CreateChild(name);
        obj.AddComponent<AudioSource>();
        SoundBank bank = obj.AddComponent<SoundBank>();
        bank.clips = Array.ConvertAll(clips, SoundLibrary.Get);
        return bank;
    }

    /// <summary>Under the score: a square that fills upward with the point's control, in its owner's colour.</summary>
    static void FlagGauge(Canvas canvas, IngameUi hud)
    {
        RectTransform parent = UiFactory.CreateRect(canvas, "Flag Indicator");
        parent.Place(new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(220f, 70f));
        Image frame = UiFactory.CreatePanel(parent, "Frame");
        frame.raycastTarget = false;
        frame.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(62f, 62f));
        RectTransform well = UiFactory.CreateRect(frame, "Well");
        // An inset of 6 on each side turns the 62 unit frame into a 50 unit well, whose full
        // height stands for full control.
        well.Stretch(6f, 6f, 6f, 6f);
        Image back = UiFactory.CreateImage(well, "Empty", UiFactory.TrackColor, Sprite.RoundedSmall);
        back.raycastTarget = false;
        back.rectTransform.Stretch();
        Image fill = UiFactory.CreateImage(well, "Flag Indicator Background", ColorScheme(-1), Sprite.RoundedSmall);
        fill.raycastTarget = false;
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = Vector2.One;
        // With no extra size the fill is exactly the span between its anchors. SetFlagIndicator
        // moves only the top anchor, so a control of 0.4 fills 20 of the well's 50 units.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        hud.flagIndicatorBackground = fill;
        Image owner = UiFactory.CreateImage(parent, "Flag Owner", ColorScheme(-1), Sprite.RoundedSmall);
        owner.raycastTarget = false;
        owner.rectTransform.Place(new Vector2(0f, 0f), new Vector2(74f, 12f), new Vector2(140f, 6f));
        hud.flagIndicator = owner;
        UiLayout.Label(parent, Strings.T("hud.capture"), 74f, 10f, 146f, 30f, 18f, TextAnchor.MiddleLeft);
        hud.flagIndicatorParent = parent.SceneObject;
        // Stays inactive until ShowFlagIndicator; SetFlagIndicator ignores values that arrive
        // before then.
        parent.SceneObject.SetActive(false);
    }

    /// <summary>
    /// This method's name hides the class of the same name here, hence the Core qualifier. The
    /// alpha is forced to 1 so the gauge is opaque whatever the team colour holds.
    /// </summary>
    static Color ColorScheme(int team) => Core.ColorScheme.TeamColor(team).WithAlpha(1f);

    static void VehicleBar(Canvas canvas, IngameUi hud)
    {
        Image background = UiFactory.CreateImage(canvas, "Vehicle Health Background", UiFactory.PanelColor, Sprite.RoundedSmall);
        background.raycastTarget = false;
        background.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(320f, 16f));
        Image bar = UiFactory.CreateImage(background, "Vehicle Health", UiFactory.AccentColor, Sprite.RoundedSmall);
        bar.raycastTarget = false;
        bar.rectTransform.anchorMin = Vector2.Zero;
        bar.rectTransform.anchorMax = Vector2.One;
        bar.rectTransform.pivot = new Vector2(0f, 0.5f);
        // Offsets count from the anchors, so the border of 3 stays when SetVehicleBarAmount moves
        // the right anchor. At 0.5 the anchor is at 160 and the bar runs from 3 to 157.
        bar.rectTransform.offsetMin = new Vector2(3f, 3f);
        bar.rectTransform.offsetMax = new Vector2(-3f, -3f);
        hud.vehicleHealthBackground = background;
        hud.vehicleHealth = bar;
        // ShowVehicleBar and HideVehicleBar switch both pictures separately, so both have to start
        // disabled.
        background.Enabled = false;
        bar.Enabled = false;
    }

    /// <summary>Height and speed over the vehicle bar, for a pilot in the chase view.</summary>
    static void FlightReadout(Canvas canvas)
    {
        Text text = UiFactory.CreateText(canvas, "Flight Readout", "", 20f, TextAnchor.MiddleCenter);
        text.raycastTarget = false;
        text.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(320f, 26f));
        // Only the text is disabled, not its object: the component beside it must keep updating to
        // turn the text on once a helicopter is flown.
        text.Enabled = false;
        // The type argument means the component class, not this method of the same name.
        text.SceneObject.AddComponent<FlightReadout>().text = text;
    }
}
