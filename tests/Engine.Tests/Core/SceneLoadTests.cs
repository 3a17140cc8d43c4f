/*
 * Checks how scenes replace one another, whether loaded directly, by name, by position or in the
 * background. WithScenes registers the scenes and WithLevelBuiltAhead adds one whose builder
 * counts its runs; Witness components write their callbacks to one static list that shows the
 * order of teardown and wake-up. A background load has two phases: the scene is first built unseen
 * while the old one runs, then woken when activation is allowed. The tests step frames between the
 * phases, because the work happens in frames and not at the call.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Core;

public class SceneLoadTests
{
    sealed class Witness : Component
    {
        /// <summary>
        /// Static, so it carries over between worlds and tests; each test that reads it clears it
        /// first.
        /// </summary>
        public static readonly List<string> Events = new();
        public bool Keep;
        /// <summary>
        /// Keep is assigned after AddComponent in the scene builder, so this relies on OnCreated
        /// being held back until the builder is done.
        /// </summary>
        protected override void OnCreated() { Events.Add($"created {Node.Name}"); if (Keep) Node.SurviveSceneLoads(); }
        protected override void OnDisabled() => Events.Add($"disabled {Node.Name}");
        protected override void OnDestroyed() => Events.Add($"destroyed {Node.Name}");
    }

    static Harness WithScenes()
    {
        var h = new Harness();
        h.World.RegisterScene("Main", scene =>
        {
            h.World.CreateNode("Manager").AddComponent<Witness>().Keep = true;
            var room = h.World.CreateNode("Room");
            h.World.CreateNode("Desk", room).AddComponent<Witness>();
        });
        // Registered second, which makes it position 1 for the load by build position.
        h.World.RegisterScene("Level", scene => h.World.CreateNode("Shelf").AddComponent<Witness>());
        return h;
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("by build position")]
    [InlineData("in the background")]
    public void A_load_replaces_the_scene_nodes_and_keeps_the_surviving_ones(string way)
    {
        using var h = WithScenes();
        Witness.Events.Clear();
        h.World.LoadSceneNow("Main");
        h.Frame();
        var manager = h.World.Find("Manager")!;
        var desk = h.World.Find("Desk")!;
        // Added after the load and never marked itself: it must survive because its parent does.
        var addedLater = h.World.CreateNode("Panel", manager);
        // Drops the events of the first load, so the list below holds only the switch.
        Witness.Events.Clear();

        switch (way)
        {
            case "by name": h.World.LoadScene("Level"); break;
            case "by build position": h.World.LoadScene(1); break;
            default: h.World.LoadSceneAsync("Level")!.AllowSceneActivation = true; break;
        }
        Assert.False(desk.IsDestroyed); // applied at the end of a frame, not at the call
        Assert.True(h.Until(() => h.World.ActiveScene?.Name == "Level", 1f));

        Assert.True(desk.IsDestroyed);
        Assert.Null(h.World.Find("Room"));
        Assert.NotNull(h.World.Find("Shelf"));
        Assert.False(manager.IsDestroyed);
        Assert.False(addedLater.IsDestroyed);
        Assert.True(manager.ActiveInHierarchy);
        // The old scene ends before the new one begins; the survivor is left alone.
        Assert.Equal(new[] { "disabled Desk", "destroyed Desk", "created Shelf" }, Witness.Events);
    }

    sealed class Asker : Component
    {
        public SceneLoad? Load;
        /// <summary>
        /// Asks from inside a frame, so the build waits for the following one; a load asked for
        /// between frames is built in the next frame.
        /// </summary>
        protected override void OnFirstFrame() => Load = World.LoadSceneAsync("Big");
    }

    // A level whose builder counts its runs and hangs a badge under the surviving manager, as levels do with the interface.
    static (Harness H, Func<int> Builds) WithLevelBuiltAhead(bool failing = false)
    {
        var h = WithScenes();
        int builds = 0;
        h.World.RegisterScene("Big", scene =>
        {
            builds++;
            h.World.CreateNode("Hall").AddComponent<Witness>();
            h.World.CreateNode("Badge", h.World.Find("Manager")).AddComponent<Witness>();
            // Thrown after both nodes exist, so the failing case also shows what becomes of a
            // half-finished build.
            if (failing) throw new InvalidOperationException("no hall today");
        });
        h.World.LoadSceneNow("Main");
        h.Frame();
        // The count is handed out as a function because it keeps rising after this method returns.
        return (h, () => builds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_background_load_builds_its_scene_while_the_old_one_runs_and_only_wakes_it_on_activation(bool failing)
    {
        var (h, builds) = WithLevelBuiltAhead(failing);
        using var _ = h;
        Witness.Events.Clear();
        var asker = h.World.CreateNode("Loader").AddComponent<Asker>();
        h.Frame();
        Assert.Equal(0, builds()); // the frame that asks is drawn first: it may show a loading screen
        h.Frames(2);
        var load = asker.Load!;

        // Built once, out of sight: nothing finds it, nothing of it woke, the old scene goes on.
        Assert.Equal(1, builds());
        // Progress waits at 0.9 until activation is allowed, however many frames pass.
        Assert.Equal(0.9f, load.Progress);
        Assert.Null(h.World.Find("Hall"));
        Assert.Empty(Witness.Events);
        Assert.Equal("Main", h.World.ActiveScene?.Name);
        Assert.NotNull(h.World.Find("Desk"));
        // A failing builder is logged and does not stop the load.
        Assert.Equal(failing, h.Log.Lines.Any(l => l.Text.Contains("Building scene 'Big' failed")));

        load.AllowSceneActivation = true;
        h.Frame();
        // Activation wakes what was built before and must not run the builder again.
        Assert.Equal(1, builds());
        Assert.True(load.IsDone);
        Assert.Equal("Big", h.World.ActiveScene?.Name);
        // The same list is expected when the builder threw: the nodes it had made by then are
        // still woken.
        Assert.Equal(new[] { "disabled Desk", "destroyed Desk", "created Hall", "created Badge" }, Witness.Events);
        Assert.NotNull(h.World.Find("Hall"));
    }

    [Theory]
    [InlineData("a load by name")]
    [InlineData("another background load")]
    [InlineData("the world's end")]
    public void A_scene_built_ahead_and_never_activated_leaves_nothing_behind(string what)
    {
        var (h, _) = WithLevelBuiltAhead();
        using var __ = h;
        h.World.LoadSceneAsync("Big");
        h.Frame();
        // Taken from the manager's children, since it hangs under a surviving node and would
        // outlast the abandoned scene if only that scene's own roots were cleaned up.
        var badge = h.World.Find("Manager")!.Children.Single(c => c.Name == "Badge");
        Witness.Events.Clear();

        switch (what)
        {
            case "a load by name": h.World.LoadScene("Level"); h.Frame(); break;
            // No frame follows here: the new request itself must discard the scene built before.
            case "another background load": h.World.LoadSceneAsync("Level"); break;
            default: h.World.Teardown(); break;
        }

        Assert.True(badge.IsDestroyed);
        // These nodes never woke, so destroying them must raise neither a disabled nor a destroyed
        // callback.
        Assert.DoesNotContain(Witness.Events, e => e.Contains("Hall") || e.Contains("Badge"));
    }

    [Fact]
    public void Frames_of_no_length_run_the_start_up_work_ahead_and_stop_once_only_time_is_wanted()
    {
        var (h, builds) = WithLevelBuiltAhead();
        using var _ = h;
        h.World.CreateNode("Loader").AddComponent<Asker>();
        var time = h.World.Time.TimeSinceStart;

        int frames = 0;
        // The limit of 10 keeps the test from hanging if the start work never runs out.
        for (; h.World.HasStartWork && frames < 10; frames++) h.World.Step(0f);

        Assert.Equal(2, frames); // the loader's first frame, then the level's build
        Assert.Equal(1, builds());
        // The load was never allowed to activate, so the built level stays waiting and does not
        // count as start work.
        Assert.Equal("Main", h.World.ActiveScene?.Name);
        Assert.Equal(time, h.World.Time.TimeSinceStart);
    }
}
