/*
 * Checks how a CallbackList runs its calls: in the order added, past failures and destroyed
 * components, and without picking up calls added meanwhile. Recorder components note the calls
 * that reach them, and the Harness log shows what was reported about the others.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Events;

public class CallbackListTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public void Plain() => Calls.Add("plain");
        public void With(int n) => Calls.Add("with " + n);
        public void Throws(string why) => throw new InvalidOperationException(why);
    }

    [Fact]
    public void Calls_run_in_order_with_their_fixed_argument_and_a_failing_one_is_logged_without_stopping_the_rest()
    {
        using var h = new Harness();
        var r = h.World.CreateNode("Panel").AddComponent<Recorder>();
        // The failing call sits second, so the two after it show that the run goes on. With is
        // added twice with different arguments, and both calls must be kept.
        var list = new CallbackList().Add(r.Plain).Add<string>(r.Throws, "broken").Add(r.With, 3).Add(r.With, 4);

        list.Invoke(h.Log);

        Assert.Equal(new[] { "plain", "with 3", "with 4" }, r.Calls);
        var error = Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Recorder.Throws on 'Panel'", error.Text);
        Assert.Contains("broken", error.Text);
    }

    [Fact]
    public void A_destroyed_component_is_skipped_and_a_call_added_during_a_run_waits_for_the_next_one()
    {
        using var h = new Harness();
        var gone = h.World.CreateNode("Gone").AddComponent<Recorder>();
        var kept = h.World.CreateNode("Kept").AddComponent<Recorder>();
        var list = new CallbackList();
        // The lambda adds another call at each run. The first run gives only "plain"; the second
        // gives "plain" and the "with 2" added by the first, while the one it adds itself has to
        // wait.
        list.Add(gone.Plain).Add(() => list.Add(kept.With, 2)).Add(kept.Plain);
        // Destroyed after its call was added, so the list still holds the call and must find out
        // at run time that its component is gone.
        gone.Node.Destroy();

        list.Invoke(h.Log);
        Assert.Equal(new[] { "plain" }, kept.Calls);
        list.Invoke(h.Log);

        Assert.Empty(gone.Calls);
        Assert.Equal(new[] { "plain", "plain", "with 2" }, kept.Calls);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Gone'"));
    }
}
