using System.Globalization;

namespace Academy.Bench;

/// <summary>Options every bench mode understands.</summary>
sealed record BenchOptions
{
    /// <summary>Frames measured.</summary>
    public int Frames { get; init; }

    /// <summary>Frames run first so that lists, pools and the JIT settle.</summary>
    public int Warmup { get; init; }

    /// <summary>Times the window measurement is repeated, each run a fresh window on a fresh world.</summary>
    public int Runs { get; init; } = 1;

    /// <summary>Where the window modes save the last frame of their last run; null saves nothing.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Whether the window modes draw with anti-aliasing (the player's graphics switch).</summary>
    public bool AntiAliasing { get; init; } = true;

    /// <summary>
    /// Warm up exactly <see cref="Warmup"/> frames and run only the steady frames, nothing after them: for instruction
    /// counters (callgrind), which run too slowly for the JIT to settle and want the same frames every time.
    /// </summary>
    public bool Exact { get; init; }

    /// <summary>
    /// school-profile: a profiler's control and answer pipes ("CTL,ACK", as perf's --control fifo takes them), told to
    /// sample only while the measured minutes run; null runs them unsampled.
    /// </summary>
    public string? Control { get; init; }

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
            string? value = i + 1 < args.Length ? args[++i] : null;
            if (name == "--screenshot")
            {
                if (string.IsNullOrWhiteSpace(value)) { error = "--screenshot needs a file name."; return false; }
                options = options with { Screenshot = value };
                continue;
            }
            if (name == "--control")
            {
                if (value is null || value.Split(',') is not [{ Length: > 0 }, { Length: > 0 }]) { error = "--control needs CTL,ACK."; return false; }
                options = options with { Control = value };
                continue;
            }
            if (name == "--aa")
            {
                if (value is not ("on" or "off")) { error = "--aa needs on or off."; return false; }
                options = options with { AntiAliasing = value == "on" };
                continue;
            }
            if (name is not ("--frames" or "--warmup" or "--runs")) { error = $"Unknown option '{name}'."; return false; }
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            {
                error = $"{name} needs a positive whole number.";
                return false;
            }
            options = name switch
            {
                "--frames" => options with { Frames = n },
                "--warmup" => options with { Warmup = n },
                _ => options with { Runs = n },
            };
        }
        return true;
    }
}
