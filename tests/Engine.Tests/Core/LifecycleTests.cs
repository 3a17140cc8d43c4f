/*
 * Checks when components get their callbacks: on creation, showing, hiding and destruction, and in
 * the fixed, frame and late passes. Small private components record or count their calls, the
 * tests step the world through a Harness, and the recorded lists are compared in exact order. The
 * later theories cover time itself, relating frame length and time scale to the number of fixed
 * steps.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnCreated() => Calls.Add("created");
        protected override void OnEnabled() => Calls.Add("enabled");
        protected override void OnDisabled() => Calls.Add("disabled");
        protected override void OnFirstFrame() => Calls.Add("first");
        protected override void OnFixedStep() => Calls.Add("fixed");
        protected override void OnFrame() => Calls.Add("frame");
        protected override void OnLateFrame() => Calls.Add("late");
        protected override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void Callbacks_run_in_order_and_hidden_nodes_get_none()
    {
        using var h = new Harness();
        var node = h.World.CreateNode("n");
        var r = node.AddComponent<Recorder>();
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
        // One 0.02 s frame holds exactly one fixed step, so "fixed" shows up once; a shorter frame
        // might run none.
        h.Frame(0.02f);
        Assert.Equal(new[] { "created", "enabled", "first", "fixed", "frame", "late" }, r.Calls);
        r.Calls.Clear();
        node.SetActive(false);
        h.Frame(0.02f);
        node.SetActive(true);
        h.World.Destroy(node);
        // The frame spent hidden adds nothing, the second showing repeats neither "created" nor
        // "first", and destroying a visible node disables it before "destroyed".
        Assert.Equal(new[] { "disabled", "enabled", "disabled", "destroyed" }, r.Calls);
        Assert.True(Component.IsNone(r));
    }

    sealed class Sleeper : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Gives the test a way in to RestFrames, which it calls only through this method.
        /// </summary>
        public void Rest(bool resting) => RestFrames(resting);
        protected override void OnFrame() => Calls.Add("frame");
        protected override void OnLateFrame() => Calls.Add("late");
    }

    [Fact]
    public void A_resting_component_gets_no_frame_callbacks_keeps_the_others_and_stays_resting_through_a_hide_until_woken()
    {
        using var h = new Harness();
        var node = h.World.CreateNode("n");
        var s = node.AddComponent<Sleeper>();
        s.Rest(true); // before its first frame: it never joins the frame callbacks
        h.Frame(0.02f);
        Assert.Equal(new[] { "late" }, s.Calls);
        s.Rest(false);
        h.Frame(0.02f);
        s.Rest(true);
        node.SetActive(false);
        // Hiding and showing must not wake the sleeper, so the next frame adds only "late".
        node.SetActive(true);
        h.Frame(0.02f);
        s.Rest(false);
        h.Frame(0.02f);
        // Frame by frame: resting gives late, awake gives frame and late, resting after the hide
        // gives late, and woken again gives frame and late.
        Assert.Equal(new[] { "late", "frame", "late", "late", "frame", "late" }, s.Calls);
    }

    sealed class Faulty : Component
    {
        public string Fails = "";
        public int Calls;
        /// <summary>
        /// Counts before throwing, so a failing call is included in the total and the test can tell
        /// a failed callback from a skipped one.
        /// </summary>
        void Call(string kind) { Calls++; if (Fails == kind) throw new InvalidOperationException($"broken {kind}"); }
        protected override void OnFixedStep() => Call("fixed");
        protected override void OnFrame() => Call("frame");
        protected override void OnLateFrame() => Call("late");
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("frame")]
    [InlineData("late")]
    public void A_callback_that_throws_is_logged_and_the_pass_goes_on_with_the_next_and_again_next_frame(string kind)
    {
        using var h = new Harness();
        var cast = new Faulty[4];
        for (int i = 0; i < cast.Length; i++) cast[i] = h.World.CreateNode("n" + i).AddComponent<Faulty>();
        cast[0].Fails = cast[2].Fails = kind; // the first, and one between others
        h.Frame(0.02f);
        h.Frame(0.02f);
        Assert.All(cast, c => Assert.Equal(6, c.Calls)); // three kinds a frame, two frames: none skipped
        var errors = h.World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // Two faulty components, each failing once in each of two frames, make four errors; a
        // component that throws is not switched off.
        Assert.Equal(4, errors.Count);
        Assert.All(errors, e => Assert.Contains($"broken {kind}", e));
        Assert.Equal(2, errors.Count(e => e.StartsWith("Faulty on 'n2' failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Component_on_inactive_node_is_created_when_first_shown()
    {
        using var h = new Harness();
        var parent = h.World.CreateNode("p");
        parent.SetActive(false);
        var child = h.World.CreateNode("c", parent);
        var r = child.AddComponent<Recorder>();
        // Adding a component under a hidden parent runs no callback, not even OnCreated, until the
        // parent is shown.
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
    }

    [Fact]
    public void Built_template_creates_components_after_the_builder_filled_them()
    {
        using var h = new Harness();
        string? seen = null;
        // Value and Seen are set after AddComponent returns, so OnCreated sees them only if
        // instantiating holds it back until the builder has finished. On a visible node outside a
        // template it runs inside AddComponent, as the first test shows.
        var template = new Template("t", n => { var c = n.AddComponent<Probe>(); c.Value = "set by builder"; c.Seen = v => seen = v; });
        h.World.Instantiate(template);
        Assert.Equal("set by builder", seen);
    }

    sealed class Probe : Component
    {
        public string? Value; public Action<string?>? Seen;
        protected override void OnCreated() => Seen?.Invoke(Value);
    }

    /// <summary>
    /// Steps are scaled time divided by 0.02: 60 frames of 1/60 s at scale 5 make 5 s, hence 250.
    /// One step fewer is accepted, because summed frame lengths may fall just short of the last
    /// boundary.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 50)]
    [InlineData(5f, 1f / 60f, 60, 250)]
    [InlineData(1f, 0.02f, 10, 10)]
    public void Fixed_steps_follow_scaled_time(float scale, float frame, int frames, int expectedSteps)
    {
        using var h = new Harness();
        h.World.Time.TimeScale = scale;
        h.Frames(frames, frame);
        Assert.InRange(h.World.Time.FixedStepCount, expectedSteps - 1, expectedSteps);
    }

    /// <summary>
    /// Unclamped, 3 s at scale 5 would be 15 s, or 750 steps. Both rows end at 0.5 s of scaled time
    /// instead, which is 25 steps of 0.02 s.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f, 25)]   // a clamped frame at the debug fast-forward still runs every step
    [InlineData(10f, 0.5f, 25)]  // past the cap the frame's scaled time shrinks with the steps
    public void A_stalled_frame_is_clamped_and_fixed_steps_keep_one_clock_with_scaled_time(float scale, float frameDelta, int steps)
    {
        using var h = new Harness();
        h.World.Time.TimeScale = scale;
        h.Frame(3f);
        Assert.Equal(frameDelta, h.World.Time.FrameDelta, 4);
        Assert.Equal(steps, h.World.Time.FixedStepCount);
        // The clock must have advanced by just the steps that ran, so time dropped by the clamp
        // appears in neither count.
        Assert.Equal(steps * Time.FixedDeltaTime, h.World.Time.TimeSinceStart, 4);
    }
}
