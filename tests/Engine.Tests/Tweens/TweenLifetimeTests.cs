/*
 * Checks the ways a tween ends before its time: replaced by a newer one, killed through its
 * target, orphaned by a destroyed node or component, stopped by a throwing setter, or ended with
 * its world. The tests start tweens in a Harness world, step some frames at 60 fps and trigger the
 * ending. Where frames follow the ending, they would expose a late write to the value or a late
 * OnComplete.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Tweens;

public class TweenLifetimeTests
{
    sealed class Gauge : Component
    {
        /// <summary>
        /// A plain field stays readable after the component is destroyed, so a late write by its
        /// tween would show here.
        /// </summary>
        public float Level;
    }

    [Fact]
    public void A_new_tween_on_the_same_property_replaces_the_running_one_from_where_it_stands()
    {
        using var h = new Harness();
        var box = new Box();
        bool firstCompleted = false;
        var first = box.ValueTo(h.World, 10f, 1f).OnComplete(() => firstCompleted = true);
        var fade = box.AlphaTo(h.World, 1f, 1f);
        h.Frames(10);
        var reached = box.Value;

        var second = box.ValueTo(h.World, -5f, 0.5f).SetEase(Ease.Linear);
        Assert.True(first.IsDone);
        Assert.True(h.World.Tweens.IsTweening(box, TweenProperty.Value));
        // One frame is 1/30 of the 0.5 s leg, so from 0 or above the linear fall is at least 5/30,
        // about 0.17, well past the 0.01 margin.
        h.Frame();
        Assert.InRange(box.Value, -5f, reached - 0.01f); // moves on from the first tween's value, not from 0

        h.Seconds(1f);
        Assert.False(firstCompleted);
        Assert.True(second.IsDone);
        Assert.False(h.World.Tweens.IsTweening(box, TweenProperty.Value));
        Assert.Equal(-5f, box.Value);
        Assert.True(fade.IsDone);
        Assert.Equal(1f, box.Alpha);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_a_target_stops_all_its_tweens_and_completes_them_only_when_asked(bool complete)
    {
        using var h = new Harness();
        var box = new Box();
        var other = new Box();
        int completions = 0;
        var move = box.ValueTo(h.World, 4f, 1f).OnComplete(() => completions++);
        // The 5 s delay keeps this tween waiting when the kill comes, so completing must also land
        // a tween that has not begun to play.
        var fade = box.AlphaTo(h.World, 1f, 1f).SetDelay(5f).OnComplete(() => completions++);
        var untouched = other.ValueTo(h.World, 1f, 1f);
        h.Frames(10);
        var movedTo = box.Value;

        h.World.Tweens.Kill(box, complete);

        Assert.True(move.IsDone);
        Assert.True(fade.IsDone);
        Assert.Equal(complete ? 4f : movedTo, box.Value);
        Assert.Equal(complete ? 1f : 0f, box.Alpha);
        Assert.Equal(complete ? 2 : 0, completions);
        h.Frames(10);
        Assert.Equal(complete ? 4f : movedTo, box.Value);
        Assert.True(untouched.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tweens_of_a_destroyed_node_or_component_die_silently(bool destroyOnlyTheComponent)
    {
        using var h = new Harness();
        var node = h.World.CreateNode("panel");
        var gauge = node.AddComponent<Gauge>();
        int completions = 0;
        var nodeTween = node.TweenLocalY(3f, 0.5f).OnComplete(() => completions++);
        var gaugeTween = h.World.Tweens.Float(gauge, TweenProperty.Fill, () => gauge.Level, v => gauge.Level = v, 1f, 0.5f)
            .OnComplete(() => completions++);
        h.Frames(5);

        // Destroying the node ends the gauge's tween too. Destroying the gauge alone leaves the
        // node's tween to finish, which gives the one completion expected below.
        if (destroyOnlyTheComponent) h.World.Destroy(gauge);
        else h.World.Destroy(node);
        var level = gauge.Level;
        h.Seconds(1f);

        Assert.True(gaugeTween.IsDone);
        Assert.Equal(level, gauge.Level);
        Assert.True(nodeTween.IsDone);
        if (destroyOnlyTheComponent) Assert.Equal(3f, node.LocalPosition.Y); // the node's own tween is unaffected
        else Assert.InRange(node.LocalPosition.Y, 0.01f, 2.99f);
        Assert.Equal(destroyOnlyTheComponent ? 1 : 0, completions);
        Assert.False(h.Log.Contains("Tween"));
    }

    [Fact]
    public void A_failing_setter_is_logged_and_stops_only_its_own_tween()
    {
        using var h = new Harness();
        var box = new Box();
        var broken = h.World.Tweens.Float(box, TweenProperty.Value, () => 0f, _ => throw new InvalidOperationException("no label"), 1f, 0.5f);
        var fine = box.AlphaTo(h.World, 1f, 0.5f);

        h.Seconds(1f);

        Assert.True(broken.IsDone);
        // The fade shares its target with the broken tween, so reaching 1 shows that the exception
        // ended neither the pass nor the box's other tween.
        Assert.Equal(1f, box.Alpha);
        Assert.True(fine.IsDone);
        Assert.True(h.Log.Contains("no label"));
    }

    [Fact]
    public void Tearing_the_world_down_ends_its_tweens()
    {
        // Not a using declaration, because the world has to be disposed before the last assertion.
        // One frame of a 1 s tween cannot have finished it by itself.
        var h = new Harness();
        var tween = new Box().ValueTo(h.World, 1f, 1f);
        h.Frame();
        h.Dispose();
        Assert.True(tween.IsDone);
    }
}
