using System.Globalization;

namespace Academy.Desktop.Hosting;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>Folder for saves and logs; null uses the OS's application data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>Wipes the profile in the data folder before starting.</summary>
    public bool Fresh { get; init; }
    /// <summary>Seed of the game's randomness; null seeds from the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>Quit after this many frames; null runs until closed.</summary>
    public int? Frames { get; init; }
    /// <summary>Saves the last drawn frame to this PNG file.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Runs the loop without a window.</summary>
    public bool Headless { get; init; }
    /// <summary>Measures frame times and prints a summary at the end.</summary>
    public bool Bench { get; init; }
    /// <summary>Developer mode: the game's debug facilities (free money, speed keys) are there.</summary>
    public bool Dev { get; init; }
    /// <summary>The bot plays until the player presses a key, clicks or pushes a stick.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Prints the usage and exits.</summary>
    public bool Help { get; init; }
    /// <summary>Prints the version and exits.</summary>
    public bool Version { get; init; }
}

/// <summary>Parses the command line; an error text instead of options when it cannot.</summary>
public static class CommandLine
{
    /// <summary>Frames measured by --bench when --frames is not given.</summary>
    public const int DefaultBenchFrames = 600;

    /// <summary>The usage text printed by --help and after an error.</summary>
    public const string Usage = """
        Usage: BookstackAcademy [options]
          --data-dir DIR     keep saves and logs in DIR (default: the OS's application data folder)
          --fresh            start a new profile (wipes the data folder's saves)
          --seed N           seed the game's randomness
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG
          --headless         run without a window (fixed 1/60 s frames)
          --bench            print frame-time figures at the end (600 frames unless --frames)
          --dev              developer mode: the free-money button and Space for five times speed
          --autoplay         the game plays itself; any key, click or stick push hands control back
          --help             show this text
          --version          show the version
        """;

    /// <summary>Options, or null and an error text.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--fresh": o = o with { Fresh = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--bench": o = o with { Bench = true }; break;
                case "--dev": o = o with { Dev = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return (null, "--data-dir needs a folder.");
                    o = o with { DataDir = dir }; break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return (null, "--screenshot needs a file name.");
                    o = o with { Screenshot = file }; break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return (null, "--seed needs a whole number.");
                    o = o with { Seed = seed }; break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1) return (null, "--frames needs a positive whole number.");
                    o = o with { Frames = frames }; break;
                default: return (null, $"Unknown option '{arg}'.");
            }
        }
        if (o.Bench && o.Frames == null) o = o with { Frames = DefaultBenchFrames };
        return (o, null);
    }
}
