using System.Runtime.InteropServices;

namespace Academy.Bench;

/// <summary>
/// The processor time of the calling thread, where the system tells it (Linux): unlike the wall clock it does not
/// count the time the thread waited for a core, so on a shared, busy machine it swings much less from run to run.
/// </summary>
static class ThreadClock
{
    const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of processor time this thread used so far, or null where that cannot be read.</summary>
    public static double? Now()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try { return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : null; }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }
}
