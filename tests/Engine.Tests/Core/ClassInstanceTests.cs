/*
 * Checks the pattern of a component that registers itself in a static Instance when enabled, and
 * how that slot behaves across destruction and across worlds. The slot outlives any one Harness,
 * so the test runs two in turn.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Core;

public class ClassInstanceTests
{
    sealed class Manager : Component
    {
        public static Manager? Instance;
        /// <summary>
        /// IsNone also counts a destroyed component as absent, which is what lets a successor claim
        /// the slot.
        /// </summary>
        protected override void OnEnabled() { if (IsNone(Instance)) Instance = this; }
    }

    [Fact]
    public void A_new_component_takes_over_once_the_registered_one_is_destroyed()
    {
        Manager first;
        using (var h = new Harness())
        {
            first = h.World.CreateNode("first").AddComponent<Manager>();
            var second = h.World.CreateNode("second").AddComponent<Manager>();
            Assert.Same(first, Manager.Instance);

            first.Node.Destroy();
            Assert.True(Component.IsNone(Manager.Instance));
            // Registration happens only in OnEnabled, so the second manager must be hidden and
            // shown to get another chance.
            second.Node.SetActive(false);
            second.Node.SetActive(true);
            Assert.Same(second, Manager.Instance);

            var third = h.World.CreateNode("third").AddComponent<Manager>();
            Assert.Same(second, Manager.Instance);
            Assert.NotSame(third, Manager.Instance);
        }
        // Manager never clears the slot itself, yet it must be null once the harness is disposed.
        Assert.Null(Manager.Instance);

        using var next = new Harness();
        var fresh = next.World.CreateNode("fresh").AddComponent<Manager>();
        Assert.Same(fresh, Manager.Instance);
        Assert.NotSame(first, fresh);
    }
}
