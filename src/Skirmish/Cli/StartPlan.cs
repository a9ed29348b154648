using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

namespace Skirmish.Cli;

/// <summary>Which scene the run opens, and the match options the command line sets before it loads.</summary>
public sealed record StartPlan(int SceneIndex, string SceneName, bool IsLevel)
{
    /// <summary>Resolves --level / --scene against the build list; an unknown one is a command-line error.</summary>
    public static StartPlan From(CommandLineOptions options)
    {
        if (options.Level != null)
        {
            LevelEntry? level = int.TryParse(options.Level, out int index)
                ? GameContent.Levels.FirstOrDefault(l => l.BuildIndex == index)
                : GameContent.Levels.FirstOrDefault(l => string.Equals(l.Name, options.Level, StringComparison.OrdinalIgnoreCase));
            if (level == null)
                throw new CommandLineError($"no level \"{options.Level}\"; the levels are {string.Join(", ", GameContent.Levels.Select(l => $"{l.Name} ({l.BuildIndex})"))}");
            return new StartPlan(level.BuildIndex, level.Name, true);
        }
        if (options.Scene != null)
        {
            int index = SceneManager.IndexOf(options.Scene);
            if (index < 0) throw new CommandLineError($"no scene \"{options.Scene}\"; the scenes are {string.Join(", ", SceneManager.BuildScenes.Select(s => s.Name))}");
            return new StartPlan(index, SceneManager.BuildScenes[index].Name, GameManager.IngameLevel(index));
        }
        if (options.Headless)
        {
            LevelEntry first = GameContent.Levels[0];
            return new StartPlan(first.BuildIndex, first.Name, true);
        }
        return new StartPlan(0, GameContent.INTRO_SCENE, false);
    }

    /// <summary>Makes the managers with the command line's match options, then asks for the scene.</summary>
    public void Begin(CommandLineOptions options)
    {
        if (IsLevel && options.Level != null || options.Headless)
        {
            Templates.Instantiate(CoreTemplates.Managers);
            ActorManager actors = ActorManager.instance!;
            if (options.Blue != null) actors.team0Bots = options.Blue.Value;
            if (options.Red != null) actors.team1Bots = options.Red.Value;
            if (options.RespawnTime != null) actors.spawnTime = options.RespawnTime.Value;
            GameManager game = GameManager.instance!;
            game.spectateAtStart = options.Headless;
            if (options.VictoryLead != null) game.victoryPoints = options.VictoryLead.Value;
            game.assaultMode = options.Assault;
            game.reverseMode = options.Reverse;
            // Without the menu a level is fought at its own time of day, unless the command line says night.
            LevelEntry? level = GameContent.Levels.FirstOrDefault(l => l.BuildIndex == SceneIndex);
            game.nightMode = options.Night || (level != null && LevelCardArt.Read(level).NightByDefault);
            game.noVehicles = options.NoVehicles;
            game.afterVictory = options.Headless ? GameManager.AfterVictory.QuitAtOnce : options.Then ?? GameManager.AfterVictory.ReturnToMenu;
        }
        SceneManager.LoadScene(SceneIndex);
    }
}
