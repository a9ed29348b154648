/*
 * Works the display page of the options menu as a player would and checks that one press of Save
 * reaches both the window request and the stored settings. The second test writes unusable values
 * straight into the settings and loads them. Both compare whole DisplaySetup values, so a wrong
 * field anywhere fails.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Menus;

public sealed class DisplayOptionsTests
{
    [Fact]
    public void TheDisplayPageSavesTheDisplayAndAsksTheWindowForItAtOnce()
    {
        var host = new GameHost();
        using var driver = new MenuDriver(host);
        UiFactory.CreateEventSystem();
        Templates.Instantiate(OptionsUiTemplate.Template);
        host.Step();
        OptionsUi screen = OptionsUi.instance!;
        OptionsUi.Show();
        driver.Click("DisplayTab");
        // Counted after the page is open, so that only requests made from here on are measured.
        int requests = Display.Version;

        DisplayWidgets display = screen.display!;
        // Widgets hold positions, not values: the mode uses the enum's number, the others an index
        // into their choices. A choice that is not found would give -1.
        display.mode.value = (int)DisplayMode.Fullscreen;
        display.resolution.value = Array.IndexOf(display.resolution.choices, "1920 × 1080");
        // Clicking toggles the box, so the expected false relies on vsync being on beforehand.
        driver.Click(display.vsync);
        display.frameCap.value = Array.IndexOf(DisplayOption.FRAME_CAPS, 144);
        driver.Click("Save");

        var chosen = new DisplaySetup(DisplayMode.Fullscreen, 1920, 1080, VSync: false, FrameCap: 144);
        // Four changed widgets still lead to a single request, made by Save.
        Assert.Equal(requests + 1, Display.Version);
        Assert.Equal(chosen, Display.Requested);
        Assert.Equal(chosen, DisplayOption.Load());
        OptionsUi.Show();
        Assert.Equal(chosen, display.Read());
    }

    [Theory]
    [InlineData("display mode", 7)]
    [InlineData("resolution width", 12)]
    [InlineData("frame cap", -30)]
    public void AnUnusableStoredValueFallsBackToTheDefault(string key, int stored)
    {
        _ = new GameHost();
        // Written directly to the settings, past the page, whose widgets offer only listed
        // choices.
        GameSettings.SetInt(key, stored);
        Assert.Equal(DisplaySetup.Default, DisplayOption.Load());
    }
}
