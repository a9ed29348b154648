/*
 * Holds the level's baseline lighting and derives the night-vision look from it. Start picks day
 * or night, records every light's intensity, then asks ReflectionProber to render its probes,
 * which calls back into ApplyNightvision and ResetAtmosphere over the next frames. NightVision
 * drives the same pair when the goggles are switched. Both work from the stored atmosphere and
 * recorded intensities, not from the values currently on screen, so repeated calls don't pile up.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;

namespace Skirmish.Game.Environment;

/// <summary>
/// Lights the level for day or night (the match's night mode) by switching its "Day" and "Night"
/// children and applying the matching atmosphere; night vision tints that atmosphere green and
/// brightens every light, and resetting brings back exactly what was in force.
/// </summary>
public sealed class TimeOfDay : Behaviour
{
    /// <summary>Ambient light, fog and sky of one lighting of the level.</summary>
    public sealed record Atmosphere(Color sky, Color equator, Color ground, float fogDensity, Color fog, Material skyboxMaterial);

    public const float NIGHT_VISION_AMOUNT = 0.7f;
    public const float NIGHT_VISION_EXTRA_EXPOSURE = 1.1f;
    public const float NIGHT_VISION_LIGHT_BASE = 0.4f;
    public const float NIGHT_VISION_LIGHT_MULTIPLIER = 4f;

    static readonly WorldValue<TimeOfDay?> currentTimeOfDay = new((TimeOfDay?)null);

    public static TimeOfDay? instance { get => currentTimeOfDay.Value; set => currentTimeOfDay.Value = value; }

    /// <summary>The level's night lighting; set per level.</summary>
    public Atmosphere? nightAtmosphere;
    /// <summary>The atmosphere in force.</summary>
    public Atmosphere? atmosphere;
    public List<Light> lights = new();
    /// <summary>
    /// Intensity of each light as found in Start, the base for both brightening and restoring; a
    /// light without an entry is left alone.
    /// </summary>
    public Dictionary<Light, float> lightIntensity = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer instance may already have taken the slot, so only the current holder clears it.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (GameManager.instance.IsAlive() && GameManager.instance.nightMode) ApplyNight();
        else ApplyDay();
        // Inactive lights are included so that those under the hidden "Day" or "Night" child are
        // recorded too. This must precede SetupProbes, whose night-vision render needs the
        // intensities.
        lights = World.FindAll<Light>(includeInactive: true);
        lightIntensity.Clear();
        foreach (Light light in lights) lightIntensity[light] = light.intensity;
        ReflectionProber.instance?.SetupProbes();
    }

    /// <summary>
    /// Without a nightAtmosphere only the children switch, and the atmosphere in force stays as it
    /// was.
    /// </summary>
    public void ApplyNight()
    {
        SetChildActive("Day", false);
        SetChildActive("Night", true);
        if (nightAtmosphere != null) ApplyAtmosphere(nightAtmosphere);
    }

    public void ApplyDay()
    {
        SetChildActive("Day", true);
        SetChildActive("Night", false);
        // Day has no authored atmosphere: the render settings as they stand become the baseline,
        // so they must still hold the level's own values here.
        ApplyAtmosphere(new Atmosphere(RenderSettings.ambientSkyColor, RenderSettings.ambientEquatorColor, RenderSettings.ambientGroundColor,
            RenderSettings.fogDensity, RenderSettings.fogColor, RenderSettings.skybox ?? new Material("Sky", ShaderKind.Sky)));
    }

    public void ApplyAtmosphere(Atmosphere a)
    {
        atmosphere = a;
        RenderSettings.ambientSkyColor = a.sky;
        RenderSettings.ambientEquatorColor = a.equator;
        RenderSettings.ambientGroundColor = a.ground;
        RenderSettings.fogColor = a.fog;
        RenderSettings.fogDensity = a.fogDensity;
        // A copy, because night vision edits the skybox in place and the atmosphere's material
        // must keep its original tint and exposure.
        RenderSettings.skybox = new Material(a.skyboxMaterial);
    }

    public void BlendAtmosphereColor(Color target, float amount, float extraExposure)
    {
        if (atmosphere == null) return;
        // With amount 0.7 and extraExposure 1.1, an ambient green of 0.5 blends to 0.85 and is
        // then scaled by 2.1. Fog is tinted but not scaled.
        float t = Math.Clamp(amount, 0f, 1f), k = 1f + extraExposure;
        RenderSettings.ambientSkyColor = Color.Lerp(atmosphere.sky, target, t) * k;
        RenderSettings.ambientEquatorColor = Color.Lerp(atmosphere.equator, target, t) * k;
        RenderSettings.ambientGroundColor = Color.Lerp(atmosphere.ground, target, t) * k;
        RenderSettings.fogColor = Color.Lerp(atmosphere.fog, target, t);
        if (RenderSettings.skybox == null) return;
        RenderSettings.skybox.SetColor(SkyProperties.SKY_TINT, Color.Lerp(atmosphere.skyboxMaterial.GetColor(SkyProperties.SKY_TINT), target, t));
        RenderSettings.skybox.SetFloat(SkyProperties.EXPOSURE, atmosphere.skyboxMaterial.GetFloat(SkyProperties.EXPOSURE) + extraExposure);
    }

    public void ApplyNightvision()
    {
        BlendAtmosphereColor(new Color(0f, 1f, 0f, 1f), NIGHT_VISION_AMOUNT, NIGHT_VISION_EXTRA_EXPOSURE);
        ReflectionProber.instance?.SwitchToNightVision();
        // A light recorded at 1 goes to 4.4, and one recorded at 0 still gets 0.4.
        foreach (Light light in lights)
            if (light.IsAlive() && lightIntensity.TryGetValue(light, out float start))
                light.intensity = start * NIGHT_VISION_LIGHT_MULTIPLIER + NIGHT_VISION_LIGHT_BASE;
    }

    public void ResetAtmosphere()
    {
        if (atmosphere != null) ApplyAtmosphere(atmosphere);
        ReflectionProber.instance?.Reset();
        foreach (Light light in lights)
            if (light.IsAlive() && lightIntensity.TryGetValue(light, out float start)) light.intensity = start;
    }

    /// <summary>
    /// A level lacking the named child is simply skipped.
    /// </summary>
    void SetChildActive(string name, bool active) => Transform.Find(name)?.SceneObject.SetActive(active);
}
