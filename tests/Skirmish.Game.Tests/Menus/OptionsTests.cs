/*
 * Checks the game options from the settings store up to the options screen. The first tests load
 * and save Options directly and look at keys, defaults and limits. The later ones instantiate the
 * screen's template, change its widgets and see what the store, the mixer and other widgets make
 * of it. GameSettings is static and works on the store of the host made last, so each test that
 * touches it makes its own host first. The final test uses real files in a temporary folder.
 */
using System.Reflection;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Menus;

public sealed class OptionsTests
{
    // Key, field, default from an empty store, a stored value (ints for booleans), what it loads as.
    [Theory]
    [InlineData("mouse sensitivity", "mouseSensitivity", 0.5f, 0.01f, 0.05f)]
    [InlineData("sniper multiplier", "sniperMultiplier", 0.3f, 0.02f, 0.05f)]
    [InlineData("mouse invert", "mouseInvert", false, 1, true)]
    [InlineData("helicopter type 2", "helicopterType", 1, 2, 2)]
    [InlineData("helicopter sensitivity 2", "helicopterSensitivity", 0.5f, 0.8f, 0.8f)]
    [InlineData("helicopter invert pitch 2", "heliInvertPitch", false, 1, true)]
    [InlineData("helicopter invert yaw", "heliInvertYaw", false, 1, true)]
    [InlineData("helicopter invert roll", "heliInvertRoll", false, 2, false)]
    [InlineData("helicopter invert throttle", "heliInvertThrottle", true, 0, false)]
    [InlineData("hitmarkers2", "hitmarkers", true, 2, false)]
    [InlineData("auto reload", "autoReload", false, 1, true)]
    [InlineData("difficulty", "difficulty", 1, 0, 0)]
    [InlineData("vegetation density", "vegetationDensity", 0.5f, 1.7f, 1f)]
    [InlineData("vegetation distance", "vegetationDistance", 0.7f, -0.5f, 0f)]
    [InlineData("master volume", "masterVolume", 1f, 1.5f, 1f)]
    [InlineData("toggle aim", "toggleAim", false, 1, true)]
    [InlineData("toggle crouch", "toggleCrouch", false, 1, true)]
    [InlineData("field of view", "fieldOfView", 90f, 75f, 75f)]
    [InlineData("field of view", "fieldOfView", 90f, float.MaxValue, 120f)]
    [InlineData("field of view", "fieldOfView", 90f, 10f, 60f)]
    [InlineData("helicopter sensitivity 2", "helicopterSensitivity", 0.5f, float.MaxValue, 1f)]
    public void EachOptionHasItsDefaultClampAndKey(string key, string field, object defaultValue, object stored, object loaded)
    {
        var host = new GameHost();
        using var driver = new MenuDriver(host);
        FieldInfo info = typeof(OptionsUi.Options).GetField(field)!;
        // The default has to be read before anything is stored under the key.
        Assert.Equal(defaultValue, info.GetValue(OptionsUi.Options.Load()));

        // Booleans are stored as ints and only 1 counts as true, which is why the rows that store
        // 2 load as false.
        if (stored is int i) GameSettings.SetInt(key, i); else GameSettings.SetFloat(key, (float)stored);
        OptionsUi.Options options = OptionsUi.Options.Load();
        Assert.Equal(loaded, info.GetValue(options));

        // With the key gone, only Save can bring it back. It writes the value after clamping, so a
        // vegetation density stored as 1.7 comes back as 1.
        GameSettings.DeleteKey(key);
        options.Save();
        Assert.True(GameSettings.HasKey(key));
        Assert.Equal(loaded, info.GetValue(OptionsUi.Options.Load()));
    }

    [Theory]
    [InlineData(0, "fast vegetation density", "vegetation density", 0f)]
    [InlineData(1, "fast vegetation density", "vegetation density", 0f)]
    [InlineData(2, "vegetation density", "fast vegetation density", 0.5f)]
    [InlineData(5, "vegetation density", "fast vegetation density", 0.5f)]
    public void TheQualityLevelPicksTheVegetationDensityKey(int quality, string usedKey, string otherKey, float defaultDensity)
    {
        var host = new GameHost();
        using var driver = new MenuDriver(host);
        // This has to follow the driver, whose constructor sets the highest quality level. Levels
        // 0 and 1 use the fast key, 2 and 5 the other.
        QualitySettings.level = quality;
        Assert.Equal(defaultDensity, OptionsUi.Options.Load().vegetationDensity);

        // A value under the other key must not show through, and the Save below must leave it at
        // 0.9.
        GameSettings.SetFloat(otherKey, 0.9f);
        Assert.Equal(defaultDensity, OptionsUi.Options.Load().vegetationDensity);
        var options = new OptionsUi.Options { vegetationDensity = 0.25f };
        options.Save();
        Assert.Equal(0.25f, GameSettings.GetFloat(usedKey));
        Assert.Equal(0.9f, GameSettings.GetFloat(otherKey));
    }

    /// <summary>
    /// Full volume is 0 dB. Silence gives a finite -79, where a plain logarithm would give minus
    /// infinity. The curve is far from straight, as half volume costs only about 8 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -7.944f)]
    [InlineData(0f, -79f)]
    public void MasterVolumeMapsToDecibels(float volume, float decibels) =>
        Assert.Equal(decibels, OptionsUi.VolumeDecibels(volume), 2);

    [Fact]
    public void TheScreenLoadsTheStoreIntoItsWidgetsAndAppliesTheVolume()
    {
        var host = new GameHost();
        using var driver = new MenuDriver(host);
        // The store is filled before the screen exists, because the screen reads it when it
        // starts. Two of the values lie outside their limits, so the widgets must show 1 and 0.05.
        GameSettings.SetFloat("master volume", 1.5f);
        GameSettings.SetFloat("mouse sensitivity", 0.01f);
        GameSettings.SetInt("difficulty", 0);
        // The mixer starts well away from the expected 0 dB, so the check below passes only if the
        // screen has applied the volume.
        AudioMixer.Main.SetFloat("volume", -30f);
        Templates.Instantiate(OptionsUiTemplate.Template);
        host.Step();

        OptionsUi screen = OptionsUi.instance!;
        Assert.False(OptionsUi.IsOpen());
        Assert.Equal(1f, screen.masterVolume!.value);
        Assert.Equal(0.05f, screen.mouseSensitivity!.value);
        Assert.Equal(0, screen.difficulty!.value);
        Assert.Equal("90°", screen.fieldOfViewLabel!.text);
        Assert.Equal(0f, AudioMixer.Main.GetFloat("volume"), 3);
        // The screen and the rest of the game must share one Options object, or a saved change
        // would not reach both.
        Assert.Same(OptionsUi.options, OptionsUi.GetOptions());
    }

    [Fact]
    public void SavingKeepsTheWidgetChangesAndCancellingForgetsThem()
    {
        var host = new GameHost();
        using var driver = new MenuDriver(host);
        UiFactory.CreateEventSystem();
        Templates.Instantiate(OptionsUiTemplate.Template);
        host.Step();
        OptionsUi screen = OptionsUi.instance!;

        OptionsUi.Show();
        driver.Click(screen.toggleAim!);
        // Clicks 5 units inside the right edge and not in the middle. There the click moves the
        // difficulty on by one choice, from the default to DIFFICULTY_HARD in the saved round
        // below.
        driver.ClickAt(screen.difficulty!.GetComponent<RectTransform>()!.Rect.Center with { X = screen.difficulty.GetComponent<RectTransform>()!.Rect.Right - 5f });
        Assert.True(screen.toggleAim!.isOn);
        driver.Click("Cancel");
        Assert.False(OptionsUi.IsOpen());
        Assert.False(screen.toggleAim.isOn);
        // Cancel must write nothing at all, so the key is still missing and does not merely hold
        // 0.
        Assert.False(GameSettings.HasKey("toggle aim"));

        OptionsUi.Show();
        // Cancel has put the toggle back to off, so one click turns it on again. Had it stayed on,
        // this click would turn it off and a 0 would be saved.
        driver.Click(screen.toggleAim);
        driver.ClickAt(screen.difficulty.GetComponent<RectTransform>()!.Rect.Center with { X = screen.difficulty.GetComponent<RectTransform>()!.Rect.Right - 5f });
        driver.Click("Save");
        Assert.False(OptionsUi.IsOpen());
        Assert.Equal(1, GameSettings.GetInt("toggle aim"));
        Assert.Equal(OptionsUi.Options.DIFFICULTY_HARD, GameSettings.GetInt("difficulty"));
        Assert.True(OptionsUi.GetOptions().toggleAim);
    }

    [Fact]
    public void EachDifficultyShowsOnlyItsOwnExplanation()
    {
        var host = new GameHost();
        using var driver = new MenuDriver(host);
        Templates.Instantiate(OptionsUiTemplate.Template);
        OptionsUi screen = OptionsUi.instance!;
        // Only the explanations tied to the difficulty dropdown are wanted, one for each of its
        // three choices.
        DropdownExplanation[] explanations = World.FindAll<DropdownExplanation>().Where(e => e.dropdown == screen.difficulty).ToArray();
        Assert.Equal(3, explanations.Length);
        // The dropdown starts on 1, so in this order each choice differs from the one before.
        foreach (int choice in new[] { 0, 2, 1 })
        {
            // No change event is raised here, so the explanations must find the new choice by
            // themselves during the step.
            screen.difficulty!.SetValueWithoutNotify(choice);
            host.Step();
            Assert.Equal(new[] { choice }, explanations.Where(e => e.GetComponent<Text>()!.Enabled).Select(e => e.item));
        }
    }

    [Fact]
    public void TurningHitMarkersOnFlashesTheMarkerAlsoWhilePaused()
    {
        var host = new GameHost();
        using var driver = new MenuDriver(host);
        // The markers start off, so switching them on below is a real change and sets off the
        // flash.
        GameSettings.SetInt("hitmarkers2", 0);
        Templates.Instantiate(OptionsUiTemplate.Template);
        host.Step();
        OptionsUi screen = OptionsUi.instance!;
        // With the clock stopped, a flash timed by game time would never end. It must still be
        // showing after 6 frames and be over after 18.
        Time.timeScale = 0f;
        screen.hitmarkers!.isOn = true;
        Assert.True(screen.hitmarkerEffect!.Enabled);
        host.Step(6);
        Assert.True(screen.hitmarkerEffect.Enabled);
        host.Step(12);
        Assert.False(screen.hitmarkerEffect.Enabled);

        // Turning the markers off must not flash the marker.
        screen.hitmarkers.isOn = false;
        Assert.False(screen.hitmarkerEffect.Enabled);
    }

    [Fact]
    public void TheVegetationDistanceWaitsForSomeVegetation()
    {
        var host = new GameHost();
        using var driver = new MenuDriver(host);
        Templates.Instantiate(OptionsUiTemplate.Template);
        OptionsUi screen = OptionsUi.instance!;
        screen.vegetationDensity!.value = 0f;
        host.Step();
        Assert.False(screen.vegetationDistance!.interactable);
        // Any amount above zero frees the distance slider, even the smallest step tried here.
        screen.vegetationDensity.value = 0.01f;
        host.Step();
        Assert.True(screen.vegetationDistance.interactable);
    }

    [Fact]
    public void AnUnreadableFileGivesDefaultsAndOutOfRangeValuesKeepTheRestOfTheFile()
    {
        // The random name gives each run its own folder, and the finally block deletes it even
        // when a check fails.
        string folder = Path.Combine(Path.GetTempPath(), "skirmish-options-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string corrupt = Path.Combine(folder, "corrupt.json");
            // The JSON stops in the middle of a value and cannot be parsed. The options fall back
            // to their defaults and the bad file is kept under a name ending in ".corrupt".
            File.WriteAllText(corrupt, "{ \"floats\": { \"master volume\": ");
            var host = new GameHost(settings: new SettingsStore(corrupt));
            using (new MenuDriver(host))
                Assert.Equal(1f, OptionsUi.GetOptions().masterVolume);
            Assert.True(File.Exists(corrupt + ".corrupt"));

            host = new GameHost(settings: new SettingsStore(Path.Combine(folder, "missing.json")));
            using (new MenuDriver(host))
                Assert.Equal(0.5f, OptionsUi.GetOptions().mouseSensitivity);

            string odd = Path.Combine(folder, "odd.json");
            // Each bad value is handled alone: 7 is not 1 and so is false, -4 is clamped to 0, and
            // the text "wide" gives the default of 90. The entries "primary", "SeenIntro" and
            // "name" are not options and must survive the save.
            File.WriteAllText(odd, """{ "ints": { "primary": 3, "SeenIntro": 1, "hitmarkers2": 7 }, "floats": { "master volume": -4, "field of view": "wide" }, "strings": { "name": "Ada" } }""");
            host = new GameHost(settings: new SettingsStore(odd));
            using (new MenuDriver(host))
            {
                OptionsUi.Options options = OptionsUi.GetOptions();
                Assert.Equal(0f, options.masterVolume);
                Assert.False(options.hitmarkers);
                Assert.Equal(90f, options.fieldOfView);
                options.Save();
            }
            // A second store on the same path sees only what Save has written to disk. The volume
            // is now the clamped 0 and no longer -4.
            var reread = new SettingsStore(odd);
            Assert.Equal(3, reread.GetInt("primary"));
            Assert.Equal(1, reread.GetInt("SeenIntro"));
            Assert.Equal("Ada", reread.GetString("name"));
            Assert.Equal(0f, reread.GetFloat("master volume"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
