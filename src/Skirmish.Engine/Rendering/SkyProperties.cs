namespace Skirmish.Engine.Rendering;

/// <summary>The named properties of a sky material.</summary>
public static class SkyProperties
{
    /// <summary>Colour of the sky overhead.</summary>
    public const string SKY_TINT = "_SkyTint";
    /// <summary>Brightness multiplier of the whole sky.</summary>
    public const string EXPOSURE = "_Exposure";
    /// <summary>Colour of the sky at the horizon.</summary>
    public const string HORIZON = "_Horizon";
    /// <summary>Colour of the ground below the horizon line.</summary>
    public const string GROUND = "_Ground";
    /// <summary>Angular size of the sun's (or the moon's) disc, in degrees; 0 for none.</summary>
    public const string SUN_SIZE = "_SunSize";

    /// <summary>A sky material with its properties set.</summary>
    public static Material Create(string name, Color tint, Color horizon, Color ground, float exposure, float sunSize)
    {
        var sky = new Material(name, ShaderKind.Sky);
        sky.SetColor(SKY_TINT, tint);
        sky.SetColor(HORIZON, horizon);
        sky.SetColor(GROUND, ground);
        sky.SetFloat(EXPOSURE, exposure);
        sky.SetFloat(SUN_SIZE, sunSize);
        return sky;
    }
}
