/*
 * Checks when routines resume from each kind of wait (seconds, next frame, fixed step, another
 * routine) and how they end with their owner's node. The tests write small local iterators that
 * note the frame or time in captured variables, start them on a component and step the Harness. A
 * body runs up to its first wait inside StartRoutine, so a wait made before any frame counts from
 * time 0. Steps of Dt add up exactly, which lets the tests compare times with plain equality.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Routines;

public class RoutineWaitTests
{
    // Exact in binary and below the frame clamp, so sums of frame times carry no rounding.
    const float Dt = 1f / 16f;

    sealed class Host : Component { }

    static Host NewHost(Harness h, string name = "host", Node? parent = null) => h.World.CreateNode(name, parent).AddComponent<Host>();

    /// <summary>
    /// One second takes 1 / (scale * 1/16) frames, rounded up: scale 2 gives 8, and scale 5 gives
    /// 3.2, hence 4. At scale 0 game time stands still and resumedAt keeps its -1, while real
    /// seconds take 16 frames at either scale.
    /// </summary>
    [Theory]
    [InlineData("scaled", 1f, 16)]
    [InlineData("scaled", 2f, 8)]
    [InlineData("scaled", 0.5f, 32)]
    [InlineData("scaled", 5f, 4)]
    [InlineData("scaled", 0f, -1)]
    [InlineData("real", 0f, 16)]
    [InlineData("real", 5f, 16)]
    public void Waiting_one_second_follows_the_time_scale_unless_real(string clock, float scale, int expectedFrame)
    {
        using var h = new Harness();
        h.World.Time.TimeScale = scale;
        int resumedAt = -1;
        IEnumerator<Wait> Body()
        {
            yield return clock == "real" ? Wait.RealSeconds(1f) : Wait.Seconds(1f);
            resumedAt = h.World.Time.FrameCount;
        }
        NewHost(h).StartRoutine(Body());

        h.Frames(40, Dt);
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void A_wait_of_no_number_or_beyond_all_time_never_ends(float seconds)
    {
        using var h = new Harness();
        bool resumed = false;
        IEnumerator<Wait> Body() { yield return Wait.Seconds(seconds); resumed = true; }
        NewHost(h).StartRoutine(Body());

        h.Seconds(10f, Dt);
        Assert.False(resumed);
        // The routine must still be held as waiting; a count of 0 would mean it was dropped.
        Assert.Equal(1, h.World.Routines.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Next_frame_resumes_once_per_frame_and_never_in_the_frame_it_was_asked(bool startInsideFrame)
    {
        using var h = new Harness();
        var frames = new List<int>();
        IEnumerator<Wait> Body()
        {
            // Logged before the wait, so the first entry is the frame the body was started in;
            // resuming in that same frame would list it twice.
            while (true) { frames.Add(h.World.Time.FrameCount); yield return Wait.NextFrame; }
        }
        var host = NewHost(h);
        if (startInsideFrame) { h.Frame(); h.World.CreateNode("starter").AddComponent(new Starter(() => host.StartRoutine(Body()))); }
        else host.StartRoutine(Body());
        h.Frames(4);

        // Started from a callback of frame 2, or before frame 1; then once in each later frame.
        Assert.Equal(startInsideFrame ? new[] { 2, 3, 4, 5 } : new[] { 0, 1, 2, 3, 4 }, frames);
    }

    sealed class Starter : Component
    {
        readonly Action _start;
        bool _done;
        public Starter(Action start) => _start = start;
        protected override void OnFrame() { if (!_done) { _done = true; _start(); } }
    }

    [Fact]
    public void Routines_due_in_the_same_frame_resume_in_the_order_they_keep_in_the_queue()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var resumed = new List<string>();
        // The exact comparison works because sixteen steps of 1/16 sum to exactly 1. It also keeps
        // the every-frame routine to one entry, from frame 16.
        bool Due() => h.World.Time.TimeSinceStart == 1f;
        void Note(string name) { if (Due()) resumed.Add(name); }
        IEnumerator<Wait> After(string name, params float[] waits)
        {
            foreach (var w in waits) yield return Wait.Seconds(w);
            Note(name);
        }
        IEnumerator<Wait> EveryFrame() { while (true) { yield return Wait.NextFrame; Note("every frame"); } }
        // Half-way it starts another routine, which takes its place in the queue just before it.
        IEnumerator<Wait> Sender()
        {
            yield return Wait.Seconds(0.5f);
            host.StartRoutine(After("started half-way", 0.5f));
            yield return Wait.Seconds(0.5f);
            Note("sender");
        }
        // Back from a fixed step, it queues behind every routine already waiting.
        IEnumerator<Wait> FromFixedStep()
        {
            yield return Wait.FixedStep;
            // Asks for the time left until 1 second, so it falls due together with the rest though
            // it began this wait later.
            yield return Wait.Seconds(1f - h.World.Time.TimeSinceStart);
            Note("from a fixed step");
        }

        host.StartRoutine(After("first", 1f));
        host.StartRoutine(EveryFrame());
        // Its second half is asked for at 0.5 seconds, yet it is expected to keep its place ahead
        // of the sender and "kept".
        host.StartRoutine(After("twice half a second", 0.5f, 0.5f));
        host.StartRoutine(Sender());
        host.StartRoutine(After("kept", 1f));
        var stopped = host.StartRoutine(After("stopped", 1f));
        host.StartRoutine(After("last before play", 1f));
        host.StartRoutine(FromFixedStep());
        h.World.CreateNode("starter").AddComponent(new Starter(() =>
        {
            host.StartRoutine(After("from a frame callback", 1f - h.World.Time.TimeSinceStart));
            // Stopped in the first frame, from inside a callback, so its name must be missing from
            // the result while its neighbours keep their order.
            host.StopRoutine(stopped);
        }));
        h.Frames(20, Dt);

        Assert.Equal(new[]
        {
            "first", "every frame", "twice half a second", "started half-way", "sender", "kept", "last before play",
            "from a fixed step", "from a frame callback",
        }, resumed);
    }

    [Fact]
    public void Routines_started_one_by_one_by_the_same_routine_resume_in_the_order_it_started_them()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var resumed = new List<int>();
        IEnumerator<Wait> Child(int n)
        {
            // The last child starts in frame 69, at 4.3125 seconds, so all 70 are still waiting
            // when they fall due together in frame 80.
            yield return Wait.Seconds(5f - h.World.Time.TimeSinceStart);
            resumed.Add(n);
        }
        // Each one takes the place just before its sender, after the ones it started before.
        IEnumerator<Wait> Sender()
        {
            for (int n = 0; n < 70; n++) { host.StartRoutine(Child(n)); yield return Wait.NextFrame; }
        }
        host.StartRoutine(Sender());
        h.Seconds(6f, Dt);

        Assert.Equal(Enumerable.Range(0, 70), resumed);
    }

    [Fact]
    public void Many_routines_waiting_out_seconds_each_resume_on_time_while_others_are_stopped_around_them()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var resumedAt = new Dictionary<int, float>();
        IEnumerator<Wait> Wait(int n, float seconds)
        {
            // The local function named Wait hides the engine type in this expression, so the type
            // needs its full name.
            yield return global::Academy.Engine.Wait.Seconds(seconds);
            resumedAt[n] = h.World.Time.TimeSinceStart;
        }
        // Some of them wait longer than the others by far.
        float SecondsOf(int n) => Dt * (1 + n * 7 % 23) + (n % 4 == 1 ? 6f + n / 8f : 0f);
        // SecondsOf gives 1 to 23 frames, and where n % 4 is 1 another 6 + n / 8 seconds. For n =
        // 5, 35 % 23 is 12, so 13 frames or 0.8125 seconds, plus 6.625, makes 7.4375. The results
        // are multiples of Dt, so they can be compared exactly, and the longest, 13.6875 for n =
        // 57, fits into the 16 seconds run below.
        var routines = Enumerable.Range(0, 60).Select(n => host.StartRoutine(Wait(n, SecondsOf(n)))).ToList();
        h.Frame(Dt);
        for (int n = 0; n < 60; n += 3) routines[n].Stop();
        // Routines 0, 23 and 46 wait a single frame and have ended already. Of the 40 that were
        // not stopped, 23 and 46 are gone, which leaves 38; stopping 0 after its end must change
        // nothing.
        Assert.Equal(Enumerable.Range(0, 60).Count(n => n % 3 != 0 && SecondsOf(n) > Dt), h.World.Routines.Count);
        h.Seconds(16f, Dt);

        for (int n = 0; n < 60; n++)
        {
            if (n % 3 == 0 && SecondsOf(n) > Dt) Assert.False(resumedAt.ContainsKey(n), $"{n} was stopped");
            else if (n % 3 != 0) Assert.Equal(SecondsOf(n), resumedAt[n]);
        }
        Assert.Equal(0, h.World.Routines.Count);
    }

    [Fact]
    public void Fixed_step_resumes_after_every_fixed_step_however_frames_fall()
    {
        using var h = new Harness();
        int resumes = 0;
        IEnumerator<Wait> Body() { while (true) { yield return Wait.FixedStep; resumes++; } }
        NewHost(h).StartRoutine(Body());

        foreach (var dt in new[] { 0.01f, 0.01f, 0.05f, 0.005f, 0.1f, 0.02f })
        {
            h.Frame(dt);
            // Compared after each frame, since a frame may hold several fixed steps or none, and
            // the two counts must move together.
            Assert.Equal(h.World.Time.FixedStepCount, resumes);
        }
        // Without this the test would also pass if no fixed step ever ran.
        Assert.True(resumes >= 9);
    }

    [Theory]
    [InlineData("finishes")]
    [InlineData("is stopped")]
    [InlineData("loses its node")]
    [InlineData("was never started")]
    public void Waiting_on_another_routine_resumes_when_that_one_ends(string how)
    {
        using var h = new Harness();
        var other = NewHost(h, "other");
        IEnumerator<Wait> Long() { yield return Wait.Seconds(how == "finishes" ? 0.5f : 100f); }
        // Hidden before the start call, so the handle belongs to a routine that does not run, and
        // the waiter must not hang on it.
        if (how == "was never started") other.Node.SetActive(false);
        var awaited = other.StartRoutine(Long());
        float resumedAt = -1;
        IEnumerator<Wait> Waiter() { yield return Wait.For(awaited); resumedAt = h.World.Time.TimeSinceStart; }
        NewHost(h, "waiter").StartRoutine(Waiter());

        h.Seconds(0.25f, Dt);
        if (how != "was never started") Assert.Equal(-1f, resumedAt);
        if (how == "is stopped") other.StopRoutine(awaited);
        if (how == "loses its node") other.Node.Destroy();
        h.Seconds(0.5f, Dt);

        Assert.False(awaited.IsRunning);
        // The lower bound rejects the -1 of a waiter that never resumed. The upper one allows the
        // half second of the "finishes" case plus one frame.
        Assert.InRange(resumedAt, 0f, 0.5f + Dt);
    }

    [Theory]
    [InlineData("hide node", false)]
    [InlineData("hide parent", false)]
    [InlineData("destroy node", false)]
    [InlineData("destroy parent", false)]
    [InlineData("destroy component", false)]
    [InlineData("disable component", true)]
    public void Routines_end_with_their_owners_node(string what, bool keepsRunning)
    {
        using var h = new Harness();
        var parent = h.World.CreateNode("parent");
        var host = NewHost(h, "host", parent);
        int ticks = 0;
        IEnumerator<Wait> Loop() { while (true) { yield return Wait.Seconds(0.1f); ticks++; } }
        var routine = host.StartRoutine(Loop());
        h.Seconds(0.5f, Dt);
        // Proves the loop was running; otherwise the cases that expect it to fall silent would
        // pass for nothing.
        Assert.True(ticks > 0);

        switch (what)
        {
            case "hide node": host.Node.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            case "destroy node": host.Node.Destroy(); break;
            case "destroy parent": parent.Destroy(); break;
            case "destroy component": h.World.Destroy(host); break;
            case "disable component": host.Enabled = false; break;
        }
        int before = ticks;
        h.Seconds(1f, Dt);

        Assert.Equal(keepsRunning, routine.IsRunning);
        Assert.Equal(keepsRunning, ticks > before);
        Assert.Equal(keepsRunning ? 1 : 0, h.World.Routines.Count);
    }

    sealed class Ticker : Component
    {
        public Routine? Current;
        public int Ticks, Starts;
        protected override void OnEnabled() { Starts++; Current = StartRoutine(Loop()); }
        IEnumerator<Wait> Loop() { while (true) { yield return Wait.NextFrame; Ticks++; } }
    }

    [Fact]
    public void Showing_the_node_again_starts_one_fresh_routine_from_on_enabled()
    {
        using var h = new Harness();
        var ticker = h.World.CreateNode("ticker").AddComponent<Ticker>();
        var first = ticker.Current!;
        h.Frames(3);

        ticker.Node.SetActive(false);
        h.Frames(3);
        Assert.False(first.IsRunning);
        int hidden = ticker.Ticks;

        ticker.Node.SetActive(true);
        // This hide has to end the routine that the showing above started; otherwise two loops
        // would run and Ticks would reach 20 in ten frames.
        ticker.Node.SetActive(false);
        ticker.Node.SetActive(true);
        ticker.Ticks = 0;
        h.Frames(10);

        Assert.Equal(3, ticker.Starts);
        Assert.True(ticker.Current!.IsRunning);
        Assert.Equal(10, ticker.Ticks); // one live routine, not one per showing
        Assert.Equal(1, h.World.Routines.Count);
        // Three ticks come from the three frames before the hide; a higher count would mean the
        // loop ran on while hidden.
        Assert.Equal(3, hidden);
    }

    [Fact]
    public void A_routine_that_hides_its_own_node_runs_to_its_next_wait_and_cleans_up_once()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var steps = new List<string>();
        IEnumerator<Wait> Body()
        {
            try
            {
                yield return Wait.NextFrame;
                // The body is in the middle of executing here, so it goes on to its next yield;
                // there the routine ends and the finally block logs "cleanup", once.
                host.Node.SetActive(false);
                steps.Add("after hiding");
                yield return Wait.NextFrame;
                steps.Add("resumed while hidden");
            }
            finally { steps.Add("cleanup"); }
        }
        var routine = host.StartRoutine(Body());
        h.Frames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "after hiding", "cleanup" }, steps);
    }
}
