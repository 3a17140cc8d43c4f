using Academy.Engine;

namespace Academy.Tests.Engine.Core;

public class NestedActivationTests
{
    /// <summary>Hides and shows the next node of a chain from its own callbacks, as panels and pools do.</summary>
    sealed class Linked : Component
    {
        public Node? Next;
        public readonly List<string> Calls = new();
        protected override void OnEnabled() { Calls.Add("on"); Next?.SetActive(true); }
        protected override void OnDisabled() { Calls.Add("off"); Next?.SetActive(false); }
    }

    [Fact]
    public void Callbacks_that_show_and_hide_other_nodes_reach_the_whole_chain()
    {
        using var h = new Harness();
        var links = Enumerable.Range(0, 4).Select(i => h.World.CreateNode($"link {i}").AddComponent<Linked>()).ToArray();
        for (int i = 0; i < 3; i++) links[i].Next = links[i + 1].Node;

        for (int round = 0; round < 3; round++)
        {
            links[0].Node.SetActive(false);
            Assert.All(links, l => Assert.False(l.Node.ActiveInHierarchy));
            links[0].Node.SetActive(true);
            Assert.All(links, l => Assert.True(l.IsActiveAndEnabled));
            h.Frame();
        }
        Assert.All(links, l => Assert.Equal(new[] { "on", "off", "on", "off", "on", "off", "on" }, l.Calls));
    }
}
