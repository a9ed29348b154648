namespace Skirmish.Game.Mobile;

/// <summary>The host activity the game runs inside on a phone: methods called by name, with no arguments.</summary>
public interface IHostBridge
{
    void Call(string method);

    /// <summary>Whether the host plays rewarded videos, so items may be locked behind them.</summary>
    bool ShowsVideos => true;
}
