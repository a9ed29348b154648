using System.Collections;
using Skirmish.Engine.Audio;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Environment;
using Skirmish.Game.Player;

namespace Skirmish.Game.Ui;

/// <summary>
/// The options screen and the keeper of the player's options. The record loads from the settings
/// store on the first <see cref="GetOptions"/>, which may come before any screen exists. The screen
/// survives scene loads (a newer one replaces it), is hidden except while the player edits, and
/// applies what it saves.
/// </summary>
public sealed partial class OptionsUi : Behaviour
{
    const float HITMARKER_PREVIEW_SECONDS = 0.2f;
    /// <summary>Below this density no vegetation is drawn, so its distance means nothing.</summary>
    const float VEGETATION_VISIBLE_DENSITY = 0.01f;

    static readonly WorldValue<OptionsUi?> currentOptionsUi = new((OptionsUi?)null);

    public static OptionsUi? instance { get => currentOptionsUi.Value; set => currentOptionsUi.Value = value; }

    static readonly WorldValue<Options?> loadedOptions = new((Options?)null);

    /// <summary>The options as loaded from the settings store; null until first read.</summary>
    public static Options? options { get => loadedOptions.Value; set => loadedOptions.Value = value; }

    public Canvas? canvas;
    /// <summary>Its exposed "volume" is the master volume in decibels.</summary>
    public AudioMixer audioMixer = AudioMixer.Main;
    /// <summary>Flashed with its sound when hit markers are turned on.</summary>
    public Image? hitmarkerEffect;
    AudioSource? hitmarkerAudio;
    public Text? fieldOfViewLabel;
    public Slider? padLookSensitivity;
    public Slider? mouseSensitivity, sniperMultiplier, helicopterSensitivity, vegetationDensity, vegetationDistance, masterVolume, fieldOfView;
    public Toggle? mouseInvert, heliInvertPitch, heliInvertYaw, heliInvertRoll, heliInvertThrottle, hitmarkers, autoReload, toggleAim, toggleCrouch;
    public ChoiceSelector? helicopterType, difficulty, qualityLevel, touchControls;
    public DisplayWidgets? display;
    public KeyBindingPage? keys;
    public ChoiceSelector? language;
    public OptionsPages? pages;

    /// <summary>The player's options, loaded on first use.</summary>
    public static Options GetOptions()
    {
        if (options == null)
        {
            QualityOption.ApplyStored();
            options = Options.Load();
        }
        return options;
    }

    public static bool IsFastQuality() => QualitySettings.level < 2;

    /// <summary>The mixer level of a master volume: 0 dB at 1, about −7.9 dB at 0.5, −79 dB at 0.</summary>
    public static float VolumeDecibels(float masterVolume) => -(MathF.Pow(80f, 1f - masterVolume) - 1f);

    public static void Show()
    {
        if (instance.IsAlive() && instance!.canvas.IsAlive()) instance.canvas!.Enabled = true;
    }

    public static void Hide()
    {
        if (instance.IsAlive() && instance!.canvas.IsAlive()) instance.canvas!.Enabled = false;
    }

    public static bool IsOpen() => instance.IsAlive() && instance!.canvas.IsAlive() && instance.canvas!.Enabled;

    public static void SaveAndClose()
    {
        if (instance.IsAlive()) instance!.Save();
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) SceneObject.Destroy(instance!.SceneObject);
        instance = this;
        SceneObject.MarkPersistent();
        canvas ??= GetComponent<Canvas>();
        hitmarkerAudio = hitmarkerEffect?.GetComponent<AudioSource>();
        if (hitmarkerEffect.IsAlive()) hitmarkerEffect!.Enabled = false;
        Load();
        Hide();
    }

    protected override void Start() => ApplyOptions();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Reads the store into the record and every widget, and applies it. Shows the canvas; callers hide it when needed.</summary>
    public void Load()
    {
        if (canvas.IsAlive()) canvas!.Enabled = true;
        QualityOption.ApplyStored();
        options = Options.Load();
        Options o = options;
        mouseSensitivity?.SetValueWithoutNotify(o.mouseSensitivity);
        sniperMultiplier?.SetValueWithoutNotify(o.sniperMultiplier);
        helicopterSensitivity?.SetValueWithoutNotify(o.helicopterSensitivity);
        vegetationDensity?.SetValueWithoutNotify(o.vegetationDensity);
        vegetationDistance?.SetValueWithoutNotify(o.vegetationDistance);
        masterVolume?.SetValueWithoutNotify(o.masterVolume);
        fieldOfView?.SetValueWithoutNotify(o.fieldOfView);
        padLookSensitivity?.SetValueWithoutNotify(o.padLookSensitivity);
        mouseInvert?.SetIsOnWithoutNotify(o.mouseInvert);
        heliInvertPitch?.SetIsOnWithoutNotify(o.heliInvertPitch);
        heliInvertYaw?.SetIsOnWithoutNotify(o.heliInvertYaw);
        heliInvertRoll?.SetIsOnWithoutNotify(o.heliInvertRoll);
        heliInvertThrottle?.SetIsOnWithoutNotify(o.heliInvertThrottle);
        hitmarkers?.SetIsOnWithoutNotify(o.hitmarkers);
        autoReload?.SetIsOnWithoutNotify(o.autoReload);
        toggleAim?.SetIsOnWithoutNotify(o.toggleAim);
        toggleCrouch?.SetIsOnWithoutNotify(o.toggleCrouch);
        helicopterType?.SetValueWithoutNotify(o.helicopterType);
        difficulty?.SetValueWithoutNotify(o.difficulty);
        qualityLevel?.SetValueWithoutNotify(QualitySettings.level);
        display?.Show(DisplayOption.Load());
        keys?.Show(Input.Bindings);
        language?.SetValueWithoutNotify(Array.IndexOf(Strings.LANGUAGES, Strings.Language));
        touchControls?.SetValueWithoutNotify(o.touchControls);
        ShowFieldOfView();
        ApplyOptions();
    }

    /// <summary>Stores what the widgets show, reloads so the record matches the store, and closes.</summary>
    public void Save()
    {
        if (qualityLevel != null) QualityOption.Store(qualityLevel.value);
        if (display != null) DisplayOption.Store(display.Read());
        keys?.Commit();
        bool newLanguage = language != null && Strings.LANGUAGES[language.value] != Strings.Language;
        if (newLanguage) Strings.Use(Strings.LANGUAGES[language!.value]);
        FromWidgets().Save();
        Load();
        Hide();
        // Screens are built in a language; the menu is built again at once, a battle's screens at the next level.
        if (newLanguage && SceneManager.ActiveScene.Name == GameContent.MENU_SCENE) SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }

    /// <summary>Forgets the widget changes and closes.</summary>
    public void Cancel()
    {
        Load();
        Hide();
    }

    public void ApplyOptions()
    {
        Options o = GetOptions();
        audioMixer.SetFloat("volume", VolumeDecibels(o.masterVolume));
        Input.PadLookSensitivity = o.padLookSensitivity;
        if (DetailObjectQuality.instance.IsAlive()) DetailObjectQuality.instance.ApplyQuality();
    }

    protected override void Update()
    {
        if (vegetationDistance != null && vegetationDensity != null)
            vegetationDistance.interactable = vegetationDensity.value >= VEGETATION_VISIBLE_DENSITY;
    }

    /// <summary>Bound to the hit-marker toggle: turning it on shows and plays the marker once, also while the game is paused.</summary>
    public void ToggleHitmarker()
    {
        if (hitmarkers == null || !hitmarkers.isOn) return;
        CancelInvoke();
        StopAllTasks();
        StartTask(PreviewHitmarker());
    }

    /// <summary>Bound to the field-of-view slider: the label and the first-person view follow the value while dragging.</summary>
    public void UpdateFieldOfView()
    {
        ShowFieldOfView();
        if (fieldOfView != null && PlayerFpParent.instance.IsAlive()) PlayerFpParent.instance!.SetupVerticalFov(fieldOfView.value);
    }

    void ShowFieldOfView()
    {
        if (fieldOfViewLabel != null && fieldOfView != null)
            fieldOfViewLabel.text = $"{System.Math.Round(fieldOfView.value, MidpointRounding.ToEven):0}°";
    }

    IEnumerator PreviewHitmarker()
    {
        if (hitmarkerEffect.IsAlive()) hitmarkerEffect!.Enabled = true;
        hitmarkerAudio?.Play();
        yield return Wait.RealSeconds(HITMARKER_PREVIEW_SECONDS);
        if (hitmarkerEffect.IsAlive()) hitmarkerEffect!.Enabled = false;
    }

    Options FromWidgets()
    {
        Options o = Options.Load();
        if (mouseSensitivity != null) o.mouseSensitivity = mouseSensitivity.value;
        if (sniperMultiplier != null) o.sniperMultiplier = sniperMultiplier.value;
        if (helicopterSensitivity != null) o.helicopterSensitivity = helicopterSensitivity.value;
        if (vegetationDensity != null) o.vegetationDensity = vegetationDensity.value;
        if (vegetationDistance != null) o.vegetationDistance = vegetationDistance.value;
        if (masterVolume != null) o.masterVolume = masterVolume.value;
        if (fieldOfView != null) o.fieldOfView = fieldOfView.value;
        if (padLookSensitivity != null) o.padLookSensitivity = padLookSensitivity.value;
        if (mouseInvert != null) o.mouseInvert = mouseInvert.isOn;
        if (heliInvertPitch != null) o.heliInvertPitch = heliInvertPitch.isOn;
        if (heliInvertYaw != null) o.heliInvertYaw = heliInvertYaw.isOn;
        if (heliInvertRoll != null) o.heliInvertRoll = heliInvertRoll.isOn;
        if (heliInvertThrottle != null) o.heliInvertThrottle = heliInvertThrottle.isOn;
        if (hitmarkers != null) o.hitmarkers = hitmarkers.isOn;
        if (autoReload != null) o.autoReload = autoReload.isOn;
        if (toggleAim != null) o.toggleAim = toggleAim.isOn;
        if (toggleCrouch != null) o.toggleCrouch = toggleCrouch.isOn;
        if (helicopterType != null) o.helicopterType = helicopterType.value;
        if (difficulty != null) o.difficulty = difficulty.value;
        if (touchControls != null) o.touchControls = touchControls.value;
        return o;
    }
}
