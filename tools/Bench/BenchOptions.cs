using System.Globalization;

namespace Academy.Bench;

/// <summary>Options every bench mode understands.</summary>
sealed record BenchOptions
{
    public const int DefaultFrames = 600, DefaultWarmup = 240;

    /// <summary>Frames measured.</summary>
    public int Frames { get; init; } = DefaultFrames;

    /// <summary>Frames run first so that lists, pools and the JIT settle.</summary>
    public int Warmup { get; init; } = DefaultWarmup;

    /// <summary>Simulated seconds per frame.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    public static bool TryParse(ReadOnlySpan<string> args, out BenchOptions options, out string? error)
    {
        options = new BenchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var name = args[i];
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
