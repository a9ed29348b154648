/*
 * Checks the pause menu inside a level: what it stops, what each way out of it restores, and which
 * calls reach the host. Each test starts with InALevel, which loads the first level and returns
 * the host with a MenuDriver. The menu is then opened with Escape or IngameMenuUi.Show, and the
 * tests read the static state it changes, such as the time scale, the mixer's pitch and
 * MouseLook.paused.
 */
using Skirmish.Engine.Audio;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Menus;

public sealed class PauseMenuTests
{
    /// <summary>
    /// The driver is handed over undisposed. The caller must dispose of it, as that puts back the
    /// host bridge that the driver replaced.
    /// </summary>
    static (GameHost Host, MenuDriver Driver) InALevel()
    {
        GameHost host = GameTestHost.Create();
        var driver = new MenuDriver(host);
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        host.Step();
        return (host, driver);
    }

    [Fact]
    public void EscapeStopsTheClockAndTheSoundAndEscapeAgainRestartsThem()
    {
        (GameHost host, MenuDriver driver) = InALevel();
        using (driver)
        {
            Assert.False(IngameMenuUi.IsOpen());
            Assert.Equal(1f, Time.timeScale);

            driver.Press(KeyCode.Escape);
            Assert.True(IngameMenuUi.IsOpen());
            Assert.Equal(0f, Time.timeScale);
            // The sound is stopped by setting the mixer's pitch to 0, so both this and the time
            // scale have to come back to 1.
            Assert.Equal(0f, AudioMixer.Main.GetFloat("pitch"));
            Assert.True(MouseLook.paused);
            float frozen = Time.time;
            // The frames still run, but with a time scale of 0 they add nothing to Time.time.
            host.Step(30);
            Assert.Equal(frozen, Time.time);

            driver.Press(KeyCode.Escape);
            Assert.False(IngameMenuUi.IsOpen());
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(1f / 60f, Time.fixedDeltaTime);
            Assert.Equal(1f, AudioMixer.Main.GetFloat("pitch"));
            Assert.False(MouseLook.paused);
            host.Step();
            Assert.True(Time.time > frozen);
            // Closing with Escape makes no call to the host, unlike the Resume button, which
            // records "ChaPing".
            Assert.Empty(driver.Bridge.Calls);
        }
    }

    [Fact]
    public void ResumeClosesTheMenuAndShowsAnInterstitial()
    {
        (GameHost host, MenuDriver driver) = InALevel();
        using (driver)
        {
            IngameMenuUi.Show();
            driver.Click("Resume");
            Assert.False(IngameMenuUi.IsOpen());
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(new[] { "ChaPing" }, driver.Bridge.Calls);
        }
    }

    [Fact]
    public void TheMenuButtonGoesBackToTheMainMenuWithTheClockStillStopped()
    {
        (GameHost host, MenuDriver driver) = InALevel();
        using (driver)
        {
            IngameMenuUi.Show();
            driver.Click("Main menu");
            host.Step();
            Assert.Equal(GameManager.MENU_LEVEL_INDEX, SceneManager.ActiveScene.BuildIndex);
            Assert.False(GameManager.instance!.ingame);
            // Leaving for the main menu frees the mouse look but does not restart the clock.
            Assert.Equal(0f, Time.timeScale);
            Assert.False(MouseLook.paused);
            Assert.Equal(new[] { "ChaPing" }, driver.Bridge.Calls);

            // The main menu must fill in its fields even though game time stands still.
            Assert.Equal("32", World.FindAll<MainMenu>().Single().numberActorsInput!.text);

            // The next level's pause menu starts the clock again.
            SceneManager.LoadScene(GameContent.Levels[0].BuildIndex);
            host.Step();
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void EscapeWithTheOptionsOpenClosesBothAndKeepsTheEditedOptions()
    {
        (GameHost host, MenuDriver driver) = InALevel();
        using (driver)
        {
            driver.Press(KeyCode.Escape);
            driver.Click("Options");
            Assert.True(OptionsUi.IsOpen());
            driver.Click(OptionsUi.instance!.mouseInvert!);

            // One press closes both screens and saves the edited options, as the Save button
            // would. The store and the loaded options must both hold the change.
            driver.Press(KeyCode.Escape);
            Assert.False(OptionsUi.IsOpen());
            Assert.False(IngameMenuUi.IsOpen());
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(1, GameSettings.GetInt("mouse invert"));
            Assert.True(OptionsUi.GetOptions().mouseInvert);
        }
    }

    [Fact]
    public void TheFieldOfViewSliderTurnsTheFirstPersonViewWhileDragging()
    {
        (GameHost host, MenuDriver driver) = InALevel();
        using (driver)
        {
            IngameMenuUi.Show();
            driver.Click("Options");
            OptionsUi screen = OptionsUi.instance!;
            // Only the slider is moved and nothing is saved, so the view has to follow the widget
            // itself.
            screen.fieldOfView!.value = 106f;
            Assert.Equal("106°", screen.fieldOfViewLabel!.text);
            // 106° across a 16:9 screen is 73.5° from top to bottom.
            Assert.Equal(73.48f, PlayerFpParent.instance!.verticalFov, 1);
        }
    }

    [Fact]
    public void ThePrivacyButtonOfThePauseMenuAsksTheHost()
    {
        // The language is set before the level loads, so the pause menu's labels come out in
        // Chinese.
        using var chinese = InLanguage.Chinese();
        (GameHost host, MenuDriver driver) = InALevel();
        using (driver)
        {
            IngameMenuUi.Show();
            Assert.Equal("隐私政策", World.Find("Privacy")!.GetComponentInChildren<Skirmish.Engine.Ui.Text>()!.text);
            driver.Click("Privacy");
            Assert.Equal(new[] { "YinSi" }, driver.Bridge.Calls);
            // Asking for the privacy text leaves the game paused, with the menu still open.
            Assert.True(IngameMenuUi.IsOpen());
        }
    }
}
