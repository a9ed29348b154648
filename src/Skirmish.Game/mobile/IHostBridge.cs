namespace Skirmish.Game.Mobile;

/// <summary>The host activity the game runs inside on a phone: methods called by name, with no arguments.</summary>
public interface IHostBridge
{
    void Call(string method);

    /// <summary>Whether there is a host activity to show its own screens (privacy policy, account); the desktop has none.</summary>
    bool HasHost { get; }
    /// <summary>Whether the host plays rewarded videos, so items may be locked behind them.</summary>
    bool ShowsVideos => true;
}
