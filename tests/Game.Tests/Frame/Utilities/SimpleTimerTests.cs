using Academy.Frame.Utilities;

namespace Academy.Tests.Game.Frame.Utilities;

public class SimpleTimerTests
{
    // Sixteenths of a second add up exactly, so a 2-second timer runs out on the 32nd frame.
    const float Frame = 1f / 16f;

    [Theory]
    [InlineData(false, false, "", "2", false)]              // fires once and is removed
    [InlineData(false, true, "", "2 4", true)]              // restarts with its start duration
    [InlineData(true, false, "", "2", true)]                // stays, idle
    [InlineData(false, true, "pause", "2", false)]          // paused by its callback: no restart, removed
    [InlineData(true, true, "pause", "2", true)]            // kept, and continuing afterwards gives it no time
    [InlineData(false, true, "stop", "2", false)]
    [InlineData(false, false, "restart", "2 4", false)]     // the callback's own restart is kept (once here)
    [InlineData(true, false, "set 1", "2 3 4", true)]
    [InlineData(false, true, "throw", "2 4", true)]         // a failing callback is logged; the timer goes on
    public void A_two_second_timer_fires_and_restarts_by_its_rule(bool doNotDestroyOnEnd, bool autoRestart, string callback, string fires, bool kept)
    {
        using var h = new Harness();
        var times = new List<float>();
        SimpleTimer timer = null!;
        timer = SimpleTimer.Create(h.World, 2f, () =>
        {
            times.Add(h.World.Time.TimeSinceStart);
            foreach (var action in callback.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                switch (action)
                {
                    case "pause": timer.Pause(); break;
                    case "stop": timer.Stop(); break;
                    case "restart": if (times.Count < 2) timer.Restart(); break;
                    case "set": break;
                    case "1": if (times.Count < 3) timer.SetTimer(1f); break;
                    case "throw": throw new InvalidOperationException("the bell is broken");
                }
        }, doNotDestroyOnEnd, autoRestart);

        h.Frames(31, Frame);
        Assert.Empty(times);
        h.Frames(49, Frame);
        if (callback == "pause" && !timer.IsDestroyed) { timer.Continue(); h.Frames(48, Frame); }

        Assert.Equal(fires, string.Join(" ", times));
        Assert.Equal(kept, !timer.IsDestroyed);
        Assert.Equal(callback == "throw", h.Log.Contains("the bell is broken"));
    }

    [Fact]
    public void Timers_of_a_scene_go_with_it_and_the_next_one_gets_a_new_holder_while_lasting_timers_stay()
    {
        using var h = new Harness();
        h.World.RegisterScene("One", _ => { });
        h.World.RegisterScene("Two", _ => { });
        h.World.LoadSceneNow("One");
        var scene = SimpleTimer.Create(h.World, 5f, null);
        var lasting = SimpleTimer.Create(h.World, 5f, null, doNotDestroyOnLoadNewScene: true);
        Assert.Equal(("Simple Timer", "Simple Timer (DoNotDestroy)"), (scene.Node.Name, lasting.Node.Name));

        h.World.LoadSceneNow("Two");
        var next = SimpleTimer.Create(h.World, 1f, null);

        Assert.True(scene.IsDestroyed);
        Assert.False(lasting.IsDestroyed);
        Assert.False(next.Node.IsDestroyed);
        Assert.NotSame(scene.Node, next.Node);
        Assert.Same(lasting.Node, SimpleTimer.Create(h.World, 1f, null, doNotDestroyOnLoadNewScene: true).Node);
    }
}
