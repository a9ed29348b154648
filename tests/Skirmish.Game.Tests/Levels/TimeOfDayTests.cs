/*
 * Loads the first level by day or night and checks the values that TimeOfDay, the reflection
 * probes and the water set on lights, cameras and render settings. LoadBattlefield prepares the
 * scene, and the tests then call ApplyNightvision and ResetAtmosphere directly, without goggles.
 * Because these settings are global, the tests compare them with values read before the change or
 * with the atmosphere in force.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;

namespace Skirmish.GameTests.Levels;

/// <summary>Day or night on the real battlefield, night vision and back, and the water's edge.</summary>
public class TimeOfDayTests
{
    /// <summary>
    /// Night mode has to be set between creating the managers, which provide GameManager.instance,
    /// and loading the scene. The steps let the scene's start-up work finish before anything is
    /// measured.
    /// </summary>
    static GameHost LoadBattlefield(bool night)
    {
        GameHost host = GameTestHost.Create();
        Templates.Instantiate(CoreTemplates.Managers);
        GameManager.instance!.nightMode = night;
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        host.Step(3);
        return host;
    }

    static bool Active(string child) => TimeOfDay.instance!.Transform.Find(child)!.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NightModeShowsOnlyTheNightChildAndNightVisionRestoresTheAtmosphereInForce(bool night)
    {
        LoadBattlefield(night);
        TimeOfDay time = TimeOfDay.instance!;
        Assert.Equal(!night, Active("Day"));
        Assert.Equal(night, Active("Night"));
        // Taken before night vision, as the reset must return to exactly these values in both the
        // day and the night case.
        Color ambient = RenderSettings.ambientSkyColor, fog = RenderSettings.fogColor;
        float exposure = RenderSettings.skybox!.GetFloat(SkyProperties.EXPOSURE);
        // Also fails by day if the day sky happened to equal the night one, which would make the
        // restore check meaningless.
        Assert.Equal(night, ambient == time.nightAtmosphere!.sky);

        time.ApplyNightvision();
        Assert.True(RenderSettings.ambientSkyColor.G > ambient.G * 1.5f, "night vision turns the ambient light green and bright");
        Assert.Equal(exposure + TimeOfDay.NIGHT_VISION_EXTRA_EXPOSURE, RenderSettings.skybox!.GetFloat(SkyProperties.EXPOSURE), 4);
        // The probes are switched by size: the one in use covers practically everything and the
        // other shrinks to zero. The reset swaps them back.
        Assert.Equal(new Vector3(9999999f), ReflectionProber.instance!.nightVisionProbe!.size);
        Assert.Equal(Vector3.Zero, ReflectionProber.instance!.normalProbe!.size);

        time.ResetAtmosphere();
        Assert.Equal(ambient, RenderSettings.ambientSkyColor);
        Assert.Equal(fog, RenderSettings.fogColor);
        Assert.Equal(exposure, RenderSettings.skybox!.GetFloat(SkyProperties.EXPOSURE), 4);
        Assert.Equal(new Vector3(9999999f), ReflectionProber.instance!.normalProbe!.size);
    }

    [Fact]
    public void ALightOfIntensityOneShinesAtFourPointFourUnderNightVisionAndOneAfter()
    {
        LoadBattlefield(night: true);
        Light lamp = TimeOfDay.instance!.lights.First(l => l.type == LightType.Point);
        lamp.intensity = 1f;
        // The lamp's normal intensity is also kept in this table, keyed by light. Both are set to
        // 1 so that the expected 4.4 and the return to 1 start from the same number.
        TimeOfDay.instance!.lightIntensity[lamp] = 1f;
        TimeOfDay.instance!.ApplyNightvision();
        Assert.Equal(4.4f, lamp.intensity, 4);
        TimeOfDay.instance!.ResetAtmosphere();
        Assert.Equal(1f, lamp.intensity, 4);
    }

    [Fact]
    public void BothProbesAreRenderedAtTheStartAndTheNightVisionOneUnderGreenLight()
    {
        GameHost host = LoadBattlefield(night: false);
        host.Step(3);
        ReflectionProber probes = ReflectionProber.instance!;
        // Six steps have run since the scene loaded, yet each probe has rendered exactly once.
        Assert.Equal(1, probes.normalProbe!.RenderCount);
        Assert.Equal(1, probes.nightVisionProbe!.RenderCount);
        Assert.True(probes.nightVisionProbe.reflectedSky.G > probes.nightVisionProbe.reflectedSky.B);
        // Green light was needed only while the night vision probe rendered; the day's ambient
        // colour must be back afterwards.
        Assert.Equal(TimeOfDay.instance!.atmosphere!.sky, RenderSettings.ambientSkyColor);
    }

    /// <summary>
    /// The boundary belongs to the water: at exactly the water level the view is tinted, and 0.01
    /// above it is not.
    /// </summary>
    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0f, true)]
    [InlineData(-2f, true)]
    public void TheCameraAtOrBelowTheWaterIsTintedBlue(float aboveWater, bool tinted)
    {
        GameHost host = LoadBattlefield(night: false);
        SceneryCamera scenery = SceneryCamera.instance!;
        scenery.Transform.Position = new Vector3(150f, WaterLevel.height + aboveWater, 110f);
        host.Step();
        Assert.Equal(tinted, WaterLevel.InWater(scenery.Transform.Position));
        Assert.Equal(tinted ? UnderwaterCamera.UNDERWATER_TINT : Color.Clear, scenery.camera!.screenTint);
    }
}
