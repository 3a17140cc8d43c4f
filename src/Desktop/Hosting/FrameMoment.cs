using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Academy.Desktop.Hosting;

/// <summary>
/// A moment of the window thread for the start's timeline: the stopwatch and how many methods this thread had
/// compiled, and in how long, so a frame's update and drawing can say what first uses cost them.
/// </summary>
readonly record struct FrameMoment(long Timestamp, long Methods, TimeSpan Compiling)
{
    public static FrameMoment Now() =>
        new(Stopwatch.GetTimestamp(), JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true));

    /// <summary>"9.1 ms (29 methods compiled, 3.4 ms)": the time from <paramref name="from"/> to this moment and the compiling in it.</summary>
    public string Since(in FrameMoment from)
    {
        long methods = Methods - from.Methods;
        string ms = FrameStats.Ms(from.Timestamp, Timestamp).ToString("F1", CultureInfo.InvariantCulture);
        return methods == 0 ? $"{ms} ms"
            : string.Create(CultureInfo.InvariantCulture, $"{ms} ms ({methods} methods compiled, {(Compiling - from.Compiling).TotalMilliseconds:F1} ms)");
    }

    /// <summary>A frame's cost from its start, the end of its update, the moment it asked for the picture to be shown and its end.</summary>
    public static string Frame(in FrameMoment start, in FrameMoment updated, in FrameMoment presenting, in FrameMoment end) =>
        $"update {updated.Since(start)}, drawing {presenting.Since(updated)}, showing it {end.Since(presenting)}";
}
