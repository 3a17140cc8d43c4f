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
/// Where a world's frames spend their time: each phase of the loop, and the callbacks of each component type.
/// Set it as <see cref="World.Profile"/> to fill it; timing every callback costs a little, so measure speed without it.
/// </summary>
public sealed class FrameProfile
{
    static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    readonly long[] _phases = new long[PhaseCount];
    readonly Dictionary<Type, long> _byType = new();
    long _lap;

    /// <summary>Frames timed so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Microseconds per frame spent in a phase.</summary>
    public double MicrosecondsPerFrame(FramePhase phase) => PerFrame(_phases[(int)phase]);

    /// <summary>Microseconds per frame spent in the callbacks of each component type, most first.</summary>
    public IEnumerable<(Type Type, double Microseconds)> ByType() =>
        _byType.OrderByDescending(p => p.Value).Select(p => (p.Key, PerFrame(p.Value)));

    /// <summary>Forgets everything timed so far.</summary>
    public void Reset()
    {
        Array.Clear(_phases);
        _byType.Clear();
        Frames = 0;
    }

    double PerFrame(long ticks) => Frames == 0 ? 0 : ticks * 1e6 / Stopwatch.Frequency / Frames;

    internal void BeginFrame() { Frames++; _lap = Stopwatch.GetTimestamp(); }

    internal void Lap(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        _phases[(int)phase] += now - _lap;
        _lap = now;
    }

    internal static long Now() => Stopwatch.GetTimestamp();

    internal void AddCallback(Type type, long since)
    {
        long spent = Stopwatch.GetTimestamp() - since;
        _byType[type] = _byType.GetValueOrDefault(type) + spent;
    }
}
