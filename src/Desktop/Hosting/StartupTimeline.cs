using System.Diagnostics;
using System.Globalization;
using Academy.Engine;

namespace Academy.Desktop.Hosting;

/// <summary>
/// Where the start goes: named marks from the moment the process started to the first frame of the school, written
/// to the log at debug level once that frame is shown, each with the time since the mark before and since the start.
/// Marks may come from any thread (the world is built on a worker while the window opens).
/// </summary>
public sealed class StartupTimeline
{
    readonly double _atCreation;
    readonly long _created;
    readonly List<(string Phase, double At)> _marks = new();

    /// <summary>A timeline whose clock starts when the process did.</summary>
    public StartupTimeline() : this((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds) { }

    /// <summary>A timeline created <paramref name="msSinceStart"/> after the start (the runtime's own start-up before it).</summary>
    public StartupTimeline(double msSinceStart)
    {
        _created = Stopwatch.GetTimestamp();
        _atCreation = msSinceStart;
        _marks.Add(("runtime up, the game's code starts", msSinceStart));
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => _atCreation + Stopwatch.GetElapsedTime(_created).TotalMilliseconds;

    /// <summary>Milliseconds since the process started at a stopwatch timestamp.</summary>
    public double At(long timestamp) => _atCreation + (timestamp - _created) * 1000.0 / Stopwatch.Frequency;

    /// <summary>True once <see cref="Write"/> ran: the start is over.</summary>
    public bool Written { get; private set; }

    /// <summary>Notes that a phase ended now.</summary>
    public void Mark(string phase) => Mark(phase, Now);

    /// <summary>Notes that a phase ended <paramref name="at"/> milliseconds after the start.</summary>
    public void Mark(string phase, double at)
    {
        lock (_marks) if (!Written) _marks.Add((phase, at));
    }

    /// <summary>Writes every phase to the log at debug level, once.</summary>
    public void Write(Log log)
    {
        (string Phase, double At)[] marks;
        lock (_marks)
        {
            if (Written) return;
            Written = true;
            marks = _marks.OrderBy(m => m.At).ToArray();
        }
        double before = 0;
        foreach (var (phase, at) in marks)
        {
            log.Debug(string.Create(CultureInfo.InvariantCulture, $"Start-up: {at - before,6:F1} ms {phase} (at {at:F0} ms)."));
            before = at;
        }
    }
}
