using Skirmish.Game.Mobile;

namespace Skirmish.GameTests.Menus;

/// <summary>Keeps the names of the host methods the game called, in order.</summary>
public sealed class RecordingHostBridge : IHostBridge
{
    public List<string> Calls { get; } = new();
    public void Call(string method) => Calls.Add(method);
    public bool HasHost => true;
    /// <summary>Off unless a test wants items locked behind videos.</summary>
    public bool ShowsVideos { get; init; }
}
