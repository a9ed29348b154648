using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Weapons;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// The player's heads-up display, made once per level and hidden until the player spawns. Its
/// link follows the player's soldier and the match and sets its values (health, ammunition,
/// hits, damage, the capture gauge); its timers then animate the marks away. Built by
/// IngameUiTemplate.
/// </summary>
public sealed class IngameUi : Behaviour
{
    public const float DAMAGE_INDICATOR_RADIUS = 150f;
    const float RESUPPLY_RISE = 30f;
    const float VEHICLE_FLASH_TIME = 2f;
    static readonly Color BalanceOnlyColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    static readonly Color HurtColor = new(1f, 0f, 0f, 1f);

    static readonly WorldValue<IngameUi?> currentIngameUi = new((IngameUi?)null);

    public static IngameUi? instance { get => currentIngameUi.Value; set => currentIngameUi.Value = value; }

    public Canvas? canvas;
    public Text? currentAmmo, spareAmmo, health;
    /// <summary>Health as a bar under the number.</summary>
    public Image? healthBar;
    /// <summary>Picture of the weapon in hand.</summary>
    public RawImage? weapon;
    public Text? weaponName;
    public Image? hitmarker;
    public RawImage? damageVignette;
    /// <summary>The arrow toward where the damage came from; turned and placed round the screen's centre.</summary>
    public Image? damageIndicator;
    /// <summary>Alpha of the vignette over its duration (0..1).</summary>
    public AnimationCurve vignetteIntensityCurve = new(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.6f), new Keyframe(1f, 0f));
    public SoundBank? healSounds, resupplySounds;
    public Graphic? resupplyHealthIndicator, resupplyAmmoIndicator;
    public Image? vehicleHealthBackground, vehicleHealth;
    public SceneObject? flagIndicatorParent;
    public Image? flagIndicatorBackground, flagIndicator;
    public AudioSource? hitmarkerSound;

    public readonly Action1 hitmarkerAction1 = new(0.15f);
    public readonly Action1 damageIndicatorAction1 = new(1.5f);
    public readonly Action1 resupplyHealthAction1 = new(1.5f);
    public readonly Action1 resupplyAmmoAction1 = new(1.5f);
    public readonly Action1 vignetteAction1 = new(1f);
    public Color damageIndicatorColor = HurtColor;
    public float vignetteIntensity;
    GameTask? vehicleBarFlash;

    /// <summary>Sets the values from the events of the match and of the player's soldier.</summary>
    public PlayerHudLink? link;
    /// <summary>The weapon in the player's hand, as last shown.</summary>
    public Weapon? shownWeapon;
    /// <summary>Loaded and spare rounds as last shown (−2 spare: unlimited; −1: empty text).</summary>
    public int shownAmmo = -1, shownSpareAmmo = -1;
    /// <summary>How often the resupply effect has played.</summary>
    public int resupplyEffects;
    /// <summary>Screen angle in degrees of the last damage indicator, and whether it was a push only.</summary>
    public float damageIndicatorAngle;
    public bool damageIndicatorBalanceOnly;
    public int damageIndicators;
    /// <summary>How many hit markers have been shown.</summary>
    public int hitMarkers;
    /// <summary>The capture gauge of the point the player stands on: shown, and its control and owner as last set.</summary>
    public bool flagIndicatorShown;
    public float flagIndicatorControl;
    public int flagIndicatorOwner = -1;

    protected override void Awake()
    {
        instance = this;
        canvas ??= GetComponent<Canvas>();
        hitmarkerSound ??= hitmarker?.GetComponent<AudioSource>();
        if (damageVignette != null) damageVignette.color = new Color(0f, 0f, 0f, 0f);
        Hide();
        link = new PlayerHudLink(this);
    }

    protected override void OnDestroy()
    {
        link?.Dispose();
        if (instance == this) instance = null;
    }

    /// <summary>A hit by the player's shot, blast, blade or vehicle; marked when the hit-marker option is on.</summary>
    public void Hit()
    {
        if (OptionsUi.GetOptions().hitmarkers) ShowHitmarker();
    }

    /// <summary>A hit while a marker shows neither restarts it nor plays the tick again.</summary>
    public void ShowHitmarker()
    {
        if (!hitmarkerAction1.Done()) return;
        hitmarkerAction1.Start();
        hitMarkers++;
        hitmarkerSound?.Play();
    }

    public void SetAmmoText(int current, int spare)
    {
        shownAmmo = current;
        shownSpareAmmo = spare;
        if (currentAmmo != null) currentAmmo.text = current == -1 ? "" : current.ToString();
        if (spareAmmo == null) return;
        if (spare >= 0) spareAmmo.text = "/" + spare;
        else if (spare == -2) spareAmmo.text = "/∞";
        else if (spare == -1) spareAmmo.text = "";
    }

    public void SetHealth(float value)
    {
        if (health != null) health.text = ((int)MathF.Ceiling(value)).ToString();
        if (healthBar != null) healthBar.fillAmount = value / 100f;
    }

    public void SetWeapon(Weapon? inHand)
    {
        shownWeapon = inHand;
        string name = inHand.IsAlive() ? inHand!.SceneObject.Name : "";
        if (weapon != null) weapon.texture = inHand.IsAlive() ? WeaponPictures.For(name) : null;
        if (weaponName != null) weaponName.text = inHand.IsAlive() ? Strings.Weapon(name) : "";
    }

    public void Show()
    {
        if (canvas != null) canvas.Enabled = true;
    }

    public void Hide()
    {
        if (canvas != null) canvas.Enabled = false;
    }

    public void ShowVignette(float intensity, float duration)
    {
        vignetteIntensity = intensity;
        vignetteAction1.StartLifetime(duration);
    }

    /// <summary>Points the arrow toward where the damage came from (0 ahead, degrees counter-clockwise); yellow for a push that did not hurt.</summary>
    public void ShowDamageIndicator(float angle, bool onlyBalanceDamage)
    {
        damageIndicatorAngle = angle;
        damageIndicatorBalanceOnly = onlyBalanceDamage;
        damageIndicators++;
        damageIndicatorAction1.Start();
        damageIndicatorColor = onlyBalanceDamage ? BalanceOnlyColor : HurtColor;
        if (damageIndicator == null) return;
        float a = angle * Mathf.Deg2Rad;
        damageIndicator.rectTransform.anchoredPosition = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * DAMAGE_INDICATOR_RADIUS;
        // The arrow picture points right; a turn of 90 degrees makes 0 point up the screen.
        damageIndicator.Transform.LocalRotation = Rotations.Euler(0f, 0f, angle + 90f);
    }

    public void Heal()
    {
        healSounds?.PlayRandom();
        resupplyHealthAction1.Start();
    }

    public void Resupply()
    {
        resupplyEffects++;
        resupplySounds?.PlayRandom();
        resupplyAmmoAction1.Start();
    }

    protected override void Update()
    {
        ResupplyIcon(resupplyHealthIndicator, resupplyHealthAction1);
        ResupplyIcon(resupplyAmmoIndicator, resupplyAmmoAction1);
        if (Input.GetButtonDown(InputActions.HIDE_HUD) && canvas != null) canvas.Enabled = !canvas.Enabled;
        if (Player.FpsActorController.instance?.SeatedVehicle is Vehicles.Vehicle vehicle) SetVehicleBarAmount(vehicle.GetHealthRatio());
    }

    /// <summary>Rises 30 units over 1.5 s, opaque for the first half and fading out over the second.</summary>
    static void ResupplyIcon(Graphic? icon, Action1 timer)
    {
        if (icon == null) return;
        bool running = !timer.TrueDone();
        icon.Enabled = running;
        if (!running) return;
        float ratio = timer.Ratio();
        icon.rectTransform.anchoredPosition = new Vector2(0f, RESUPPLY_RISE * ratio);
        icon.tint = Color.White.WithAlpha(System.Math.Clamp(2f - 2f * ratio, 0f, 1f));
    }

    protected override void LateUpdate()
    {
        if (hitmarker != null) hitmarker.Enabled = !hitmarkerAction1.Done();
        if (damageVignette != null) damageVignette.color = VignetteColor();
        if (damageIndicator != null)
            damageIndicator.color = damageIndicatorColor.WithAlpha(System.Math.Clamp(3f - 3f * damageIndicatorAction1.Ratio(), 0f, 1f));
    }

    /// <summary>Starts red and whitens within the first tenth of its time, its alpha following the curve.</summary>
    Color VignetteColor()
    {
        if (vignetteAction1.Done()) return new Color(1f, 1f, 1f, 0f);
        float r = vignetteAction1.Ratio();
        float s = System.Math.Clamp(10f * r, 0f, 1f);
        float gb = 0.5f + 0.5f * s;
        return new Color(1f, gb, gb, vignetteIntensity * System.Math.Clamp(vignetteIntensityCurve.Evaluate(r), 0f, 1f));
    }

    public void ShowFlagIndicator()
    {
        flagIndicatorShown = true;
        flagIndicatorParent?.SetActive(true);
    }

    public void HideFlagIndicator()
    {
        flagIndicatorShown = false;
        flagIndicatorParent?.SetActive(false);
    }

    /// <summary>Fills the gauge upward to the point's control, in its owner's colour; ignored while the gauge is hidden.</summary>
    public void SetFlagIndicator(float amount, int owner)
    {
        if (!flagIndicatorShown) return;
        flagIndicatorControl = amount;
        flagIndicatorOwner = owner;
        Color c = owner is 0 or 1 ? ColorScheme.TeamColor(owner).WithAlpha(1f) : ColorScheme.NEUTRAL.WithAlpha(1f);
        if (flagIndicatorBackground != null)
        {
            flagIndicatorBackground.rectTransform.anchorMax = new Vector2(1f, amount);
            flagIndicatorBackground.color = c;
        }
        if (flagIndicator != null) flagIndicator.color = c;
    }

    public void ShowVehicleBar(float amount, bool cancelFlash)
    {
        if (cancelFlash) StopFlash();
        if (vehicleHealth != null) vehicleHealth.Enabled = true;
        if (vehicleHealthBackground != null) vehicleHealthBackground.Enabled = true;
        SetVehicleBarAmount(amount);
    }

    public void HideVehicleBar(bool cancelFlash)
    {
        if (cancelFlash) StopFlash();
        if (vehicleHealth != null) vehicleHealth.Enabled = false;
        if (vehicleHealthBackground != null) vehicleHealthBackground.Enabled = false;
    }

    /// <summary>The wrench's repair: the bar shows for 2 s, unless a seat taken meanwhile keeps it up.</summary>
    public void FlashVehicleBar(float amount)
    {
        StopFlash();
        vehicleBarFlash = StartTask(FlashVehicleBarTask(amount));
    }

    System.Collections.IEnumerator FlashVehicleBarTask(float amount)
    {
        ShowVehicleBar(amount, false);
        yield return Wait.Seconds(VEHICLE_FLASH_TIME);
        HideVehicleBar(false);
        vehicleBarFlash = null;
    }

    void StopFlash()
    {
        if (vehicleBarFlash == null) return;
        StopTask(vehicleBarFlash);
        vehicleBarFlash = null;
    }

    /// <summary>The bar fills from the left.</summary>
    public void SetVehicleBarAmount(float amount)
    {
        if (vehicleHealth != null) vehicleHealth.rectTransform.anchorMax = new Vector2(System.Math.Clamp(amount, 0f, 1f), 1f);
    }

    public bool VehicleBarShown => vehicleHealth != null && vehicleHealth.Enabled;
    public bool IsShown => canvas != null && canvas.Enabled;
}
