using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Mobile;

/// <summary>
/// The game's one way to the host activity (advertisements, the privacy policy page). Made on
/// first use as the persistent object "AndroidObj", the name the host addresses its callbacks to.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const string OBJECT_NAME = "AndroidObj";

    /// <summary>Where the calls go; the desktop bridge logs them.</summary>
    public static IHostBridge bridge = new DesktopHostBridge();

    static AdManager? current;

    public static AdManager instance
    {
        get
        {
            if (current.IsAlive()) return current!;
            SceneObject obj = SceneObject.Create(OBJECT_NAME);
            obj.MarkPersistent();
            current = obj.AddComponent<AdManager>();
            return current;
        }
    }

    /// <summary>The host's privacy policy page.</summary>
    public void YinSi()
    {
        Log.Info("隐私政策");
        bridge.Call("YinSi");
    }

    /// <summary>An interstitial advertisement; every caller in the game passes true.</summary>
    public void ShowYuanSheng(bool isSheild)
    {
        Log.Info("播放插屏广告");
        bridge.Call(isSheild ? "ChaPing" : "OnPanelCha");
    }
}
