/*
 * Checks that a world lists its root nodes in the order they became roots, through reparenting,
 * release and destruction. The theory turns short text steps into calls on eight nodes and
 * compares the names of the remaining roots. The last test shows that searches by component type
 * follow that same order.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Core;

public class RootOrderTests
{
    sealed class Mark : Component { }

    // Each step names a node (0-7, all roots to begin with) and what happens to it; the roots keep the order in which
    // they became roots, whatever went before.
    public static TheoryData<string, string[], string> Steps => new()
    {
        { "a root taken under another leaves its place", new[] { "3 under 0" }, "0 1 2 4 5 6 7" },
        { "a child let go of joins at the end", new[] { "3 under 0", "3 free" }, "0 1 2 4 5 6 7 3" },
        { "the last root leaving closes the holes before it", new[] { "5 under 0", "6 under 0", "7 under 0", "6 free" }, "0 1 2 3 4 6" },
        { "a destroyed root is gone", new[] { "2 gone", "6 gone" }, "0 1 3 4 5 7" },
        { "most roots leaving keeps the rest in order", new[] { "1 under 0", "2 under 0", "4 under 0", "5 under 0", "6 under 0", "2 free" }, "0 3 7 2" },
        { "a child destroyed comes back as no root", new[] { "4 under 1", "4 gone" }, "0 1 2 3 5 6 7" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Roots_keep_the_order_they_became_roots_in(string what, string[] steps, string expected)
    {
        using var h = new Harness();
        // Each node is named after its index, so the expected strings can be read as node numbers.
        var nodes = Enumerable.Range(0, 8).Select(i => h.World.CreateNode(i.ToString())).ToArray();
        foreach (var step in steps)
        {
            // A step such as "5 under 0" splits into the node, the action and, for "under" only,
            // the new parent; any other action than "under" or "free" destroys the node.
            var words = step.Split(' ');
            var node = nodes[int.Parse(words[0])];
            switch (words[1])
            {
                case "under": node.SetParent(nodes[int.Parse(words[2])]); break;
                case "free": node.SetParent(null); break;
                default: node.Destroy(); break;
            }
            // A frame after each step lets the world settle, so the steps act one at a time and
            // not as a batch.
            h.Frame();
        }
        // Assert.True is used so that a failure shows the case's description.
        Assert.True(expected == string.Join(' ', h.World.Roots.Select(r => r.Name)), what);
    }

    [Fact]
    public void The_first_root_in_order_is_the_one_found()
    {
        using var h = new Harness();
        var nodes = Enumerable.Range(0, 4).Select(i => h.World.CreateNode(i.ToString())).ToArray();
        foreach (var n in nodes) n.AddComponent<Mark>();
        nodes[0].SetParent(nodes[3]);
        nodes[1].SetParent(nodes[3]);
        // Node 1 was a root before, but letting it go puts it at the end and not back in its old
        // place.
        nodes[1].SetParent(null);
        // Roots now run 2, 3 (with 0 under it), 1.
        Assert.Same(nodes[2], h.World.FindObjectOfType<Mark>()!.Node);
        // A root's children come straight after it, before the next root, so 0 follows 3 although
        // it was created first.
        Assert.Equal(new[] { "2", "3", "0", "1" }, h.World.FindObjectsOfType<Mark>().Select(m => m.Node.Name));
    }
}
