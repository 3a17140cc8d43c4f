/*
 * Compares the world placement reported by nodes with one worked out independently from their
 * local parts. A theory case is a list of steps that move, turn, scale or reparent nodes of a
 * small tree; the test reads the placements, applies one step, then checks the nodes against
 * Expected. Position, rotation and scale are checked separately, and then against the combined
 * read.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Core;

public class WorldPlacementTests
{
    // Steps on a chain a > b > c beside a lone node d; each reads every node's placement before the next, so a placement
    // kept from before a change would show.
    public static TheoryData<string, Action<Node[]>[]> Changes => new()
    {
        { "the top moves and turns", new Action<Node[]>[] { n => n[0].LocalPosition = new(1, 2, 3), n => n[0].LocalRotation = Rotations.Euler(0, 40, 0) } },
        { "the middle scales, then is placed in the world", new Action<Node[]>[] { n => n[1].LocalScale = new(2, 1, 0.5f), n => n[1].Position = new(-4, 0, 2) } },
        { "the middle is turned in the world twice", new Action<Node[]>[] { n => n[1].Rotation = Rotations.Euler(10, 0, 0), n => n[1].SetPositionAndRotation(new(0, 1, 0), Rotations.Euler(0, 0, 30)) } },
        { "the bottom moves to another parent, keeping its place", new Action<Node[]>[] { n => n[3].LocalPosition = new(5, 5, 5), n => n[2].SetParent(n[3]), n => n[3].LocalRotation = Rotations.Euler(0, 90, 0) } },
        { "the middle moves to another parent, not keeping its place", new Action<Node[]>[] { n => n[1].SetParent(n[3], keepWorld: false), n => n[3].LocalScale = new(3, 3, 3) } },
        { "the middle is let go of and the top moves", new Action<Node[]>[] { n => n[1].SetParent(null), n => n[0].LocalPosition = new(9, 0, 0), n => n[1].SetParent(n[0]) } },
    };

    [Theory, MemberData(nameof(Changes))]
    public void Every_node_is_placed_where_its_parents_put_it_after_each_change(string what, Action<Node[]>[] steps)
    {
        using var h = new Harness();
        var a = h.World.CreateNode("a");
        var b = h.World.CreateNode("b", a);
        var c = h.World.CreateNode("c", b);
        var d = h.World.CreateNode("d");
        // The steps address nodes by index: 0 is a, 1 is b, 2 is c and 3 is d.
        var nodes = new[] { a, b, c, d };
        a.LocalRotation = Rotations.Euler(0, 20, 10);
        b.LocalPosition = new(0, 1, 2);
        c.LocalPosition = new(1, 0, 0);
        c.LocalScale = new(0.5f, 0.5f, 0.5f);
        foreach (var step in steps)
        {
            // The values are thrown away; the reading matters, as it gives a node the chance to
            // keep a placement that the step must then make stale.
            foreach (var n in nodes) _ = (n.Position, n.Rotation, n.LossyScale);
            step(nodes);
            foreach (var n in nodes)
            {
                var m = Expected(n);
                Assert.True(Vector3.Distance(m.Position, n.Position) < 1e-4f, $"{what}: {n.Name} at {n.Position}, not {m.Position}");
                // A quaternion and its negation are the same rotation, so the absolute dot product
                // is compared with 1.
                Assert.True(MathF.Abs(Quaternion.Dot(m.Rotation, n.Rotation)) > 1 - 1e-5f, $"{what}: {n.Name} turned {n.Rotation}, not {m.Rotation}");
                Assert.True(Vector3.Distance(m.Scale, n.LossyScale) < 1e-4f, $"{what}: {n.Name} scaled {n.LossyScale}, not {m.Scale}");
                n.GetWorldPlacement(out var p, out var r, out var s);
                // Compared exactly, without a tolerance: the combined read has to give the same
                // values as the three properties.
                Assert.True((p, r, s) == (n.Position, n.Rotation, n.LossyScale), $"{what}: {n.Name}'s placement read at once");
            }
        }
    }

    // Worked out from the local parts alone, in matrices.
    static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Expected(Node n)
    {
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        var position = Vector3.Zero;
        var chain = new List<Node>();
        // Inserting at the front turns the walk up the parents into a list that runs from the root
        // down to n.
        for (var p = n; p != null; p = p.Parent) chain.Insert(0, p);
        foreach (var p in chain)
        {
            // The offset uses the scale and rotation gathered from the parents only, so it must
            // come before the node's own are multiplied in. With b scaled by (2, 1, 0.5), c at
            // local (1, 0, 0) lies (2, 0, 0) from b before turning, and c's own scale of 0.5 ends
            // as (1, 0.5, 0.25).
            position += Vector3.Transform(p.LocalPosition * scale, rotation);
            rotation *= p.LocalRotation;
            scale *= p.LocalScale;
        }
        return (position, rotation, scale);
    }
}
