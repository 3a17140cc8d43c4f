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

    sealed class Lamp : Component
    {
        public int Ons, Offs;
        protected override void OnEnabled() => Ons++;
        protected override void OnDisabled() => Offs++;
    }

    // A tree of three levels whose middle node is switched off: hiding and showing the top, or moving the tree under a
    // hidden parent and back, reaches exactly the nodes whose own switches are on.
    [Theory]
    [InlineData("shown and hidden")]
    [InlineData("moved under a hidden parent")]
    public void A_switched_off_branch_stays_off_and_unheard_while_the_tree_above_it_changes(string how)
    {
        using var h = new Harness();
        var top = h.World.CreateNode("top");
        var middle = h.World.CreateNode("middle", top);
        var bottom = h.World.CreateNode("bottom", middle);
        var side = h.World.CreateNode("side", top);
        var hidden = h.World.CreateNode("hidden");
        hidden.SetActive(false);
        var lamps = new[] { top, middle, bottom, side }.Select(n => n.AddComponent<Lamp>()).ToArray();
        middle.SetActive(false);

        for (int round = 0; round < 2; round++)
        {
            if (how == "shown and hidden") { top.SetActive(false); top.SetActive(true); }
            else { top.SetParent(hidden); top.SetParent(null); }
            h.Frame();
        }
        Assert.Equal(new[] { 3, 1, 1, 3 }, lamps.Select(l => l.Ons));
        Assert.Equal(new[] { 2, 1, 1, 2 }, lamps.Select(l => l.Offs));
        Assert.False(bottom.ActiveInHierarchy);
        middle.SetActive(true);
        Assert.True(bottom.ActiveInHierarchy && lamps[2].IsActiveAndEnabled);
    }
}
