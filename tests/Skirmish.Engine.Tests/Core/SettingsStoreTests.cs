using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Settings;

namespace Skirmish.EngineTests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "skirmish-settings-" + Guid.NewGuid().ToString("N"));
    string File => Path.Combine(folder, "settings.json");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void ValuesSurviveSaveAndReloadWithTheirTypes()
    {
        var store = new SettingsStore(File);
        store.SetInt("SeenIntro", 1);
        store.SetFloat("mouse sensitivity", 1.5f);
        store.SetString("primary", "AK-47");
        store.SetString("蓝方", "红方");
        store.Save();
        var again = new SettingsStore(File);
        Assert.Equal(1, again.GetInt("SeenIntro"));
        Assert.Equal(1.5f, again.GetFloat("mouse sensitivity"));
        Assert.Equal("AK-47", again.GetString("primary"));
        Assert.Equal("红方", again.GetString("蓝方"));
        Assert.False(again.HasKey("missing"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void CorruptFileGivesDefaultsAndIsKeptAside(string content)
    {
        Directory.CreateDirectory(folder);
        System.IO.File.WriteAllText(File, content);
        Log.Clear();
        var store = new SettingsStore(File);
        Assert.False(store.HasKey("anything"));
        Assert.Equal(3, store.GetInt("anything", 3));
        Assert.True(System.IO.File.Exists(File + ".corrupt"));
        Assert.Equal(content, System.IO.File.ReadAllText(File + ".corrupt"));
        Assert.Single(Log.Lines, l => l.Contains("unreadable"));
    }

    [Fact]
    public void OneValueOfTheWrongKindLosesOnlyItself()
    {
        Directory.CreateDirectory(folder);
        System.IO.File.WriteAllText(File, """{"ints": {"a": "x", "b": 2}, "strings": {"s": "ok"}}""");
        var store = new SettingsStore(File);
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));
        Assert.Equal("ok", store.GetString("s"));
    }

    [Fact]
    public void MissingFileGivesAnEmptyStoreWithoutComplaint()
    {
        Log.Clear();
        var store = new SettingsStore(File);
        Assert.False(store.HasKey("x"));
        Assert.Empty(Log.Lines);
    }
}
