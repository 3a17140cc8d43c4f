/*
 * Checks that destroying a component, a node or a scene stays sound when code run by the
 * destruction starts routines, stops routines or destroys other nodes. Small private components
 * supply that code, either from a lifecycle callback or from the finally block of a routine. A
 * test builds a world in a Harness, lets frames pass so that components and routines are under
 * way, triggers the teardown, and then looks at hit counts or state flags.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Core;

// Destroy and hide paths where a callback or a routine's clean-up reaches back into the world.
public class TeardownOrderTests
{
    /// <summary>
    /// Adds one hit per resume and has no end, so a growing list shows that the routine is still
    /// being run.
    /// </summary>
    static IEnumerator<Wait> Ticker(List<int> hits) { while (true) { hits.Add(1); yield return Wait.NextFrame; } }

    sealed class RestartsOnDisable : Component
    {
        public readonly List<int> Hits = new();
        protected override void OnDisabled() => StartRoutine(Ticker(Hits));
    }

    sealed class RestartsInCleanup : Component
    {
        public readonly List<int> Hits = new();
        /// <summary>
        /// An iterator's finally block runs on disposal only if the body is suspended inside its
        /// try, so this routine must have been advanced once before the component is destroyed.
        /// </summary>
        IEnumerator<Wait> Body()
        {
            try { while (true) yield return Wait.NextFrame; }
            finally { StartRoutine(Ticker(Hits)); }
        }
        public void Go() => StartRoutine(Body());
    }

    public static TheoryData<string> Restarters => new() { "disable callback", "routine clean-up" };

    [Theory, MemberData(nameof(Restarters))]
    public void Nothing_started_while_a_component_is_destroyed_outlives_it(string how)
    {
        using var h = new Harness();
        var node = h.World.CreateNode("n");
        List<int> hits;
        Component c;
        if (how == "disable callback") { var r = node.AddComponent<RestartsOnDisable>(); hits = r.Hits; c = r; }
        else { var r = node.AddComponent<RestartsInCleanup>(); hits = r.Hits; c = r; h.Frame(); r.Go(); }
        h.Frame();

        h.World.Destroy(c);
        // Taken after Destroy returns, so a hit during the destruction is tolerated and only a
        // later one fails the test.
        int before = hits.Count;
        h.Frames(5);

        Assert.Equal(before, hits.Count);
    }

    sealed class KillsSiblings : Component
    {
        public Node[] Victims = Array.Empty<Node>();
        protected override void OnDestroyed() { foreach (var v in Victims) World.Destroy(v); }
    }

    sealed class Plain : Component { }

    [Fact]
    public void A_destroy_callback_may_destroy_its_siblings_during_a_scene_change()
    {
        using var h = new Harness();
        Node? a = null, b = null;
        h.World.RegisterScene("one", _ =>
        {
            var parent = h.World.CreateNode("p");
            a = h.World.CreateNode("a", parent); a.AddComponent<Plain>();
            b = h.World.CreateNode("b", parent); b.AddComponent<Plain>();
            // The manager is the third child, so its siblings a and b come before it under the
            // parent that the scene change tears down.
            h.World.CreateNode("mgr", parent).AddComponent<KillsSiblings>().Victims = new[] { a, b };
        });
        h.World.RegisterScene("two", _ => { });
        h.World.LoadSceneNow("one");
        h.Frame();

        h.World.LoadScene("two");
        h.Frame();

        Assert.True(a!.IsDestroyed && b!.IsDestroyed);
        Assert.Null(h.World.Find("p"));
    }

    sealed class StopsSiblingsInCleanup : Component
    {
        Routine? _a, _b;
        static IEnumerator<Wait> Idle() { while (true) yield return Wait.NextFrame; }
        IEnumerator<Wait> Body() { try { while (true) yield return Wait.NextFrame; } finally { _a?.Stop(); _b?.Stop(); } }
        /// <summary>
        /// Started in the order b, a, body, while the clean-up stops a and then b, so routines are
        /// stopped while the node's others are being torn down.
        /// </summary>
        public (Routine, Routine) Go() { _b = StartRoutine(Idle()); _a = StartRoutine(Idle()); StartRoutine(Body()); return (_a, _b); }
    }

    [Fact]
    public void A_routine_clean_up_may_stop_its_sibling_routines()
    {
        using var h = new Harness();
        var node = h.World.CreateNode("n");
        var c = node.AddComponent<StopsSiblingsInCleanup>();
        h.Frame();
        var (a, b) = c.Go();
        // Moves the body into its try; without this frame the clean-up would have nothing to run.
        h.Frame();

        h.World.Destroy(node);

        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
    }
}
