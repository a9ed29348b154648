using System.Text.RegularExpressions;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;
using Skirmish.GameTests.Menus;

namespace Skirmish.GameTests.Ui;

public sealed partial class StringTableTests
{
    [Theory]
    [InlineData(Strings.ENGLISH, Strings.CHINESE)]
    [InlineData(Strings.CHINESE, Strings.ENGLISH)]
    public void EveryTextOfOneTableIsInTheOther(string table, string other)
    {
        IReadOnlyDictionary<string, string> texts = Strings.Table(table);
        string[] missing = Strings.Table(other).Keys.Where(id => !texts.ContainsKey(id) || string.IsNullOrWhiteSpace(texts[id])).ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryCatalogueWeaponHasItsTextInBothTables()
    {
        GameTestHost.Create();
        Assert.NotEmpty(WeaponCatalog.CopyEntries());
        string[] missing = WeaponCatalog.CopyEntries().Select(e => "weapon." + e.name)
            .Where(id => !Strings.Table(Strings.ENGLISH).ContainsKey(id) || !Strings.Table(Strings.CHINESE).ContainsKey(id)).ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void TheChineseTableKeepsTheTextsTheGameShowedInChinese()
    {
        IReadOnlyDictionary<string, string> zh = Strings.Table(Strings.CHINESE);
        Assert.Equal("空", zh["loadout.empty"]);
        Assert.Equal("蓝方", zh["team.blue"]);
        Assert.Equal("红方", zh["team.red"]);
        Assert.Equal("隐私政策", zh["menu.privacy"]);
        Assert.Equal("碎片弹", zh["weapon.碎片弹"]);
        Assert.Equal("弹药", zh["weapon.AMMO BAG"]);
        Assert.Equal("蓝方 {0}   ·   红方 {1}", zh["menu.split"]);
    }

    // Builds the menu with its options screen, then a battle with its HUD, loadout and pause menu,
    // and reads every text on them: each is a text of the language's table, a name from the game's
    // data (levels, weapons, points), a key's name, or has no letters at all. A label written into
    // the code instead of the tables shows up here.
    [Theory]
    [InlineData(Strings.ENGLISH)]
    [InlineData(Strings.CHINESE)]
    public void EveryTextOnTheMenusHudAndLoadoutComesFromTheTable(string language)
    {
        GameHost host = GameTestHost.Create();
        using var driver = new MenuDriver(host);
        using var speaking = new InLanguage(language);
        var shown = new HashSet<string>();
        driver.OpenMenu(newsSeen: false);
        Collect(shown);
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        host.Step(90);
        IngameMenuUi.Show();
        Collect(shown);

        var allowed = new HashSet<string>(Strings.Table(language).Values.SelectMany(Lines));
        allowed.UnionWith(GameContent.Levels.SelectMany(l => new[] { l.Name, LevelCardArt.Read(l).Title }));
        allowed.UnionWith(WeaponManager.instance!.weapons.Select(w => w.name).Where(n => Strings.Weapon(n) == n)); // model names read the same in every language
        allowed.UnionWith(World.FindAll<SpawnPoint>(includeInactive: true).Select(p => p.SceneObject.Name));
        allowed.UnionWith(InputActions.All.Select(a => Strings.Key(a.Default)));
        allowed.UnionWith(Strings.LANGUAGE_NAMES); // each language is named in itself
        Assert.True(shown.Count > 100, $"only {shown.Count} texts were found");
        string[] strays = shown.Where(t => Letters().IsMatch(t) && !allowed.Contains(t) && !Formatted(t, language)).ToArray();
        Assert.True(strays.Length == 0, string.Join(" | ", strays));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Strings: no text", StringComparison.Ordinal));
    }

    static void Collect(HashSet<string> shown)
    {
        foreach (Text text in World.FindAll<Text>(includeInactive: true))
            foreach (string line in Lines(text.text)) shown.Add(line);
    }

    static IEnumerable<string> Lines(string text) => text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0);

    /// <summary>A text made from a table's pattern with its numbers filled in.</summary>
    static bool Formatted(string text, string language) =>
        Strings.Table(language).Values.Where(v => v.Contains('{')).Any(pattern =>
            Regex.IsMatch(text, "^" + Regex.Replace(Regex.Escape(pattern), @"\\\{\d\}", ".+") + "$"));

    [GeneratedRegex("[A-Za-z]{2,}|[\u4e00-\u9fff]")]
    private static partial Regex Letters();
}
