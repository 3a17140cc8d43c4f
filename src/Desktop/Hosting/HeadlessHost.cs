using System.Diagnostics;

namespace Academy.Desktop.Hosting;

/// <summary>The frame loop without a window: fixed 1/60 s frames, no Raylib call at all.</summary>
static class HeadlessHost
{
    public static int Run(GameSession session, LaunchOptions options)
    {
        const float Frame = 1f / 60f;
        var world = session.World;
        if (!session.Boot()) { session.End(); return 1; }
        if (options.Screenshot != null) world.Log.Warn("--screenshot needs a window; no picture is saved in a headless run.");
        var stats = options.Bench ? new FrameStats() : null;
        var autoplay = new AutoplayHost(world, options);
        stats?.Begin();
        for (int frame = 0; !session.StopRequested() && (options.Frames == null || frame < options.Frames); frame++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
            autoplay.Act();
            world.Step(Frame);
            // Nobody watches in a headless run: a video plays out and is closed as soon as its reward is earned.
            session.Videos.Tick(Frame);
            if (session.Videos.Earned) session.Videos.Close();
            long t1 = Stopwatch.GetTimestamp();
            stats?.Add(new FrameSample(FrameStats.Ms(t0, t1), 0, FrameStats.Ms(t0, t1), GC.GetAllocatedBytesForCurrentThread() - bytes, 0, 0, 0, 0));
        }
        int code = session.ExitCode;
        if (stats != null) Console.WriteLine(stats.Summary(headless: true));
        return code;
    }
}
