/*
 * Drives the night vision goggles on the first level at night and reads the effect from the global
 * render settings and the player's camera. NightBattlefield prepares the scene and equips the
 * goggles with a Wearer, whose aiControlled flag is the only thing that differs between the two
 * tests. Each test records the light before toggling, so it can tell a full return, or no change,
 * from a near miss.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Player;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Levels;

/// <summary>The goggles on the night battlefield: green while on, at most one switch per half second, only for the player.</summary>
public class NightVisionTests
{
    /// <summary>
    /// Smallest user that the goggles can be equipped with: no actor, no ammunition, and callbacks
    /// that do nothing.
    /// </summary>
    sealed class Wearer : IWeaponUser
    {
        public Wearer(bool ai) => aiControlled = ai;
        public Actor? actor => null;
        public bool aiControlled { get; }
        public bool IsSprinting => false;
        public void Highlight() { }
        public void ApplyRecoil(Vector3 impulse) { }
        public int RemainingSpareAmmoFor(Weapon weapon) => 0;
        public int RemoveSpareAmmo(int howmuch, int slot) => 0;
        public void AmmoChanged() { }
    }

    /// <summary>
    /// The order matters: the managers template provides GameManager.instance, night mode must be
    /// set before the scene loads, and a few steps then let the scene settle before the goggles are
    /// equipped.
    /// </summary>
    static (GameHost host, NightVision goggles) NightBattlefield(bool aiWearer)
    {
        GameHost host = GameTestHost.Create();
        Templates.Instantiate(CoreTemplates.Managers);
        GameManager.instance!.nightMode = true;
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        host.Step(3);
        NightVision goggles = SceneObject.Create("Goggles").AddComponent<NightVision>();
        goggles.Equip(new Wearer(aiWearer));
        return (host, goggles);
    }

    [Fact]
    public void PlayersGogglesSwitchAtMostOncePerHalfSecondAndRestoreTheNight()
    {
        (GameHost host, NightVision goggles) = NightBattlefield(aiWearer: false);
        Color night = TimeOfDay.instance!.nightAtmosphere!.sky;
        // Confirms that the night light is really in force, otherwise the comparisons below would
        // start from the wrong colour.
        Assert.Equal(night, RenderSettings.ambientSkyColor);
        Color nightFog = TimeOfDay.instance!.nightAtmosphere!.fog;
        goggles.Toggle();
        Assert.True(goggles.enabled);
        Assert.True(RenderSettings.ambientSkyColor.G > night.G * 2f);
        Camera view = FpsActorController.instance!.fpCamera!;
        Assert.Equal(FpsActorController.NIGHT_VISION_GRAIN, view.grain);
        // The fog leans 70 % toward green but takes no extra exposure, unlike the ambient light.
        Assert.Equal(Color.Lerp(nightFog, new Color(0f, 1f, 0f, 1f), 0.7f), RenderSettings.fogColor);
        // The second press comes 0.2 s after the first and is ignored. The third comes 0.55 s
        // after the first but only 0.35 s after the second, so it also shows that an ignored press
        // does not restart the half second.
        host.RunSeconds(0.2f);
        goggles.Toggle();
        Assert.True(goggles.enabled, "a second switch within half a second is ignored");
        host.RunSeconds(0.35f);
        goggles.Toggle();
        Assert.False(goggles.enabled);
        Assert.Equal(night, RenderSettings.ambientSkyColor);
        Assert.Equal(0f, view.grain);
    }

    [Fact]
    public void AiGogglesChangeNothing()
    {
        (_, NightVision goggles) = NightBattlefield(aiWearer: true);
        Color before = RenderSettings.ambientSkyColor;
        goggles.Toggle();
        // For an AI wearer the press is refused altogether, so the goggles stay off and the shared
        // ambient light, which the player sees, is untouched.
        Assert.False(goggles.enabled);
        Assert.Equal(before, RenderSettings.ambientSkyColor);
    }
}
