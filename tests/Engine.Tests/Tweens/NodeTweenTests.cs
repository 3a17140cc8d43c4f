/*
 * Tests the tween helpers on Node: that each reaches its target in local or world space, that
 * rotation takes the short way, and that killing one node's tweens spares another's. Harness steps
 * the world in frames of 1/60 s, so a tween of 0.5 s takes 30 frames. Positions, scales and
 * rotations are turned into Vector4 by V and Q, so one theory can compare them all by distance.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Tweens;

public class NodeTweenTests
{
    /// <summary>
    /// Each row holds a name, the call that starts the tween, a reader for the property and the
    /// value expected at the end. The single-axis rows also check that the other axes stay put:
    /// from (1, 5, 6), moving y to 4 must give (1, 4, 6).
    /// </summary>
    public static TheoryData<string, Func<Node, Tween>, Func<Node, Vector4>, Vector4> Helpers() => new()
    {
        { "local position", n => n.TweenLocalPosition(new(1, 2, 3), 0.5f), n => V(n.LocalPosition), V(new(1, 2, 3)) },
        { "world position", n => n.TweenPosition(new(1, 2, 3), 0.5f), n => V(n.Position), V(new(1, 2, 3)) },
        { "local x", n => n.TweenLocalX(4f, 0.5f), n => V(n.LocalPosition), V(new(4, 5, 6)) },
        { "local y", n => n.TweenLocalY(4f, 0.5f), n => V(n.LocalPosition), V(new(1, 4, 6)) },
        { "local z", n => n.TweenLocalZ(4f, 0.5f), n => V(n.LocalPosition), V(new(1, 5, 4)) },
        { "local scale", n => n.TweenLocalScale(new Vector3(0.165f, 0.853f, 0.267f), 0.5f), n => V(n.LocalScale), V(new(0.165f, 0.853f, 0.267f)) },
        { "uniform scale", n => n.TweenLocalScale(0.2f, 0.5f), n => V(n.LocalScale), V(new(0.2f)) },
        { "local rotation", n => n.TweenLocalRotation(new(0, 0, 0.10054401f, 0.9949326f), 0.5f), n => Q(n.LocalRotation), new(0, 0, 0.10054401f, 0.9949326f) },
        { "local euler", n => n.TweenLocalEuler(new(0, 180, 0), 0.5f), n => Q(n.LocalRotation), Q(Rotations.Euler(0, 180, 0)) },
        { "world rotation", n => n.TweenRotation(Rotations.Euler(0, 45, 0), 0.5f), n => Q(n.Rotation), Q(Rotations.Euler(0, 45, 0)) },
        { "world euler", n => n.TweenEuler(new(0, -90, 0), 0.5f), n => Q(n.Rotation), Q(Rotations.Euler(0, -90, 0)) },
    };

    static Vector4 V(Vector3 v) => new(v, 0);
    // q and -q are the same rotation; compare with a positive w.
    static Vector4 Q(Quaternion q) => q.W < 0 ? new(-q.X, -q.Y, -q.Z, -q.W) : new(q.X, q.Y, q.Z, q.W);

    [Theory, MemberData(nameof(Helpers))]
    public void Helpers_drive_their_property_to_the_target_under_a_moved_parent(string name, Func<Node, Tween> start, Func<Node, Vector4> read, Vector4 expected)
    {
        using var h = new Harness();
        var parent = h.World.CreateNode("parent");
        // The parent is moved and turned so that local and world values differ; a helper that
        // mixed up the two spaces would miss its target.
        parent.LocalPosition = new(10, 0, -3);
        parent.LocalRotation = Rotations.Euler(0, 30, 0);
        var node = h.World.CreateNode(name, parent);
        node.LocalPosition = new(1, 5, 6);

        var tween = start(node);
        // 15 frames are 0.25 s, half of the duration. The check after them catches a helper that
        // jumps straight to its target.
        h.Frames(15);
        Assert.True(Vector4.Distance(read(node), expected) > 1e-3f, "halfway it is not there yet");
        h.Frames(15);

        Assert.True(tween.IsDone);
        Assert.True(Vector4.Distance(read(node), expected) < 1e-4f, $"{name}: {read(node)} != {expected}");
    }

    [Theory]
    [InlineData("world rotation")]
    [InlineData("local position")]
    public void A_tween_started_on_its_target_moves_nothing_yet_holds_the_node_there(string what)
    {
        using var h = new Harness();
        var parent = h.World.CreateNode("parent");
        parent.LocalPosition = new Vector3(10, 0, -3);
        var node = h.World.CreateNode(what, parent);
        var target = Rotations.Euler(0, 45, 0);
        var spot = new Vector3(1, 2, 3);
        // Starts the tween named by the case; it is called once to reach the target and again when
        // the node is already there.
        Tween Again() => what == "world rotation" ? node.TweenRotation(target, 0.5f) : node.TweenLocalPosition(spot, 0.5f);
        Vector4 Read() => what == "world rotation" ? Q(node.Rotation) : V(node.LocalPosition);
        Again();
        // 40 frames outlast the 30 of the tween, so the node rests on its target before the second
        // start.
        h.Frames(40);
        var there = Read();

        var tween = Again();
        // Read after the start, so an unchanged version shows that ten frames of a running tween
        // did not touch the transform.
        int version = node.TransformVersion;
        h.Frames(10);
        Assert.Equal(version, node.TransformVersion);
        Assert.Equal(there, Read());

        // Turned or moved by something else on the way, it is set back as any tween would.
        node.LocalRotation = Rotations.Euler(0, 90, 0);
        // Both properties are disturbed whatever the case, but Read looks only at the tweened one,
        // which must be back after a single frame.
        node.LocalPosition = new Vector3(-4, 0, 0);
        h.Frame();
        Assert.True(Vector4.Distance(Read(), there) < 1e-4f, $"{Read()} != {there}");
        h.Frames(30);
        Assert.True(tween.IsDone);
        Assert.True(Vector4.Distance(Read(), there) < 1e-4f);
    }

    [Fact]
    public void Rotation_takes_the_shorter_arc()
    {
        using var h = new Harness();
        var node = h.World.CreateNode("door");
        node.LocalRotation = Rotations.Euler(0, 350, 0);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so half the time gives 0.
        // The long way would be at 180 by then, where the dot product with identity is near 0.
        node.TweenLocalEuler(new(0, 10, 0), 1f).SetEase(Ease.Linear);
        h.Frames(30);
        Assert.True(MathF.Abs(Quaternion.Dot(node.LocalRotation, Quaternion.Identity)) > 0.9999f); // halfway is facing straight ahead
    }

    [Fact]
    public void Killing_a_nodes_tweens_leaves_other_nodes_alone()
    {
        using var h = new Harness();
        var a = h.World.CreateNode("a");
        var b = h.World.CreateNode("b");
        var moveA = a.TweenLocalX(1f, 1f);
        var scaleA = a.TweenLocalScale(2f, 1f);
        var moveB = b.TweenLocalX(1f, 1f);

        // Completing puts both properties on their end values at once, with no frame run. The two
        // tweens on a drive different properties, so neither had replaced the other.
        a.KillTweens(complete: true);

        Assert.True(moveA.IsDone && scaleA.IsDone);
        Assert.Equal(new Vector3(1, 0, 0), a.LocalPosition);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.True(moveB.IsPlaying);
    }
}
