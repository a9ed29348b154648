using Skirmish.Engine.Scene;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.Game.Mobile;

/// <summary>
/// The game's one way to the host activity (advertisements, rewarded videos, the privacy policy,
/// the more-games page, account deletion). Made on first use as the persistent object
/// "AndroidObj", the name the host addresses its callbacks to.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const string OBJECT_NAME = "AndroidObj";

    /// <summary>Where the calls go; the desktop bridge logs them.</summary>
    public static IHostBridge bridge = new DesktopHostBridge();

    static readonly WorldValue<AdManager?> current = new((AdManager?)null);

    /// <summary>Runs when the host reports a watched rewarded video; a newer request replaces it.</summary>
    public Action? actionCallBack;

    public static AdManager instance
    {
        get
        {
            if (current.Value.IsAlive()) return current.Value;
            SceneObject obj = SceneObject.Create(OBJECT_NAME);
            obj.MarkPersistent();
            return current.Value = obj.AddComponent<AdManager>();
        }
    }

    /// <summary>A rewarded video; the callback runs once the host says it was watched.</summary>
    public void ShowVideo(Action callback)
    {
        actionCallBack = callback;
        bridge.Call("GameVideo");
    }

    /// <summary>The rewarded video offered when a game starts.</summary>
    public void StartVideo(Action callback)
    {
        actionCallBack = callback;
        bridge.Call("GameStartVideo");
    }

    public void BlackGameVideo() => bridge.Call("BlackGameVideo");

    /// <summary>Sent by the host to "AndroidObj" when a requested video has been watched.</summary>
    public void GameVideoCallBack() => actionCallBack?.Invoke();

    /// <summary>The host's page of more games.</summary>
    public void KeFu()
    {
        Log.Debug("更多精彩");
        bridge.Call("KeFu");
    }

    /// <summary>The host's privacy policy page.</summary>
    public void YinSi()
    {
        Log.Debug("隐私政策");
        bridge.Call("YinSi");
    }

    /// <summary>An interstitial advertisement; every caller in the game passes true.</summary>
    public void ShowYuanSheng(bool isSheild)
    {
        Log.Debug("播放插屏广告");
        bridge.Call(isSheild ? "ChaPing" : "OnPanelCha");
    }

    /// <summary>Account deletion, whichever the flag.</summary>
    public void ZhuXiao_Button(bool isSheild)
    {
        Log.Debug("注销账户");
        bridge.Call("ZhuXiao");
    }

    /// <summary>Bound to a quit button; the host needs no call.</summary>
    public void QuitGame() => Application.Quit();
}
