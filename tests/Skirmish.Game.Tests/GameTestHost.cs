using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Game.Content;

namespace Skirmish.GameTests;

/// <summary>A headless host with the game's real content registered: templates, scenes and levels.</summary>
public static class GameTestHost
{
    public static GameHost Create(int seed = 1, SettingsStore? settings = null)
    {
        var host = new GameHost(seed, settings);
        GameContent.Load();
        return host;
    }
}
