using Skirmish.Engine.Diagnostics;

namespace Skirmish.Game.Mobile;

/// <summary>
/// The desktop has no host activity: each call is only written to the log, naming the method a
/// phone would run. A rewarded video counts as watched at once, so what it unlocks unlocks.
/// </summary>
public sealed class DesktopHostBridge : IHostBridge
{
    public bool HasHost => false;
    /// <summary>No videos to watch here, so no item is locked behind one.</summary>
    public bool ShowsVideos => false;

    public void Call(string method)
    {
        Log.Debug($"Host bridge: no host activity on the desktop; would call \"{method}\"");
        if (method is "GameVideo" or "GameStartVideo") AdManager.instance.GameVideoCallBack();
    }
}
