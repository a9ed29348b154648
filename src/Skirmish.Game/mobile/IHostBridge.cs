namespace Skirmish.Game.Mobile;

/// <summary>The host activity the game runs inside on a phone: methods called by name, with no arguments.</summary>
public interface IHostBridge
{
    void Call(string method);
}
