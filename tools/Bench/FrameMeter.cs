using System.Diagnostics;
using Academy.Engine;

namespace Academy.Bench;

/// <summary>What one measured run came to.</summary>
sealed record FrameReport(string Name, int Frames, double MedianMs, double P99Ms, double MaxMs,
    double BytesPerFrame, int FramesThatAllocated, int Gen0, double SimulatedSeconds, double WallSeconds, double? CpuSeconds, Warmup Warmup, bool Exact,
    IReadOnlyList<(int Frame, long Bytes)> Allocations, long BytesBetweenFrames)
{
    /// <summary>How many of the frames that allocated <see cref="Print"/> names.</summary>
    public const int AllocationsNamed = 8;

    /// <summary>How many times faster than real time the frames ran.</summary>
    public double TimesRealTime => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : double.PositiveInfinity;
}

/// <summary>
/// How the frames before the measured ones went: how many ran, over how long, and whether the JIT came to rest; when
/// the JIT was settled on a world of its own first, how many frames that one ran.
/// </summary>
sealed record Warmup(int Frames, double WallSeconds, bool Settled, int SettlingFrames = 0);

/// <summary>
/// Runs frames and measures each one: wall time, bytes allocated on this thread, and gen-0 collections over the run.
/// Nothing is allocated between the first and the last measured frame but the frames' own allocations.
/// </summary>
static class FrameMeter
{
    // Tiered compilation recompiles hot methods for a while after they first ran, well past a few thousand frames of
    // a fast world; frames measured before it is done are not the speed the game settles at. So the warm-up goes on
    // until a whole second of frames compiled nothing new (or a minute passed, which the report then says).
    const double QuietSeconds = 1.0, MostWarmupSeconds = 60.0;

    public static FrameReport Measure(string name, Action<float> frame, BenchOptions options) => Measure(name, frame, options, WarmUp(frame, options));

    /// <summary>
    /// Measures a world that runs exactly the warm-up's frames first, after the JIT was settled on another world of the
    /// same kind (<see cref="SettleJit"/>): every run measures the world in the same state. <paramref name="ready"/>
    /// runs between the warm-up and the measured frames.
    /// </summary>
    public static FrameReport MeasureAfter(Warmup settled, string name, Action<float> frame, BenchOptions options, Action? ready = null)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < options.Warmup; i++) frame(options.FrameSeconds);
        ready?.Invoke();
        var warmup = new Warmup(options.Warmup, Stopwatch.GetElapsedTime(start).TotalSeconds, settled.Settled, settled.Frames);
        return Measure(name, frame, options, warmup);
    }

    /// <summary>Runs frames until a whole second of them compiled nothing new (or a minute passed).</summary>
    public static Warmup SettleJit(Action<float> frame, BenchOptions options) => WarmUp(frame, options with { Exact = false });

    static FrameReport Measure(string name, Action<float> frame, BenchOptions options, Warmup warmup)
    {
        if (!options.Exact) // a collection's length varies from run to run, which an instruction counter would see
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }

        var ticks = new long[options.Frames];
        var bytes = new long[options.Frames];
        // The thread's clock is read outside the counted bytes: its first reading binds the system's function, and the
        // type checks that takes can grow the runtime's table of them (see TypeCheckCache) in one process of many.
        var cpuStart = ThreadClock.Now();
        int gen0Before = GC.CollectionCount(0);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long runStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < options.Frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            frame(options.FrameSeconds);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        long runTicks = Stopwatch.GetTimestamp() - runStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int gen0 = GC.CollectionCount(0) - gen0Before;
        var cpuEnd = ThreadClock.Now();

        var (named, inFrames) = AllocatingFrames(bytes);
        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        return new FrameReport(name, options.Frames,
            MedianMs: Ms(ticks[ticks.Length / 2]),
            P99Ms: Ms(ticks[Math.Min(ticks.Length - 1, (int)Math.Ceiling(ticks.Length * 0.99) - 1)]),
            MaxMs: Ms(ticks[^1]),
            BytesPerFrame: allocated / (double)options.Frames,
            FramesThatAllocated: bytes.Count(b => b > 0),
            Gen0: gen0,
            SimulatedSeconds: options.Frames * (double)options.FrameSeconds,
            WallSeconds: runTicks / (double)Stopwatch.Frequency,
            CpuSeconds: cpuEnd - cpuStart,
            Warmup: warmup,
            Exact: options.Exact,
            Allocations: named,
            BytesBetweenFrames: allocated - inFrames);
    }

    // A frame that allocates in a minute that should allocate nothing is rare and may not come back when run again:
    // the report names which frames they were and how much each took. A plain loop, so that a longer run compiles
    // nothing a shorter one does not (an instruction counter takes the one from the other).
    static (List<(int Frame, long Bytes)> Named, long Total) AllocatingFrames(long[] bytes)
    {
        var named = new List<(int, long)>();
        long total = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] <= 0) continue;
            total += bytes[i];
            if (named.Count < FrameReport.AllocationsNamed) named.Add((i, bytes[i]));
        }
        return (named, total);
    }

    static Warmup WarmUp(Action<float> frame, BenchOptions options)
    {
        long start = Stopwatch.GetTimestamp();
        int frames = 0;
        for (; frames < options.Warmup; frames++) frame(options.FrameSeconds);
        if (options.Exact) return new Warmup(frames, Stopwatch.GetElapsedTime(start).TotalSeconds, Settled: false);
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(), quietSince = Stopwatch.GetTimestamp();
        while (true)
        {
            for (int i = 0; i < 60; i++, frames++) frame(options.FrameSeconds);
            long now = Stopwatch.GetTimestamp(), count = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (count != compiled) { compiled = count; quietSince = now; }
            double total = (now - start) / (double)Stopwatch.Frequency;
            if ((now - quietSince) / (double)Stopwatch.Frequency >= QuietSeconds) return new Warmup(frames, total, Settled: true);
            if (total >= MostWarmupSeconds) return new Warmup(frames, total, Settled: false);
        }
    }

    /// <summary>Runs the frames again with the world's profile on and prints where they spend their time.</summary>
    public static void PrintBreakdown(World world, Action<float> frame, BenchOptions options, int types = 8)
    {
        var profile = new FrameProfile();
        world.Profile = profile;
        for (int i = 0; i < options.Frames; i++) frame(options.FrameSeconds);
        world.Profile = null;
        double total = Enum.GetValues<FramePhase>().Sum(profile.MicrosecondsPerFrame);
        Console.WriteLine();
        Console.WriteLine($"where a frame goes ({profile.Frames} more frames, each callback timed, {total:F1} us per frame with the timing):");
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var us = profile.MicrosecondsPerFrame(phase);
            Console.WriteLine($"  {phase,-15} {us,8:F2} us {100 * us / total,5:F1} % {profile.BytesPerFrame(phase),8:F1} bytes");
        }
        Console.WriteLine("  callbacks by component type:");
        foreach (var (type, us, bytes) in profile.ByType().Take(types))
            Console.WriteLine($"    {type.Name,-24} {us,8:F2} us {100 * us / total,5:F1} % {bytes,6:F1} bytes");
    }

    public static void Print(IEnumerable<string> setup, FrameReport r)
    {
        foreach (var line in setup) Console.WriteLine(line);
        Console.WriteLine();
        Console.WriteLine($"{"mode",-8} {"frames",7} {"median ms",10} {"p99 ms",9} {"max ms",9} {"bytes/frame",12} {"alloc frames",13} {"gen0",5} {"x real time",12}");
        Console.WriteLine($"{r.Name,-8} {r.Frames,7} {r.MedianMs,10:F3} {r.P99Ms,9:F3} {r.MaxMs,9:F3} {r.BytesPerFrame,12:F1} {r.FramesThatAllocated,13} {r.Gen0,5} {r.TimesRealTime,12:F1}");
        if (r.FramesThatAllocated > 0)
            Console.WriteLine("frames that allocated (counted from the first measured one): " +
                              string.Join(", ", r.Allocations.Select(a => $"{a.Frame} ({a.Bytes:N0} bytes)")) +
                              (r.FramesThatAllocated > r.Allocations.Count ? $" and {r.FramesThatAllocated - r.Allocations.Count} more" : ""));
        if (r.BytesBetweenFrames > 0)
            Console.WriteLine($"{r.BytesBetweenFrames:N0} of the bytes were allocated between the measured frames, by the measuring itself");
        var w = r.Warmup;
        var cpu = r.CpuSeconds is { } c ? $" ({c * 1e6 / r.Frames:F1} us of the thread's processor time)" : "";
        Console.WriteLine($"mean {r.WallSeconds * 1e6 / r.Frames:F1} us per frame{cpu}; warm-up {w.Frames:N0} frames in {w.WallSeconds:F1} s, " +
                          (w.SettlingFrames > 0 ? $"after the JIT settled on a world of its own over {w.SettlingFrames:N0} frames" + (w.Settled ? "" : " (and was still compiling: the figures may be slow)")
                           : w.Settled ? "until the JIT compiled nothing for a second" : r.Exact ? "exactly as asked" : "and the JIT was still compiling: the figures may be slow"));
    }

    /// <summary>Fails the run when the world logged errors; tears the world down either way.</summary>
    public static int Conclude(World world)
    {
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        world.Teardown();
        if (errors.Count == 0) return 0;
        Console.Error.WriteLine($"The world logged {errors.Count} errors:");
        foreach (var l in errors.Take(5)) Console.Error.WriteLine(l.Text);
        return 1;
    }
}
