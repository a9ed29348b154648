/*
 * Checks the main menu: its small calculations, which of its panels is showing, and how its
 * widgets become the options of a match. The calculations are called directly with tables of
 * values. The other tests load the menu scene in a host and work it through MenuDriver.
 * MainMenu.displayedNews is static and decides whether the news comes first, so each of those
 * tests sets it before the scene loads, mostly through OpenMenu. A scene load makes a new menu,
 * which has to be looked up again.
 */
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Menus;

public sealed class MainMenuTests
{
    /// <summary>
    /// Red gets total times balance, rounded, and blue gets the rest, so the two always add up to
    /// the total. For 5 at 0.5, red gets 2 and blue 3.
    /// </summary>
    [Theory]
    [InlineData(10, 0.25f, 8, 2)] // 2.5 goes to 2
    [InlineData(2, 0.75f, 0, 2)] // 1.5 goes to 2
    [InlineData(5, 0.5f, 3, 2)] // 2.5 goes to 2
    [InlineData(3, 0.5f, 1, 2)] // 1.5 goes to 2
    [InlineData(16, 0.5f, 8, 8)]
    [InlineData(7, 0f, 7, 0)]
    [InlineData(7, 1f, 0, 7)]
    [InlineData(0, 0.3f, 0, 0)]
    public void TheBalanceGivesRedItsShareRoundedHalvesToEven(int total, float balance, int blue, int red) =>
        Assert.Equal((blue, red), MainMenu.SplitBots(total, balance));

    /// <summary>
    /// Only digits with an optional leading minus are taken, with no spaces, point or exponent. The
    /// last row has only digits but is too large for an int.
    /// </summary>
    [Theory]
    [InlineData("50", true, 50)]
    [InlineData("-3", true, -3)]
    [InlineData("007", true, 7)]
    [InlineData("", false, 0)]
    [InlineData("-", false, 0)]
    [InlineData("12.5", false, 0)]
    [InlineData("1e3", false, 0)]
    [InlineData(" 7", false, 0)]
    [InlineData("99999999999", false, 0)]
    public void OnlyWholeNumbersParse(string text, bool parses, int value)
    {
        Assert.Equal(parses, MainMenu.TryParseInteger(text, out int parsed));
        // The value is compared only when the text parses, so the 0 in the failing rows is not
        // checked.
        if (parses) Assert.Equal(value, parsed);
    }

    /// <summary>
    /// Up to 0.5 red and green are twice the balance and blue stays at 1. Above it green and blue
    /// are twice what is left to 1 and red stays at 1, so 0.75 gives (1, 0.5, 0.5).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 1f)]
    [InlineData(0.75f, 1f, 0.5f, 0.5f)]
    public void TheBalanceSliderTurnsFromBlueThroughWhiteToRed(float balance, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), MainMenu.BalanceColor(balance));

    [Fact]
    public void TheFirstVisitShowsTheNewsAndLaterVisitsGoStraightToTheMenu()
    {
        GameHost host = GameTestHost.Create();
        using var driver = new MenuDriver(host);
        MainMenu menu = driver.OpenMenu(newsSeen: false);
        Assert.True(menu.newsContent!.ActiveSelf);
        Assert.False(menu.menuContent!.ActiveSelf);
        driver.Press(KeyCode.Return);
        host.Step();
        Assert.False(menu.newsContent.ActiveSelf);
        Assert.True(menu.menuContent.ActiveSelf);
        Assert.Equal(GameManager.MENU_LEVEL_INDEX, SceneManager.ActiveScene.BuildIndex); // the press closed the news only

        driver.Click("Options");
        // The options take the menu's place, so its content is hidden until Escape closes them.
        Assert.True(OptionsUi.IsOpen());
        Assert.False(menu.menuContent.ActiveSelf);
        driver.Press(KeyCode.Escape);
        host.Step();
        Assert.False(OptionsUi.IsOpen());
        Assert.True(menu.menuContent.ActiveSelf);

        // The scene is loaded directly because OpenMenu would overwrite displayedNews, and this
        // part checks that closing the news has set it.
        host.LoadScene(GameManager.MENU_LEVEL_INDEX);
        host.Step(2);
        menu = World.FindAll<MainMenu>().Single();
        Assert.False(menu.newsContent!.ActiveSelf);
        Assert.True(menu.menuContent!.ActiveSelf);
    }

    [Fact]
    public void AskingForWhatIsNextShowsTheSecondAnnouncementAfterTheNewsAndKeepsItsButtonOnTheMenu()
    {
        GameHost host = GameTestHost.Create();
        using var driver = new MenuDriver(host);
        MainMenu menu = driver.OpenMenu(newsSeen: false);
        // The button for the second announcement stays hidden until the player has asked for it
        // once.
        Assert.False(menu.greenlightButton!.ActiveSelf);
        driver.Click("WhatsNext");
        host.Step();
        Assert.True(menu.greenlightActivated);
        Assert.True(menu.greenlightContent!.ActiveSelf);
        Assert.False(menu.newsContent!.ActiveSelf);
        Assert.False(menu.menuContent!.ActiveSelf);
        driver.Click("Back");
        host.Step();
        Assert.False(menu.greenlightContent.ActiveSelf);
        Assert.True(menu.menuContent.ActiveSelf);
        // ActiveInHierarchy also needs the parents to be active, so this shows that the button is
        // really up on the menu.
        Assert.True(menu.greenlightButton.ActiveInHierarchy);
        driver.Click("Greenlight");
        host.Step();
        Assert.True(menu.greenlightContent.ActiveSelf);
        Assert.False(menu.menuContent.ActiveSelf);
    }

    [Fact]
    public void StartingALevelWritesTheMatchOptionsJustBeforeItLoads()
    {
        GameHost host = GameTestHost.Create();
        using var driver = new MenuDriver(host);
        // The split text is compared in Chinese below, so the language is set before the menu is
        // built.
        using var chinese = InLanguage.Chinese();
        MainMenu menu = driver.OpenMenu(newsSeen: true);
        Assert.Equal("32", menu.numberActorsInput!.text);
        Assert.Equal("200", menu.victoryScoreInput!.text);

        driver.TypeInto(menu.numberActorsInput, "10");
        // A quarter of 10 is 2.5, which rounds to 2 for red and leaves 8 for blue.
        menu.botBalanceSlider!.value = 0.25f;
        driver.TypeInto(menu.victoryScoreInput, "50");
        // An empty text does not parse as a number. The match must still get a spawn time, which
        // is the 10 in the captured line.
        driver.TypeInto(menu.respawnTimeInput!, "");
        driver.Click(menu.nightModeToggle!);
        driver.Click(menu.noVehiclesToggle!);
        Assert.Equal("蓝方 8   ·   红方 2", menu.teamSplitText!.text);

        // Nothing reaches the managers while the player is still setting up.
        Assert.Equal((16, 16), (ActorManager.instance!.team0Bots, ActorManager.instance.team1Bots));
        Assert.Equal(200, GameManager.instance!.victoryPoints);

        var seen = new List<string>();
        // Reads the managers inside the scene-loaded handler, so the options must already be
        // written when the level loads and not some frames later.
        void Capture(LoadedScene scene)
        {
            ActorManager actors = ActorManager.instance!;
            GameManager game = GameManager.instance!;
            seen.Add($"{scene.BuildIndex} {actors.team0Bots}/{actors.team1Bots} {actors.spawnTime} {game.victoryPoints} " +
                     $"{game.assaultMode} {game.reverseMode} {game.nightMode} {game.noVehicles}");
        }
        SceneManager.AddSceneLoadedHandler(Capture);
        driver.Click("StartBattle");
        host.Step();
        // The handler would otherwise run again at the menu load further down.
        SceneManager.RemoveSceneLoadedHandler(Capture);

        // The one entry proves a single load. Assault and reverse were not touched and stay False,
        // while night mode and no vehicles were clicked on.
        Assert.Equal(new[] { $"{GameContent.Levels[0].BuildIndex} 8/2 10 50 False False True True" }, seen);
        Assert.True(GameManager.instance!.ingame);
        Assert.Equal(new[] { "ChaPing" }, driver.Bridge.Calls);

        // Back on the menu the fresh managers hold their defaults, but the menu shows the last set-up.
        host.LoadScene(GameManager.MENU_LEVEL_INDEX);
        host.Step();
        menu = World.FindAll<MainMenu>().Single();
        Assert.Equal(16, ActorManager.instance!.team0Bots);
        Assert.Equal(("10", 0.25f, "50", true), (menu.numberActorsInput!.text, menu.botBalanceSlider!.value, menu.victoryScoreInput!.text, menu.nightModeToggle!.isOn));
    }

    [Fact]
    public void TheKeyboardAloneStartsABattle()
    {
        GameHost host = GameTestHost.Create();
        using var driver = new MenuDriver(host);
        MainMenu menu = driver.OpenMenu(newsSeen: true);

        int cards = GameContent.Levels.Count;
        // The first card is selected at the start, so one press fewer than there are cards reaches
        // the last card and the final press reaches the field.
        for (int i = 0; i < cards; i++) driver.Press(KeyCode.DownArrow); // past the other level cards to the soldiers field: editing starts
        // Typing adds to the text already in the field, so "32" becomes "320".
        host.Input.Type("0");
        host.Step();
        driver.Press(KeyCode.DownArrow); // the balance slider
        // One press moves the slider by 0.05, from 0.5 to 0.55.
        driver.Press(KeyCode.RightArrow);
        Assert.Equal("320", menu.numberActorsInput!.text);
        Assert.Equal(0.55f, menu.botBalanceSlider!.value, 3);
        // One press leads from the slider to the soldiers field and the others climb the cards,
        // hence one more than their number.
        for (int i = 0; i < cards + 1; i++) driver.Press(KeyCode.UpArrow); // back on the first level card, which is chosen: Enter starts it
        driver.Press(KeyCode.Return);
        host.Step();

        Assert.Equal(GameContent.Levels[0].BuildIndex, SceneManager.ActiveScene.BuildIndex);
        // 320 times 0.55 is 176 for red, which leaves 144 for blue.
        Assert.Equal((144, 176), (ActorManager.instance!.team0Bots, ActorManager.instance.team1Bots));
    }

    [Fact]
    public void PickingALevelSetsTheNightModeToTheTimeItIsFoughtAt()
    {
        GameHost host = GameTestHost.Create();
        using var driver = new MenuDriver(host);
        MainMenu menu = driver.OpenMenu(newsSeen: true);
        // First throws if nothing matches, so the levels must include at least one fought at night
        // and one by day.
        LevelCard night = menu.levelCards.First(c => c.art!.NightByDefault), day = menu.levelCards.First(c => !c.art!.NightByDefault);

        driver.Click(night.button!);
        Assert.True(menu.nightModeToggle!.isOn);
        driver.Click(menu.nightModeToggle!);
        Assert.False(menu.nightModeToggle!.isOn); // the player's choice holds while the level stays picked
        // Picking another level and coming back sets the toggle anew, so the player's earlier
        // choice for the night level is gone.
        driver.Click(day.button!);
        driver.Click(night.button!);
        Assert.True(menu.nightModeToggle!.isOn);
        driver.Click(day.button!);
        Assert.False(menu.nightModeToggle!.isOn);
    }

    [Fact]
    public void ThePrivacyButtonAsksTheHost()
    {
        GameHost host = GameTestHost.Create();
        using var driver = new MenuDriver(host);
        // With the news marked as seen, the menu content and its Privacy button are up right after
        // the load.
        MainMenu.displayedNews = true;
        host.LoadScene(GameManager.MENU_LEVEL_INDEX);
        host.Step();
        driver.Click("Privacy");
        Assert.Equal(new[] { "YinSi" }, driver.Bridge.Calls);
        Skirmish.Game.Mobile.AdManager bridge = Skirmish.Game.Mobile.AdManager.instance;
        host.LoadScene(GameManager.MENU_LEVEL_INDEX);
        // The object that passes calls to the host outlives the scene. A second menu load must
        // neither replace it nor add another.
        Assert.Same(bridge, Skirmish.Game.Mobile.AdManager.instance);
        Assert.Single(World.FindAll<Skirmish.Game.Mobile.AdManager>());
    }
}
