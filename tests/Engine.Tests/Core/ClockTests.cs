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
