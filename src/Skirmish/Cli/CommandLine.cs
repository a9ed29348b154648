using System.Globalization;
using Skirmish.Game.Ui;

namespace Skirmish.Cli;

/// <summary>Parses and checks the command line; every fault is a <see cref="CommandLineError"/>.</summary>
public static class CommandLine
{
    public const string USAGE = """
        usage: skirmish [--level NAME|INDEX] [--blue N] [--red N] [--seed S] [--headless]
                        [--seconds T | --frames N] [--screenshot FILE] [--summary FILE|-]
                        [--settings FILE] [--scene NAME] [--touch on|off|auto]
               skirmish --bake LEVEL

          (no arguments)     the intro, then the menu, in a window
          --level NAME|INDEX start a match on a level (a name from content/levels/index.json, or its build index)
          --blue N, --red N  AI soldiers of each team (0-256)
          --seed S           seed of the match's random numbers (default 1)
          --headless         no window and no sound; the player watches; 1/60 s frames as fast as possible
          --seconds T        stop after T seconds of game time
          --frames N         stop after N frames
          --screenshot FILE  save the last frame drawn as a PNG (window only)
          --summary FILE|-   write the match summary as JSON to FILE, or to standard output with -
          --settings FILE    the settings file to use instead of the one in the user's config folder
          --scene NAME       open a scene other than a level by name (e.g. UiGallery)
          --touch on|off|auto the on-screen touch buttons: always, never, or once the screen reports a finger (overrides the option)
          --bake LEVEL       bake the level's navigation graphs and cover points into content/levels/LEVEL.nav, then exit
          --help             this text
        """;

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineError($"{flag} needs a value");
                return args[++i];
            }
            options = flag switch
            {
                "--level" => options with { Level = Value() },
                "--scene" => options with { Scene = Value() },
                "--blue" => options with { Blue = Int(flag, Value(), 0, 256) },
                "--red" => options with { Red = Int(flag, Value(), 0, 256) },
                "--seed" => options with { Seed = Int(flag, Value(), int.MinValue, int.MaxValue) },
                "--headless" => options with { Headless = true },
                "--seconds" => options with { Seconds = PositiveFloat(flag, Value()) },
                "--frames" => options with { Frames = Int(flag, Value(), 1, int.MaxValue) },
                "--screenshot" => options with { Screenshot = Value() },
                "--summary" => options with { Summary = Value() },
                "--settings" => options with { SettingsFile = Value() },
                "--bake" => options with { Bake = Value() },
                "--touch" => options with { Touch = TouchMode(flag, Value()) },
                "--help" or "-h" => options with { Help = true },
                _ => throw new CommandLineError($"unknown argument \"{flag}\""),
            };
        }
        if (options.Seconds != null && options.Frames != null) throw new CommandLineError("give --seconds or --frames, not both");
        if (options.Headless && options.Screenshot != null) throw new CommandLineError("--screenshot needs a window; leave out --headless");
        if (options.Level != null && options.Scene != null) throw new CommandLineError("give --level or --scene, not both");
        return options;
    }

    static int TouchMode(string flag, string text) => text.ToLowerInvariant() switch
    {
        "auto" => OptionsUi.Options.TOUCH_CONTROLS_AUTO,
        "on" => OptionsUi.Options.TOUCH_CONTROLS_ON,
        "off" => OptionsUi.Options.TOUCH_CONTROLS_OFF,
        _ => throw new CommandLineError($"{flag} wants on, off or auto, not \"{text}\""),
    };

    static int Int(string flag, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new CommandLineError($"{flag} wants a whole number, not \"{text}\"");
        if (value < min || value > max) throw new CommandLineError($"{flag} must be between {min} and {max}, not {value}");
        return value;
    }

    static float PositiveFloat(string flag, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new CommandLineError($"{flag} wants a number, not \"{text}\"");
        if (value <= 0f) throw new CommandLineError($"{flag} must be above 0, not {text}");
        return value;
    }
}
