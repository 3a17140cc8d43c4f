/*
 * Checks that start-up marks come out sorted by time, each with the gap since the mark before it,
 * and only at the first Write.
 */
using Academy.Desktop.Hosting;
using Academy.Engine;

namespace Academy.Tests.Desktop.Hosting;

public class StartupTimelineTests
{
    [Fact]
    public void The_phases_are_written_once_in_time_order_at_debug_level_with_their_own_share()
    {
        var timeline = new StartupTimeline(msSinceStart: 30);
        timeline.Mark("window open", 250);
        timeline.Mark("main scene built", 120);    // a worker's mark, landing late
        timeline.Mark("first frame of the school drawn", 390);
        var log = new Log();
        timeline.Write(log);
        // The expected list below is the whole log, so neither this mark nor the second Write may
        // add a line.
        timeline.Mark("after the start", 900);
        timeline.Write(log);

        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Debug, l.Level));
        // Each share is a difference after sorting: 120 - 30 = 90, 250 - 120 = 130, 390 - 250 =
        // 140.
        Assert.Equal(new[]
        {
            "Start-up:   30.0 ms runtime up, the game's code starts (at 30 ms).",
            "Start-up:   90.0 ms main scene built (at 120 ms).",
            "Start-up:  130.0 ms window open (at 250 ms).",
            "Start-up:  140.0 ms first frame of the school drawn (at 390 ms).",
        }, log.Lines.Select(l => l.Text));
        Assert.True(timeline.Written);
    }
}
