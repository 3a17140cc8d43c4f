/*
 * Turns a command line into one bench run and the run's result into the process's exit code. Main
 * looks the first argument up in the Modes table, lets BenchOptions.TryParse lay the remaining
 * arguments over that mode's defaults, and passes the outcome to its Run. Arguments that do not
 * parse end in the help text and exit code 2 before a world is built. The help reads the same
 * table, so a new entry is runnable and listed at once.
 */
using Academy.Bench.Play;
using Academy.Bench.School;

namespace Academy.Bench;

/// <summary>
/// Measures frame time and per-frame allocation of a headless world. The first argument picks the mode;
/// each mode builds its own world and hands its frame to <see cref="FrameMeter"/>.
/// </summary>
static class Program
{
    sealed record Mode(string About, BenchOptions Defaults, Func<BenchOptions, int> Run);

    /// <summary>
    /// Keys match by exact case. Defaults hold for whatever is not given: "engine --frames 100"
    /// measures 100 frames and keeps the warm-up of 240.
    /// </summary>
    static readonly Dictionary<string, Mode> Modes = new(StringComparer.Ordinal)
    {
        ["engine"] = new(EngineBench.About, new BenchOptions { Frames = 600, Warmup = 240 }, EngineBench.Run),
        ["school"] = new(SchoolBench.About, new BenchOptions { Frames = 3600, Warmup = 72000 }, SchoolBench.Run),
        ["school-profile"] = new(SchoolProfile.About, new BenchOptions { Frames = 3600, Warmup = 72000, Runs = 40 }, SchoolProfile.Run),
        ["school-window"] = new(SchoolWindowBench.About, new BenchOptions { Frames = 600, Warmup = SchoolWindowBench.SettlingFrames, Runs = 3 }, SchoolWindowBench.Run),
        ["play"] = new(PlayBench.About, new BenchOptions { Frames = 3600, Warmup = 600 }, PlayBench.Run),
    };

    static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" || !Modes.TryGetValue(args[0], out var mode))
        {
            if (args.Length > 0 && args[0] is not ("-h" or "--help")) Console.Error.WriteLine($"Unknown mode '{args[0]}'.");
            PrintHelp();
            // Help that was asked for exits with 0, a missing or unknown mode with 2. The "or"
            // joins the two patterns, so the length check guards both.
            return args.Length > 0 && args[0] is "-h" or "--help" ? 0 : 2;
        }
        // With nothing after the mode's name the span is empty and the defaults pass through
        // unchanged.
        if (!BenchOptions.TryParse(args.AsSpan(1), mode.Defaults, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            PrintHelp();
            return 2;
        }
        return mode.Run(options);
    }

    static void PrintHelp()
    {
        Console.WriteLine("usage: dotnet run --project tools/Bench -c Release -- <mode> [--frames N] [--warmup N] [--runs N] [--aa on|off] [--screenshot FILE] [--control CTL,ACK]");
        foreach (var (name, mode) in Modes)
            Console.WriteLine($"  {name,-13} {mode.About} (default {mode.Defaults.Frames} frames after {mode.Defaults.Warmup}, {mode.Defaults.Runs} run{(mode.Defaults.Runs == 1 ? "" : "s")})");
        // The frame length is fixed here, since no option sets FrameSeconds.
        Console.WriteLine("  --frames N   measured frames of 1/60 s");
        Console.WriteLine("  --warmup N   frames run before measuring (then more, until the JIT has settled; school: the JIT settles on a school of its own, the measured one runs exactly N)");
        Console.WriteLine("  --runs N     school-window: windows opened one after another, each measured on a fresh school; school-profile: minutes sampled");
        Console.WriteLine("  --aa on|off  school-window: anti-aliasing, as the player's graphics switch sets it (default on)");
        Console.WriteLine("  --screenshot FILE   school-window: saves the last frame of the last run as a PNG");
        Console.WriteLine("  --control CTL,ACK   school-profile: perf's control and answer pipes, so that only the measured minutes are sampled");
        Console.WriteLine("  --exact      exactly the warm-up frames and the measured ones, nothing more: for instruction counters");
    }
}
