/*
 * Checks that a language picked on the options screen rebuilds the open menu and is stored. The
 * test pins English, opens the menu, saves Chinese and reads the same button again.
 */
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Menus;

public sealed class LanguageOptionTests
{
    [Fact]
    public void ChoosingChineseOnTheOptionsScreenRebuildsTheMenuInChineseAndKeepsIt()
    {
        GameHost host = GameTestHost.Create();
        using var driver = new MenuDriver(host);
        using var english = new InLanguage(Strings.ENGLISH);
        driver.OpenMenu(newsSeen: true);
        Assert.Equal("Start battle", World.Find("StartBattle")!.GetComponentInChildren<Text>()!.text);

        OptionsUi.Show();
        driver.Click("DisplayTab");
        // The dropdown's value is an index into Strings.LANGUAGES, so it is looked up here and not
        // written as a number.
        OptionsUi.instance!.language!.value = Array.IndexOf(Strings.LANGUAGES, Strings.CHINESE);
        driver.Click("Save");
        host.Step(2);

        Assert.Equal("开始战斗", World.Find("StartBattle")!.GetComponentInChildren<Text>()!.text);
        Assert.Equal(Strings.CHINESE, GameSettings.GetString(Strings.LANGUAGE_KEY));
        // After Forget the language has to be worked out afresh, and it must still be the saved
        // one.
        Strings.Forget();
        Assert.Equal(Strings.CHINESE, Strings.Language);
    }
}
