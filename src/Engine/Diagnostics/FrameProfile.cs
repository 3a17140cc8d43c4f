using System.Diagnostics;

namespace Academy.Engine;

/// <summary>The parts of a frame that <see cref="FrameProfile"/> times, in the order the loop runs them.</summary>
public enum FramePhase
{
    /// <summary>Input, the interface pointer and first-frame callbacks.</summary>
    Begin,
    /// <summary>Fixed-step callbacks.</summary>
    FixedCallbacks,
    /// <summary>Trigger contacts after each fixed step.</summary>
    Contacts,
    /// <summary>Routines that wait for a fixed step.</summary>
    FixedRoutines,
    /// <summary>The navigation agents' walk.</summary>
    Agents,
    /// <summary>Frame callbacks.</summary>
    FrameCallbacks,
    /// <summary>The frame's routine pass.</summary>
    Routines,
    /// <summary>Tweens.</summary>
    Tweens,
    /// <summary>Late-frame callbacks.</summary>
    LateCallbacks,
    /// <summary>Scene changes, the preferences flush and settling the frame lists.</summary>
    End,
}

/// <summary>
/// Where a world's frames spend their time and what they allocate: each phase of the loop, and the callbacks of each
/// component type.
/// Set it as <see cref="World.Profile"/> to fill it; timing every callback costs a little, so measure speed without it.
/// </summary>
public sealed class FrameProfile
{
    static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    readonly long[] _phases = new long[PhaseCount], _phaseBytes = new long[PhaseCount];
    readonly Dictionary<Type, (long Ticks, long Bytes)> _byType = new();
    long _lap, _lapBytes;

    /// <summary>Frames timed so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Microseconds per frame spent in a phase.</summary>
    public double MicrosecondsPerFrame(FramePhase phase) => PerFrame(_phases[(int)phase]);

    /// <summary>Bytes per frame allocated in a phase.</summary>
    public double BytesPerFrame(FramePhase phase) => Frames == 0 ? 0 : _phaseBytes[(int)phase] / (double)Frames;

    /// <summary>Microseconds and bytes per frame spent in the callbacks of each component type, most time first.</summary>
    public IEnumerable<(Type Type, double Microseconds, double Bytes)> ByType() =>
        _byType.OrderByDescending(p => p.Value.Ticks).Select(p => (p.Key, PerFrame(p.Value.Ticks), p.Value.Bytes / (double)Math.Max(1, Frames)));

    /// <summary>Forgets everything timed so far.</summary>
    public void Reset()
    {
        Array.Clear(_phases);
        Array.Clear(_phaseBytes);
        _byType.Clear();
        Frames = 0;
    }

    double PerFrame(long ticks) => Frames == 0 ? 0 : ticks * 1e6 / Stopwatch.Frequency / Frames;

    internal void BeginFrame() { Frames++; _lap = Stopwatch.GetTimestamp(); _lapBytes = GC.GetAllocatedBytesForCurrentThread(); }

    internal void Lap(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        _phases[(int)phase] += now - _lap;
        _phaseBytes[(int)phase] += bytes - _lapBytes;
        _lap = now; _lapBytes = bytes;
    }

    internal static (long Ticks, long Bytes) Now() => (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    internal void AddCallback(Type type, (long Ticks, long Bytes) since)
    {
        long ticks = Stopwatch.GetTimestamp() - since.Ticks, bytes = GC.GetAllocatedBytesForCurrentThread() - since.Bytes;
        var had = _byType.GetValueOrDefault(type);
        _byType[type] = (had.Ticks + ticks, had.Bytes + bytes);
    }
}
