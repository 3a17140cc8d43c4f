/*
 * Checks the two clocks a world has: the wall clock in its services, which moves only when set or
 * advanced, and simulated time, which grows with the frames that run. The second class guards the
 * precision of simulated time over a long session.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Core;

public class ClockTests
{
    [Fact]
    public void A_world_starts_on_a_manual_clock_that_tests_set_and_advance()
    {
        using var h = new Harness();
        var clock = Assert.IsType<ManualClock>(h.World.Services.Clock);
        Assert.Equal(ManualClock.Start, clock.Now);
        h.Seconds(2f); // simulated time does not move wall time
        Assert.Equal(ManualClock.Start, clock.Now);

        clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(10));
        Assert.Equal(new DateTime(2026, 3, 3, 9, 10, 0), clock.Now);
        clock.Now = new DateTime(2027, 1, 1);
        Assert.Equal(2027, h.World.Services.Clock.Now.Year);
    }
}

public class SimulatedTimeTests
{
    sealed class Host : Component { }

    [Fact]
    public void Six_hours_of_frames_add_up_to_six_hours_and_a_minute_waited_then_is_still_a_minute()
    {
        using var h = new Harness();
        // Six hours at 60 frames a second is 1,296,000 frames.
        h.Frames(6 * 3600 * 60);
        // Summed frame by frame in single precision the clock ran minutes off by then.
        Assert.Equal(6 * 3600.0, h.World.Time.TimeSinceStart, 0.01);
        Assert.Equal(6 * 3600.0, h.World.Time.RealTimeSinceStart, 0.01);

        bool woke = false;
        IEnumerator<Wait> Minute() { yield return Wait.Seconds(60f); woke = true; }
        h.World.CreateNode("host").AddComponent<Host>().StartRoutine(Minute());
        int frames = 0;
        while (!woke) { h.Frame(); frames++; }
        // A 60 s wait is 3600 frames at that rate; one more is allowed for rounding at the
        // boundary.
        Assert.InRange(frames, 3600, 3601);
    }
}
