/*
 * Holds the settings of a run and builds them from the command line. Parse starts from the
 * defaults and replaces the record with a changed copy for each option, so a repeated option keeps
 * its last value. It stops at the first problem and returns a null record with the reason;
 * otherwise the error is null. Callers therefore test the record before using it.
 */
using System.Globalization;

namespace Academy.Autoplay.Runs;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public double Hours { get; init; } = 6;
    public int Seed { get; init; } = 1;
    public string Out { get; init; } = "autoplay-out";
    public bool Soak { get; init; }
    /// <summary>A tuning file to play instead of the game's own school.json.</summary>
    public string? Content { get; init; }
    /// <summary>Game seconds between two rows of the timeline.</summary>
    public double Every { get; init; } = 10;
    public bool Help { get; init; }

    public const string Usage = """
        Usage: dotnet run --project tools/Autoplay -c Release -- [options]
          --hours H       game hours to play (default 6; a soak defaults to 10)
          --seed N        seed of the game and of the bot (default 1)
          --out DIR       where timeline.csv, report.md and the plots go (default autoplay-out)
          --content FILE  play this tuning file instead of the game's school.json
          --every S       game seconds between two timeline rows (default 10)
          --soak          a soak run: bot and random input mixed, watching for errors, stuck systems and growth
          --help          show this text
        """;

    /// <summary>Options, or null and the reason.</summary>
    public static (RunOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new RunOptions();
        // Remembers an explicit --hours, because a given 6 could not be told from the default 6
        // afterwards.
        bool hoursGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            // Takes the argument after the option and moves the loop index past it, so the loop
            // does not read the value as an option. At the end of the list it returns null, which
            // each caller's check rejects.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            // Numbers use a decimal point whatever the machine's culture. Zero, negatives, NaN and
            // infinity are refused, so "0.5" passes and "0" does not.
            static bool Number(string? s, out double d) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d) && d > 0 && double.IsFinite(d);
            switch (args[i])
            {
                case "--hours":
                    if (!Number(Value(), out var h)) return (null, "--hours needs a positive number.");
                    o = o with { Hours = h }; hoursGiven = true; break;
                case "--every":
                    if (!Number(Value(), out var e)) return (null, "--every needs a positive number of seconds.");
                    o = o with { Every = e }; break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return (null, "--seed needs a whole number.");
                    o = o with { Seed = seed }; break;
                case "--out":
                    if (Value() is not { Length: > 0 } dir) return (null, "--out needs a folder.");
                    o = o with { Out = dir }; break;
                case "--content":
                    if (Value() is not { Length: > 0 } file) return (null, "--content needs a file.");
                    o = o with { Content = file }; break;
                case "--soak": o = o with { Soak = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                default: return (null, $"Unknown option '{args[i]}'.");
            }
        }
        // Decided after the loop so that the order of --soak and --hours does not matter: "--soak"
        // alone plays 10 hours, "--hours 2 --soak" plays 2.
        if (o.Soak && !hoursGiven) o = o with { Hours = 10 };
        return (o, null);
    }
}
