/*
 * Tests how a tween ends and what is called then: completion or kill, once, or neither when the
 * target is destroyed. Further tests cover the order of calls when one slide replaces another, the
 * reuse of a recyclable tween, and a callback that is handed its own tween. Harness steps the
 * frames at 1/60 s, and the callbacks leave their marks in lists, counters or flags.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Tweens;

public class TweenEndingTests
{
    static readonly Vector3 Hidden = new(0, -1109, 0);

    /// <summary>
    /// Each row names an ending, brings it about, and lists the calls it must cause. A kill that
    /// completes counts as a completion, and only a tween on the same property replaces the slide:
    /// scaling the node lets it run to its end.
    /// </summary>
    public static TheoryData<string, Action<Harness, Node, Tween>, string[]> Endings => new()
    {
        { "completes", (h, _, _) => h.Seconds(1f), new[] { "complete" } },
        { "killed", (_, _, t) => t.Kill(), new[] { "kill" } },
        { "killed with its target", (h, n, _) => h.World.Tweens.Kill(n), new[] { "kill" } },
        { "killed to its end", (_, _, t) => t.Kill(complete: true), new[] { "complete" } },
        { "replaced", (_, n, _) => n.TweenLocalPosition(Vector3.One, 0.5f), new[] { "kill" } },
        { "another property tweened", (h, n, _) => { n.TweenLocalScale(2f, 0.1f); h.Seconds(1f); }, new[] { "complete" } },
        { "target destroyed", (h, n, _) => { n.Destroy(); h.Seconds(1f); }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_tween_runs_its_completion_or_its_kill_call_once_by_how_it_ends(string _, Action<Harness, Node, Tween> end, string[] calls)
    {
        using var h = new Harness();
        var panel = h.World.CreateNode("panel");
        var heard = new List<string>();
        var slide = panel.TweenLocalPosition(Hidden, 0.5f).OnComplete(() => heard.Add("complete")).OnKill(() => heard.Add("kill"));
        // Five frames of thirty, so the slide is still under way when it is ended.
        h.Frames(5);
        end(h, panel, slide);
        // The extra second would bring out a late or second call.
        h.Seconds(1f);
        Assert.Equal(calls, heard);
    }

    [Fact]
    public void A_replaced_slide_settles_its_panel_before_the_new_slide_reads_where_it_starts()
    {
        using var h = new Harness();
        var panel = h.World.CreateNode("panel");
        bool shown = true;
        // This runs inside the next TweenLocalPosition call. It must come before the new tween
        // reads its start, or the slide back would begin from wherever the old one had got to.
        panel.TweenLocalPosition(Hidden, 0.5f).OnKill(() => { panel.LocalPosition = Hidden; shown = false; });
        h.Frames(10);
        var back = panel.TweenLocalPosition(Vector3.Zero, 0.5f).SetEase(Ease.Linear);
        Assert.False(shown);
        h.Frame();
        // With the start at -1109, one linear frame gives -1109 * 29/30, about -1072.03.
        Assert.Equal(Hidden.Y * (1f - 1f / 30f), panel.LocalPosition.Y, 2); // one frame of thirty on its way from the hidden place
        h.Seconds(1f);
        Assert.True(back.IsDone);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);
    }

    [Fact]
    public void A_recycled_node_tween_comes_back_for_the_next_one_with_nothing_of_its_last_use()
    {
        using var h = new Harness();
        var bill = h.World.CreateNode("bill");
        int oldCalls = 0;
        // Every setting that could leak into the next use is given here. Delay and loops take 0.2
        // + 3 * 0.1 = 0.5 s, inside the limit of 1 s below.
        var first = bill.TweenLocalScale(0f, 0.1f).SetEase(Ease.OutBounce).SetLoops(3, LoopType.Yoyo).SetDelay(0.2f)
            .OnComplete(() => oldCalls++).OnKill(() => oldCalls++).SetRecyclable();
        var waiter = h.World.CreateNode("waiter").AddComponent<Waiter>();
        waiter.Watch(first);
        Assert.True(h.Until(() => first.IsDone, 1f));
        Assert.Equal(1, oldCalls);
        Assert.False(waiter.Resumed); // routines ran before the tween ended in that frame

        // Taken again at once: the waiting routine must still see the end of the use it waited for.
        var second = bill.TweenLocalY(2f, 0.5f).SetEase(Ease.Linear);
        // The same object is handed out again, so leftovers of its first use would show in the
        // checks that follow.
        Assert.Same(first, second);
        h.Frame();
        Assert.True(waiter.Resumed);
        h.Frames(14);
        // 15 frames of 30 put y at 1 of 2. A leftover delay of 0.2 s would leave it at 0.2
        // instead.
        Assert.Equal(1f, bill.LocalPosition.Y, 2); // linear, no delay, one pass
        h.Seconds(1f);
        Assert.Equal(2f, bill.LocalPosition.Y);
        Assert.Equal(1, oldCalls);
        Assert.NotSame(second, bill.TweenLocalY(0f, 0.5f)); // not recyclable: it was not given back
    }

    [Fact]
    public void A_completion_call_handed_the_tween_can_be_a_static_lambda()
    {
        using var h = new Harness();
        var book = h.World.CreateNode("book");
        // A static lambda can capture nothing, so it reaches the node through the tween's Target.
        book.TweenLocalScale(0f, 0.2f).OnComplete(static t => ((Node)t.Target).SetActive(false));
        h.Seconds(0.5f);
        Assert.False(book.ActiveSelf);
    }

    sealed class Waiter : Component
    {
        public bool Resumed;
        public void Watch(Tween tween) => StartRoutine(Wait(tween));
        /// <summary>
        /// The full name is needed because inside this class Wait followed by a dot would mean this
        /// method, not the engine's type.
        /// </summary>
        IEnumerator<Wait> Wait(Tween tween) { yield return Academy.Engine.Wait.For(tween); Resumed = true; }
    }
}
