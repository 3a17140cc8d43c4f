namespace Academy.Bench;

/// <summary>
/// Measures frame time and per-frame allocation of a headless world. The first argument picks the mode;
/// each mode builds its own world and hands its frame to <see cref="FrameMeter"/>.
/// </summary>
static class Program
{
    static readonly Dictionary<string, (string About, Func<BenchOptions, int> Run)> Modes = new(StringComparer.Ordinal)
    {
        ["engine"] = (EngineBench.About, EngineBench.Run),
    };

    static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" || !Modes.TryGetValue(args[0], out var mode))
        {
            if (args.Length > 0 && args[0] is not ("-h" or "--help")) Console.Error.WriteLine($"Unknown mode '{args[0]}'.");
            PrintHelp();
            return args.Length > 0 && args[0] is "-h" or "--help" ? 0 : 2;
        }
        if (!BenchOptions.TryParse(args.AsSpan(1), out var options, out var error))
        {
            Console.Error.WriteLine(error);
            PrintHelp();
            return 2;
        }
        return mode.Run(options);
    }

    static void PrintHelp()
    {
        Console.WriteLine("usage: dotnet run --project tools/Bench -c Release -- <mode> [--frames N] [--warmup N]");
        foreach (var (name, mode) in Modes) Console.WriteLine($"  {name,-8} {mode.About}");
        Console.WriteLine($"  --frames N   measured frames of 1/60 s (default {BenchOptions.DefaultFrames})");
        Console.WriteLine($"  --warmup N   frames run before measuring (default {BenchOptions.DefaultWarmup})");
    }
}
