/*
 * Checks that SettingsStore keeps typed values across a save and reload, and that it copes with
 * files it cannot use. Every test instance has its own temporary folder, removed by Dispose, and
 * most tests read results back through a second store on the same path. Bad content is planted by
 * writing the file directly before the store is constructed, since the constructor does the
 * reading. Tests that examine the shared Log clear it just before that.
 */
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Settings;

namespace Skirmish.EngineTests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so the random name keeps cases apart. The
    /// folder is not created here: a test plants it, or Save has to create it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "skirmish-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the static calls are written
    /// out in full.
    /// </summary>
    string File => Path.Combine(folder, "settings.json");

    public void Dispose()
    {
        // Some cases never create the folder, and deleting a missing one would throw.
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
        // No temporary sibling may be left once Save has returned.
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("""{"ints": {"a": 1, "a": 2}}""")]
    [InlineData("""{"ints": {}, "ints": {}}""")]
    [InlineData("""{"strings": {"primary": "\ud800"}}""")]
    [InlineData("""{"strings": {"\udc00": "x"}}""")]
    public void CorruptFileGivesDefaultsAndIsKeptAside(string content)
    {
        Directory.CreateDirectory(folder);
        System.IO.File.WriteAllText(File, content);
        Log.Clear();
        var store = new SettingsStore(File);
        Assert.False(store.HasKey("anything"));
        Assert.Equal(3, store.GetInt("anything", 3));
        Assert.True(System.IO.File.Exists(File + ".corrupt"));
        // The rejected text is kept whole, so a player's damaged settings can still be recovered
        // by hand.
        Assert.Equal(content, System.IO.File.ReadAllText(File + ".corrupt"));
        Assert.Single(Log.Lines, l => l.Contains("unreadable"));
    }

    [Fact]
    public void OneValueOfTheWrongKindLosesOnlyItself()
    {
        Directory.CreateDirectory(folder);
        // The file is valid JSON with a string among the ints. Only "a" is dropped; its neighbour
        // "b" and the other section still load.
        System.IO.File.WriteAllText(File, """{"ints": {"a": "x", "b": 2}, "strings": {"s": "ok"}}""");
        var store = new SettingsStore(File);
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));
        Assert.Equal("ok", store.GetString("s"));
    }

    [Theory]
    [InlineData("not UTF-8")]
    [InlineData("too large")]
    public void FilesThatAreNotTextOrAreTooLargeAreKeptAsideToo(string fault)
    {
        Directory.CreateDirectory(folder);
        // One byte over the limit is enough to be refused. In the other case the bytes 0xff and
        // 0xfe, which never occur in UTF-8, sit inside otherwise well-formed JSON.
        byte[] bytes = fault == "too large"
            ? new byte[SettingsStore.MAX_FILE_BYTES + 1]
            : new byte[] { (byte)'{', (byte)'"', 0xff, 0xfe, (byte)'"', (byte)':', (byte)'1', (byte)'}' };
        System.IO.File.WriteAllBytes(File, bytes);
        Log.Clear();
        var store = new SettingsStore(File);
        Assert.False(store.HasKey("anything"));
        Assert.Equal(bytes.Length, new FileInfo(File + ".corrupt").Length);
        Assert.Single(Log.Lines, l => l.Contains("unreadable") && l.Contains(fault == "too large" ? "larger than" : "not UTF-8"));
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    public void ADeviceReadsAsUnreadableWithoutHangingAndIsNeverMovedOrWritten(string device)
    {
        // On a platform without these devices the case passes without checking anything.
        if (!System.IO.File.Exists(device)) return;
        Log.Clear();
        // /dev/zero never reaches an end, so a store that read until the end of the file would
        // hang here.
        var store = new SettingsStore(device);
        Assert.False(store.HasKey("anything"));
        Assert.Contains(Log.Lines, l => l.Contains("unreadable"));
        store.SetInt("SeenIntro", 1);
        // Save must return without throwing and without touching the path, even though a value is
        // waiting to be written.
        store.Save();
        Assert.True(System.IO.File.Exists(device));
        Assert.False(System.IO.File.Exists(device + ".corrupt"));
        Assert.False(System.IO.File.Exists(device + ".tmp"));
    }

    [Fact]
    public void ANumberTooLargeForAFloatReadsAsTheLargestAndSavesBack()
    {
        Directory.CreateDirectory(folder);
        // The largest float is about 3.4e38, so 1e40 does not fit. It is clamped rather than kept
        // as infinity, which JSON numbers cannot express and Save could not write.
        System.IO.File.WriteAllText(File, """{"floats": {"field of view": 1e40, "low": -1e40}}""");
        var store = new SettingsStore(File);
        Assert.Equal(float.MaxValue, store.GetFloat("field of view"));
        Assert.Equal(float.MinValue, store.GetFloat("low"));
        store.Save();
        Assert.Equal(float.MaxValue, new SettingsStore(File).GetFloat("field of view"));
    }

    [Fact]
    public void ValuesThatCouldNotBeWrittenBackAreNeverStored()
    {
        var store = new SettingsStore(File);
        store.SetFloat("nan", 1f);
        // NaN is refused and leaves the earlier 1 in place, whereas infinity below is stored as
        // the largest float.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("infinite", float.PositiveInfinity);
        // Here the escape is C#, so the string really holds an unpaired surrogate, which has no
        // UTF-8 form. Such a value or key is ignored and does not spoil the rest of the save.
        store.SetString("broken", "a\ud800b");
        store.SetInt("\udc00", 3);
        store.Save();
        var again = new SettingsStore(File);
        Assert.Equal(1f, again.GetFloat("nan"));
        Assert.Equal(float.MaxValue, again.GetFloat("infinite"));
        Assert.False(again.HasKey("broken"));
        Assert.False(again.HasKey("\udc00"));
        Assert.False(System.IO.File.Exists(File + ".corrupt"));
    }

    [Fact]
    public void MissingFileGivesAnEmptyStoreWithoutComplaint()
    {
        Log.Clear();
        var store = new SettingsStore(File);
        Assert.False(store.HasKey("x"));
        // A missing file is the normal first run, so nothing is logged.
        Assert.Empty(Log.Lines);
    }
}
