using System.Globalization;

namespace Academy.Bench;

/// <summary>Options every bench mode understands.</summary>
sealed record BenchOptions
{
    /// <summary>Frames measured.</summary>
    public int Frames { get; init; }

    /// <summary>Frames run first so that lists, pools and the JIT settle.</summary>
    public int Warmup { get; init; }

    /// <summary>
    /// Warm up exactly <see cref="Warmup"/> frames and run only the steady frames, nothing after them: for instruction
    /// counters (callgrind), which run too slowly for the JIT to settle and want the same frames every time.
    /// </summary>
    public bool Exact { get; init; }

    /// <summary>Simulated seconds per frame.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Reads the options after the mode's name; a mode's own defaults fill what is not given.</summary>
    public static bool TryParse(ReadOnlySpan<string> args, BenchOptions defaults, out BenchOptions options, out string? error)
    {
        options = defaults;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name == "--exact") { options = options with { Exact = true }; continue; }
            if (name is not ("--frames" or "--warmup")) { error = $"Unknown option '{name}'."; return false; }
            if (i + 1 >= args.Length || !int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            {
                error = $"{name} needs a positive whole number.";
                return false;
            }
            options = name == "--frames" ? options with { Frames = n } : options with { Warmup = n };
        }
        return true;
    }
}
