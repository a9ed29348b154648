/*
 * Turns the battle command line into an immutable record of options. Parse walks the arguments
 * once and swaps the record for a changed copy at each flag, with Int, PositiveSeconds and Files
 * checking the values, and then tests the flags against each other. What is not given keeps its
 * property initialiser. BattleBenchmark.Run catches the ArgumentException, prints its message with
 * USAGE and returns 2.
 */
using System.Globalization;

namespace Skirmish.Bench;

/// <summary>The battle bench's arguments, checked: a bad one is an <see cref="ArgumentException"/> whose message names it.</summary>
public sealed record BattleOptions
{
    /// <summary>
    /// Defaults and ranges are plain text here, so a change to a property initialiser or to a limit
    /// in Parse has to be repeated by hand.
    /// </summary>
    public const string USAGE = """
        usage: Skirmish.Bench battle [--matches N] [--seconds T] [--blue B] [--red R] [--level L] [--seed S] [--no-vehicles]
                                     [--jobs N | --in-process [--player 1]] [--plan] [--pool FILE...] [--sweep A,B,... [--repeat N]]
          --matches N    matches to play (1-100000, default 3), seeds S, S+1, ...
          --seconds T    game seconds a match lasts at most (default 300); it ends sooner when a team wins
          --blue B, --red R  AI soldiers of each team (0-256, default 16)
          --level L      level name or index (default 2)
          --seed S       seed of the first match (default 1)
          --no-vehicles  the level's vehicle spawners spawn nothing
          --jobs N       matches played at once, each in its own game process (default: the core count)
          --in-process   play the matches one after another in this process, with the stuck, terrain and heap watches
          --player 1     (in process) the player wanders the level instead of spectating
          --plan         print one command per match instead of playing them, for a runner such as GNU parallel
          --pool FILE... read match lines (from --plan's commands) from the files and print the total
          --sweep A,B,...  (in process) one match per army size, both sides, and the wall time per simulated second of each
          --repeat N     (with --sweep) every size N times (1-20, default 1), taking turns; the best run counts, as a busy
                         machine only ever slows a run down, and the median is shown beside it
          --help         this text
        """;

    public int Matches { get; init; } = 3;
    public float Seconds { get; init; } = 300f;
    public int Blue { get; init; } = 16;
    public int Red { get; init; } = 16;
    /// <summary>
    /// Kept as text and not checked here: BattleBenchmark.StartMatch takes a whole number as a
    /// build index and anything else as a level name, ignoring case.
    /// </summary>
    public string Level { get; init; } = "2";
    public int Seed { get; init; } = 1;
    public bool NoVehicles { get; init; }
    public int Jobs { get; init; } = System.Environment.ProcessorCount;
    public bool InProcess { get; init; }
    public bool Player { get; init; }
    public bool Plan { get; init; }
    /// <summary>
    /// Empty means --pool was not given, which is how Run tells; Files refuses an empty list, so
    /// the two cases cannot be confused.
    /// </summary>
    public IReadOnlyList<string> Pool { get; init; } = Array.Empty<string>();
    public bool Help { get; init; }
    public int[]? Sweep { get; init; }
    public int Repeat { get; init; } = 1;

    public static BattleOptions Parse(IReadOnlyList<string> args)
    {
        var options = new BattleOptions();
        // Remembers the flags themselves, which catches repeats and lets the checks after the loop
        // tell a value that was typed from a default.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (!given.Add(flag)) throw new ArgumentException($"{flag} is given twice");
            // Takes the next argument by advancing the loop's own i, so the loop does not read it
            // again as a flag. Only a leading "--" marks a flag, so "--seed -5" is accepted.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"{flag} needs a value");
                return args[++i];
            }
            // Only the matching arm runs, so Value() consumes an argument just for flags that take
            // one. The seed's upper limit leaves room for the match number added to it: with
            // 100,000 matches the last seed is S + 99,999, which still fits an int.
            options = flag switch
            {
                "--matches" => options with { Matches = Int(flag, Value(), 1, 100_000) },
                "--seconds" => options with { Seconds = PositiveSeconds(flag, Value()) },
                "--blue" => options with { Blue = Int(flag, Value(), 0, 256) },
                "--red" => options with { Red = Int(flag, Value(), 0, 256) },
                "--level" => options with { Level = Value() },
                "--seed" => options with { Seed = Int(flag, Value(), int.MinValue, int.MaxValue - 100_000) },
                "--no-vehicles" => options with { NoVehicles = true },
                "--jobs" => options with { Jobs = Int(flag, Value(), 1, 1024) },
                "--in-process" => options with { InProcess = true },
                "--player" => options with { Player = Int(flag, Value(), 0, 1) == 1 },
                "--plan" => options with { Plan = true },
                "--pool" => options with { Pool = Files(args, ref i) },
                "--help" => options with { Help = true },
                "--sweep" => options with { Sweep = Value().Split(',').Select(size => Int(flag, size, 1, 256)).ToArray() },
                "--repeat" => options with { Repeat = Int(flag, Value(), 1, 20) },
                _ => throw new ArgumentException($"unknown argument \"{flag}\""),
            };
        }
        // The combinations are checked after the loop, so the order of the flags does not matter.
        // They apply even when --help is among them.
        if (options.Player && !options.InProcess) throw new ArgumentException("--player needs --in-process");
        // The set is asked because Jobs holds the core count by default and so cannot show whether
        // the flag was typed.
        if (options.Sweep != null && given.Contains("--jobs")) throw new ArgumentException("--sweep plays in process; leave out --jobs");
        if (options.Sweep == null && given.Contains("--repeat")) throw new ArgumentException("--repeat repeats a --sweep; give --sweep too");
        if (given.Contains("--jobs") && options.InProcess) throw new ArgumentException("give --jobs or --in-process, not both");
        if (options.Plan && options.Pool.Count > 0) throw new ArgumentException("give --plan or --pool, not both");
        return options;
    }

    /// <summary>The files after --pool, up to the next flag; at least one.</summary>
    static string[] Files(IReadOnlyList<string> args, ref int i)
    {
        // Leaves i on the last file taken, so the loop's increment lands on the next flag: "--pool
        // a b --help" yields a and b, then reads --help.
        var files = new List<string>();
        while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) files.Add(args[++i]);
        if (files.Count == 0) throw new ArgumentException("--pool needs at least one file");
        return files.ToArray();
    }

    static int Int(string flag, string text, int min, int max)
    {
        // A sign and surrounding spaces pass, a decimal point does not. An empty piece, as in
        // "--sweep 16,,32", fails here too.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new ArgumentException($"{flag} wants a whole number, not \"{text}\"");
        if (value < min || value > max) throw new ArgumentException($"{flag} must be between {min} and {max}, not {value}");
        return value;
    }

    static float PositiveSeconds(string flag, string text)
    {
        // TryParse accepts "NaN" and "Infinity" and turns an overflow such as "1e50" into
        // infinity, so the finite test is needed as well.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new ArgumentException($"{flag} wants a number, not \"{text}\"");
        if (value <= 0f || value > 86400f) throw new ArgumentException($"{flag} must be above 0 and at most 86400, not {text}");
        return value;
    }
}
