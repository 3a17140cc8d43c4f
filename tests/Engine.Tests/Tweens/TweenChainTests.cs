/*
 * Tests what follows a tween: steps added with Then, completion callbacks, and routines that wait
 * for a tween to end. Harness runs the frames, and the tests record events, values or frame
 * numbers to pin down the order. Box stands in as a simple target where no node is needed.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Tweens;

public class TweenChainTests
{
    sealed class Waiter : Component
    {
        public Tween? Rise;
        public int ResumedOn;
        public float HeightSeen;

        /// <summary>
        /// The tween is started inside the routine on the component's first frame, which is frame 1
        /// in the test below.
        /// </summary>
        protected override void OnFirstFrame() => StartRoutine(Run());

        IEnumerator<Wait> Run()
        {
            Rise = Node.TweenLocalY(2f, 0.5f);
            yield return Wait.For(Rise);
            ResumedOn = Time.FrameCount;
            HeightSeen = Node.LocalPosition.Y;
        }
    }

    [Fact]
    public void Steps_run_in_order_after_each_completion_and_may_reuse_the_same_property()
    {
        using var h = new Harness();
        var box = new Box();
        var events = new List<string>();
        float bStartedFrom = float.NaN;

        // All steps drive the same property, so each may start only once the one before has ended.
        // A step that returns null has nothing to wait for, and the chain goes straight on to the
        // next.
        box.ValueTo(h.World, 1f, 0.1f)
            .OnComplete(() => events.Add("a done"))
            .Then(() =>
            {
                events.Add("b start");
                // bStartedFrom is set in b's completion callback, so it holds the value b ended
                // on, 2.
                return box.ValueTo(h.World, 2f, 0.1f).OnComplete(() => { events.Add("b done"); bStartedFrom = box.Value; });
            })
            .Then(() => { events.Add("c skipped"); return null; })
            .Then(() =>
            {
                events.Add("d start");
                return box.ValueTo(h.World, 3f, 0.1f).OnComplete(() => events.Add("d done"));
            });

        // Six frames are 0.1 s, the length of a. In that same frame b is started but has not moved
        // yet, so the value is still exactly 1.
        h.Frames(6);
        Assert.Equal(new[] { "a done", "b start" }, events);
        Assert.Equal(1f, box.Value);
        h.Seconds(1f);

        Assert.Equal(new[] { "a done", "b start", "b done", "c skipped", "d start", "d done" }, events);
        Assert.Equal(2f, bStartedFrom);
        Assert.Equal(3f, box.Value);
    }

    [Fact]
    public void A_completion_callback_can_start_a_new_tween_on_its_own_property()
    {
        using var h = new Harness();
        var box = new Box();
        Tween? second = null;
        // The new tween takes over the property while the first is still in its completion call,
        // and the ending of the first must not stop it.
        box.ValueTo(h.World, 1f, 0.1f).OnComplete(() => second = box.ValueTo(h.World, 0.5f, 0.1f));

        h.Seconds(1f);

        Assert.NotNull(second);
        Assert.True(second.IsDone);
        Assert.Equal(0.5f, box.Value);
    }

    [Fact]
    public void Punch_yoyos_to_full_size_then_settles_on_its_rest_scale()
    {
        using var h = new Harness();
        var label = h.World.CreateNode("label");
        label.LocalScale = new(0.8762891f);
        // Three yoyo legs run up, back and up again, so the odd count ends on the full size of 1
        // and the Then step starts from there.
        var punch = label.TweenLocalScale(1f, 0.15f).SetLoops(3, LoopType.Yoyo)
            .Then(() => label.TweenLocalScale(0.8762891f, 0.25f));

        h.Frames(13); // the second of the three 9-frame legs is on its way back
        Assert.InRange(label.LocalScale.X, 0.88f, 0.999f);
        // This makes 27 frames, the end of the third leg. The punch itself is done, while the
        // settling tween has only been started.
        h.Frames(14);
        Assert.True(punch.IsDone);
        Assert.Equal(1f, label.LocalScale.X);
        h.Seconds(0.5f);
        Assert.Equal(new System.Numerics.Vector3(0.8762891f), label.LocalScale);
    }

    [Fact]
    public void Killing_a_tween_drops_its_callbacks_and_steps()
    {
        using var h = new Harness();
        var box = new Box();
        var ran = false;
        // The callback and the step set the same flag, so either one running after the kill fails
        // the test.
        var tween = box.ValueTo(h.World, 1f, 0.5f).OnComplete(() => ran = true).Then(() => { ran = true; return null; });
        h.Frames(5);
        tween.Kill();
        h.Seconds(1f);
        Assert.False(ran);
    }

    /// <summary>
    /// Moving first on frame 1, the tween of 0.5 s ends on frame 30 and the routine goes on at 31.
    /// Killed after frame 6, it lets the routine go on at 7, with the node left part of the way up.
    /// </summary>
    [Theory]
    [InlineData(false, 31)]
    [InlineData(true, 7)]
    public void A_routine_waiting_on_a_tween_resumes_the_frame_after_it_ends(bool kill, int resumedOn)
    {
        using var h = new Harness();
        var waiter = h.World.CreateNode("diploma").AddComponent<Waiter>();
        h.Frames(6); // the tween started and moved on frame 1
        if (kill) waiter.Rise!.Kill();
        h.Seconds(1f);

        Assert.Equal(resumedOn, waiter.ResumedOn);
        if (kill) Assert.InRange(waiter.HeightSeen, 0.01f, 1.99f);
        else Assert.Equal(2f, waiter.HeightSeen);
    }
}
