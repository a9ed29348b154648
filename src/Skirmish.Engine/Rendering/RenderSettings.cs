namespace Skirmish.Engine.Rendering;

/// <summary>The atmosphere of the scene: hemispheric ambient light, exponential-squared fog and the sky material.</summary>
public static class RenderSettings
{
    /// <summary>Ambient light from above.</summary>
    public static Color ambientSkyColor;
    /// <summary>Ambient light from the horizon.</summary>
    public static Color ambientEquatorColor;
    /// <summary>Ambient light from below.</summary>
    public static Color ambientGroundColor;
    public static bool fog;
    public static Color fogColor;
    /// <summary>Fog factor is exp(−(density × distance)²).</summary>
    public static float fogDensity;
    /// <summary>The sky drawn behind everything; a Sky material with "_SkyTint" and "_Exposure".</summary>
    public static Material? skybox;

    static RenderSettings() => Reset();

    public static void Reset()
    {
        ambientSkyColor = new Color(0.6f, 0.65f, 0.75f);
        ambientEquatorColor = new Color(0.45f, 0.45f, 0.45f);
        ambientGroundColor = new Color(0.25f, 0.22f, 0.2f);
        fog = false;
        fogColor = new Color(0.7f, 0.75f, 0.8f);
        fogDensity = 0.002f;
        skybox = null;
    }
}
