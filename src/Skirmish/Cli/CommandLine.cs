/*
 * Turns the argument list into one immutable options record, or stops at the first fault with an
 * exception whose message is meant for the user. A single left-to-right pass matches each flag,
 * pulls in its value where it takes one, and hands the text to small converters that check form
 * and range. Rules about combinations wait until the pass is over, so the order of flags does not
 * matter. Nothing here acts on the options or touches the files they name, and no state outlives a
 * call.
 */
using System.Globalization;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

namespace Skirmish.Cli;

/// <summary>Parses and checks the command line; every fault is a <see cref="CommandLineError"/>.</summary>
public static class CommandLine
{
    /// <summary>Longest run the command line accepts: a day of game time.</summary>
    public const float MAX_SECONDS = 86400f;
    /// <summary>
    /// The same day of game time counted in frames at 60 a second: 86400 * 60 = 5184000, well
    /// inside an int.
    /// </summary>
    public const int MAX_FRAMES = 86400 * 60;
    public const int MAX_VICTORY_LEAD = 10_000_000;
    /// <summary>
    /// In seconds, and itself accepted: 3600 passes, 3601 is refused.
    /// </summary>
    public const int MAX_RESPAWN_TIME = 3600;

    /// <summary>
    /// The limits and defaults in this text are typed by hand, so a changed constant, default or
    /// flag must be changed here too. The closing quotes' indentation is stripped from every line,
    /// so no line may be indented less than they are.
    /// </summary>
    public const string USAGE = """
        usage: skirmish [--level NAME|INDEX] [--blue N] [--red N] [--seed S] [--headless]
                        [--seconds T | --frames N] [--screenshot FILE] [--summary FILE|-] [--events FILE]
                        [--minimap-picture FILE] [--trace FILE]
                        [--settings FILE] [--scene NAME] [--victory-lead N] [--respawn-time S]
                        [--assault] [--reverse] [--night] [--no-vehicles] [--then menu|exit]
                        [--verbose] [--touch on|off|auto]
               skirmish --bake LEVEL
               skirmish --version

          (no arguments)     the intro, then the menu, in a window
          --level NAME|INDEX start a match on a level (a name from content/levels/index.json, or its build index)
          --blue N, --red N  AI soldiers of each team (0-256)
          --seed S           seed of the match's random numbers (default 1)
          --headless         no window and no sound; the player watches; 1/60 s frames as fast as possible
          --seconds T        stop after T seconds of game time (at most 86400); a headless run also stops when a team wins
          --frames N         stop after N frames (at most 5184000)
          --screenshot FILE  save the last frame drawn as a PNG (window only)
          --minimap-picture FILE save the level's overhead map as a PNG, and the world x and z at its edges
                             as FILE.json, then exit (window only; needs --level)
          --summary FILE|-   write the match summary as JSON to FILE, or to standard output with -
          --events FILE      write the match as JSON lines to FILE: kills, captures, spawns, vehicles, and the score every 10 s
          --trace FILE       (headless) write one line a frame to FILE with fingerprints of the match: the random
                             numbers, the physics bodies, soldiers and vehicles; runs of one seed write the same file
          --settings FILE    the settings file to use (default: the user's in a window, the built-in defaults headless)
          --scene NAME       open a scene other than a level by name (e.g. UiGallery)
          --victory-lead N   score lead that wins the match (default 200)
          --respawn-time S   seconds between spawn waves (1-3600, default 10)
          --assault          neutral points start owned by red
          --reverse          blue and red points swap their starting owners
          --night            the level is lit for night
          --no-vehicles      vehicle spawners spawn nothing
          --then menu|exit   after a won match in a window: back to the menu (default) or end the program
          --touch on|off|auto the on-screen touch buttons: always, never, or once the screen reports a finger (overrides the option)
          --bake LEVEL       bake the level's navigation graphs and cover points into content/levels/LEVEL.nav, then exit
          --verbose          also print the debug lines (always kept in the log file)
          --version          print the game's version and exit
          --help             this text
        """;

    /// <summary>
    /// Starts from the record's defaults, so a flag that is not given leaves its null, false or,
    /// for the seed, 1. An empty list passes every check and returns those defaults.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        // Holds flags only; values are consumed before the loop reaches them, so "--blue 5 --red
        // 5" is no repeat.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Both spellings of help are stored as one, so "-h --help" counts as a repeat. Without
            // this check a second value would silently replace the first.
            if (!given.Add(flag == "-h" ? "--help" : flag)) throw new CommandLineError($"{flag} is given twice");
            string Value()
            {
                // Only a double dash marks the next argument as a flag. A single one must pass,
                // for "--summary -" and for negative seeds such as "--seed -5".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineError($"{flag} needs a value");
                // Moves the loop's own index on to the value, so the next turn starts at the
                // argument after it: with "--seed 5 --night", i goes from 0 to 1 here and the loop
                // then takes it to 2.
                return args[++i];
            }
            // Only the matching arm runs, so a value is consumed only for flags that take one.
            // Each arm copies the record with one property changed, which keeps what earlier flags
            // set.
            options = flag switch
            {
                "--level" => options with { Level = Value() },
                "--scene" => options with { Scene = Value() },
                "--blue" => options with { Blue = Int(flag, Value(), 0, 256) },
                "--red" => options with { Red = Int(flag, Value(), 0, 256) },
                "--seed" => options with { Seed = Int(flag, Value(), int.MinValue, int.MaxValue) },
                "--headless" => options with { Headless = true },
                "--seconds" => options with { Seconds = PositiveFloat(flag, Value(), MAX_SECONDS) },
                "--frames" => options with { Frames = Int(flag, Value(), 1, MAX_FRAMES) },
                "--screenshot" => options with { Screenshot = Value() },
                "--minimap-picture" => options with { MinimapPicture = Value() },
                "--summary" => options with { Summary = Value() },
                "--settings" => options with { SettingsFile = Value() },
                "--events" => options with { Events = Value() },
                "--trace" => options with { Trace = Value() },
                "--bake" => options with { Bake = Value() },
                "--victory-lead" => options with { VictoryLead = Int(flag, Value(), 1, MAX_VICTORY_LEAD) },
                "--respawn-time" => options with { RespawnTime = Int(flag, Value(), 1, MAX_RESPAWN_TIME) },
                "--assault" => options with { Assault = true },
                "--reverse" => options with { Reverse = true },
                "--night" => options with { Night = true },
                "--no-vehicles" => options with { NoVehicles = true },
                "--then" => options with { Then = Then(Value()) },
                "--verbose" => options with { Verbose = true },
                "--version" => options with { Version = true },
                "--touch" => options with { Touch = TouchMode(flag, Value()) },
                "--help" or "-h" => options with { Help = true },
                _ => throw new CommandLineError($"unknown argument \"{flag}\""),
            };
        }
        // From here on the flags are checked against each other; when several rules are broken,
        // the first in this order is the one reported.
        if (options.Seconds != null && options.Frames != null) throw new CommandLineError("give --seconds or --frames, not both");
        if (options.Headless && options.Screenshot != null) throw new CommandLineError("--screenshot needs a window; leave out --headless");
        if (!options.Headless && options.Trace != null) throw new CommandLineError("--trace is for headless runs, whose frames all last 1/60 s: give --headless too");
        if (options.Headless && options.MinimapPicture != null) throw new CommandLineError("--minimap-picture needs a window; leave out --headless");
        if (options.MinimapPicture != null && options.Level == null) throw new CommandLineError("--minimap-picture needs a level: give --level too");
        if (options.Level != null && options.Scene != null) throw new CommandLineError("give --level or --scene, not both");
        if (options.Headless && options.Then != null) throw new CommandLineError("--then is for window runs; a headless run ends with the match");
        // The seed and the summary are not match options, so "--seed 5" alone is accepted in a
        // window, while "--night" alone is not. Since a level and a scene exclude each other,
        // match options with --scene pass only in a headless run.
        if ((options.SetsMatchOptions || options.Then != null) && options.Level == null && !options.Headless)
            throw new CommandLineError("match options need a match: give --level too (the menu sets its own)");
        return options;
    }

    /// <summary>
    /// Case is ignored, so "ON" works, but the error quotes the text as typed. The result is the
    /// options screen's own constant.
    /// </summary>
    static int TouchMode(string flag, string text) => text.ToLowerInvariant() switch
    {
        "auto" => OptionsUi.Options.TOUCH_CONTROLS_AUTO,
        "on" => OptionsUi.Options.TOUCH_CONTROLS_ON,
        "off" => OptionsUi.Options.TOUCH_CONTROLS_OFF,
        _ => throw new CommandLineError($"{flag} wants on, off or auto, not \"{text}\""),
    };

    /// <summary>
    /// Both bounds are accepted: with 0 and 256, 256 passes and 257 fails.
    /// </summary>
    static int Int(string flag, string text, int min, int max)
    {
        // Takes a sign and surrounding spaces but no separators or decimals, whatever the system's
        // language: "10,000" and "1.5" fail. So does a number too large for an int, such as
        // 3000000000, which gets this message and not the range one.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new CommandLineError($"{flag} wants a whole number, not \"{text}\"");
        if (value < min || value > max) throw new CommandLineError($"{flag} must be between {min} and {max}, not {value}");
        return value;
    }

    static float PositiveFloat(string flag, string text, float max)
    {
        // Exponents are allowed, so "1e3" is 1000, but "1,5" fails. The finite test is needed for
        // "NaN", which would slip through the range check below because every comparison with it
        // is false.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new CommandLineError($"{flag} wants a number, not \"{text}\"");
        // Zero is refused, while the maximum itself is accepted.
        if (value <= 0f || value > max) throw new CommandLineError($"{flag} must be above 0 and at most {max}, not {text}");
        return value;
    }

    /// <summary>
    /// Unlike the touch mode, this is case-sensitive: "Menu" is refused.
    /// </summary>
    static GameManager.AfterVictory Then(string text) => text switch
    {
        "menu" => GameManager.AfterVictory.ReturnToMenu,
        "exit" => GameManager.AfterVictory.Quit,
        _ => throw new CommandLineError($"--then wants menu or exit, not \"{text}\""),
    };
}
