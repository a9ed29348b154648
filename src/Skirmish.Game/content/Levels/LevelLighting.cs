using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Environment;

namespace Skirmish.Game.Content.Levels;

/// <summary>
/// The level's lighting: the day atmosphere in the render settings, a "TimeOfDay" object whose
/// "Day" child holds the sun and whose "Night" child holds the moon and the lamps, and the two
/// reflection probes.
/// </summary>
internal static class LevelLighting
{
    public static Transform Build(Transform level, LevelDefinition def)
    {
        LevelDefinition.Atmosphere day = def.Day;
        RenderSettings.ambientSkyColor = day.AmbientSky;
        RenderSettings.ambientEquatorColor = day.AmbientEquator;
        RenderSettings.ambientGroundColor = day.AmbientGround;
        RenderSettings.fog = true;
        RenderSettings.fogColor = day.FogColor;
        RenderSettings.fogDensity = day.FogDensity;
        RenderSettings.skybox = Sky("Day sky", day);

        SceneObject timeObject = SceneObject.Create("TimeOfDay", parent: level);
        TimeOfDay time = timeObject.AddComponent<TimeOfDay>();
        LevelDefinition.Atmosphere night = def.Night;
        time.nightAtmosphere = new TimeOfDay.Atmosphere(night.AmbientSky, night.AmbientEquator, night.AmbientGround, night.FogDensity, night.FogColor, Sky("Night sky", night));
        Sun(timeObject.CreateChild("Day"), "Sun", day);
        Sun(timeObject.CreateChild("Night"), "Moon", night);

        SceneObject prober = SceneObject.Create("ReflectionProber", parent: level);
        ReflectionProber probes = prober.AddComponent<ReflectionProber>();
        probes.normalProbe = prober.CreateChild("Normal Probe").AddComponent<ReflectionProbe>();
        probes.nightVisionProbe = prober.CreateChild("Night Vision Probe").AddComponent<ReflectionProbe>();
        probes.Reset();
        return timeObject.Transform.Find("Night")!;
    }

    static void Sun(SceneObject parent, string name, LevelDefinition.Atmosphere a)
    {
        SceneObject sun = parent.CreateChild(name, default, Rotations.Euler(a.SunEuler));
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = a.SunColor;
        light.intensity = a.SunIntensity;
    }

    // Below the horizon the sky fades into the horizon colour, so the far ground melts into it.
    static Material Sky(string name, LevelDefinition.Atmosphere a) =>
        SkyProperties.Create(name, a.SkyTint, a.SkyHorizon, a.SkyHorizon, a.SkyExposure, a.SunSize);

    /// <summary>A warm point light under the "Night" child, where a lamp of a building or post glows.</summary>
    public static void Lamp(Transform night, System.Numerics.Vector3 position)
    {
        SceneObject lamp = SceneObject.Create("Lamp", position, parent: night);
        Light light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Palette.Lamp;
        light.intensity = 1.3f;
        light.range = 14f;
    }
}
