/*
 * Checks how AdManager passes requests to the host platform and how the answers come back. Most
 * tests use a MenuDriver, whose bridge records the names of the methods called and answers nothing
 * by itself, so the test plays the host by calling GameVideoCallBack. One test puts in
 * DesktopHostBridge instead, which logs the call and rewards a video at once.
 */
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;
using Skirmish.Game.Mobile;
using Skirmish.GameTests.Menus;

namespace Skirmish.GameTests.Hud;

public class HostBridgeTests
{
    /// <summary>
    /// Each row holds a label for failure messages, the call, the log line it should write (null
    /// when none is checked) and the host method expected. The flag of ShowYuanSheng picks between
    /// two host methods, while both values of ZhuXiao_Button lead to the same one.
    /// </summary>
    public static TheoryData<string, Action<AdManager>, string?, string> Calls => new()
    {
        { "KeFu", a => a.KeFu(), "更多精彩", "KeFu" },
        { "YinSi", a => a.YinSi(), "隐私政策", "YinSi" },
        { "ShowYuanSheng(true)", a => a.ShowYuanSheng(true), "播放插屏广告", "ChaPing" },
        { "ShowYuanSheng(false)", a => a.ShowYuanSheng(false), "播放插屏广告", "OnPanelCha" },
        { "ZhuXiao_Button(true)", a => a.ZhuXiao_Button(true), "注销账户", "ZhuXiao" },
        { "ZhuXiao_Button(false)", a => a.ZhuXiao_Button(false), "注销账户", "ZhuXiao" },
        { "ShowVideo", a => a.ShowVideo(() => { }), null, "GameVideo" },
        { "StartVideo", a => a.StartVideo(() => { }), null, "GameStartVideo" },
        { "BlackGameVideo", a => a.BlackGameVideo(), null, "BlackGameVideo" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachOperationWritesItsLineAndCallsExactlyOneHostMethod(string operation, Action<AdManager> call, string? line, string method)
    {
        GameHost host = GameTestHost.Create();
        using var driver = new MenuDriver(host);
        call(AdManager.instance);
        // Comparing the whole list also catches an extra call, not just a missing one.
        Assert.Equal(new[] { method }, driver.Bridge.Calls);
        if (line != null) Assert.True(Log.Contains(line), $"{operation} wrote no \"{line}\"");
    }

    [Fact]
    public void TheDesktopLogsTheMethodItWouldCallAndAnswersARewardedVideoAtOnce()
    {
        GameTestHost.Create();
        AdManager.bridge = new DesktopHostBridge();
        int unlocked = 0;
        AdManager.instance.ShowVideo(() => unlocked++);
        // The reward has arrived before ShowVideo returns, with no frame run. The steps of 1 and
        // 10 show which callback ran, and KeFu, not being a video, must leave the sum at 11.
        Assert.Equal(1, unlocked);
        Assert.True(Log.Contains("would call \"GameVideo\""));
        AdManager.instance.StartVideo(() => unlocked += 10);
        Assert.Equal(11, unlocked);
        AdManager.instance.KeFu();
        Assert.True(Log.Contains("would call \"KeFu\""));
        Assert.Equal(11, unlocked);
    }

    [Fact]
    public void TheHostsCallbackRunsTheLatestRequestedVideosCallbackAndNothingWithoutOne()
    {
        GameHost host = GameTestHost.Create();
        using var driver = new MenuDriver(host);
        AdManager bridge = AdManager.instance;
        // With no video requested, the host's answer must pass without an exception.
        bridge.GameVideoCallBack();
        var unlocked = new List<string>();
        bridge.ShowVideo(() => unlocked.Add("first"));
        // A second request replaces the pending callback, so one answer runs "second" and "first"
        // is dropped.
        bridge.ShowVideo(() => unlocked.Add("second"));
        Assert.Empty(unlocked);
        bridge.GameVideoCallBack();
        Assert.Equal(new[] { "second" }, unlocked);
    }

    [Fact]
    public void TheBridgeIsOnePersistentAndroidObjFromAnyScene()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(GameManager.MENU_LEVEL_INDEX);
        AdManager first = AdManager.instance;
        Assert.Equal(AdManager.OBJECT_NAME, first.SceneObject.Name);
        // Changing scene must neither destroy the object nor make another; a duplicate would show
        // up in the count.
        host.LoadScene(Skirmish.Game.Content.GameContent.Levels[0].BuildIndex);
        Assert.Same(first, AdManager.instance);
        Assert.Single(World.FindAll<AdManager>());
    }
}
