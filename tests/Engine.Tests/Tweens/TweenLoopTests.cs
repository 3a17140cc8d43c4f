/*
 * Checks how looping tweens count their legs and where they come to rest. A Harness steps whole
 * frames, so a leg of 15 frames lets the tests name the exact frame on which a leg or the whole
 * tween ends. Yoyo turns back on even legs, while Restart plays from the start value again.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Tweens;

public class TweenLoopTests
{
    const float Leg = 0.25f; // 15 frames at 60 fps

    /// <summary>
    /// A count of 0 still plays one leg. Yoyo rests on the target after an odd number of legs and
    /// on the start value after an even one, so 3 ends at 1 and 150 at 0.
    /// </summary>
    [Theory]
    [InlineData(0, LoopType.Restart, 1, 1f)]
    [InlineData(1, LoopType.Yoyo, 1, 1f)]
    [InlineData(2, LoopType.Yoyo, 2, 0f)]
    [InlineData(3, LoopType.Yoyo, 3, 1f)]
    [InlineData(7, LoopType.Yoyo, 7, 1f)]
    [InlineData(150, LoopType.Yoyo, 150, 0f)]
    [InlineData(3, LoopType.Restart, 3, 1f)]
    [InlineData(4, LoopType.Restart, 4, 1f)]
    public void Loops_count_legs_and_end_where_the_last_leg_ends(int count, LoopType type, int legs, float endValue)
    {
        using var h = new Harness();
        var box = new Box();
        var tween = box.ValueTo(h.World, 1f, Leg).SetLoops(count, type);

        h.Frames(legs * 15 - 1);
        Assert.True(tween.IsPlaying);
        h.Frame();
        Assert.True(tween.IsDone);
        Assert.Equal(endValue, box.Value);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 0.6f)]
    [InlineData(LoopType.Restart, 0.4f)]
    public void The_second_leg_plays_back_for_yoyo_and_again_from_the_start_for_restart(LoopType type, float expected)
    {
        using var h = new Harness();
        var box = new Box();
        box.ValueTo(h.World, 1f, Leg).SetLoops(2, type).SetEase(Ease.Linear);
        // Frame 21 is 6 frames into the second leg, 6/15 = 0.4 of it: Restart stands at 0.4 and
        // Yoyo at 1 - 0.4 = 0.6.
        h.Frames(15 + 6);
        Assert.Equal(expected, box.Value, 4);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_completing_lands_on_the_target()
    {
        using var h = new Harness();
        var box = new Box();
        int completions = 0;
        var tween = box.ValueTo(h.World, 1f, Leg).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        h.Frames(1800);
        Assert.True(tween.IsPlaying);
        // Elapsed runs on across legs: 1800 frames are 30 s, or 120 legs. That is an even count,
        // so the value is back near 0 when the kill has to carry it to 1.
        Assert.Equal(30f, tween.Elapsed, 3);
        tween.Kill(complete: true);

        Assert.True(tween.IsDone);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Legs_far_shorter_than_a_frame_do_not_stall_the_pass()
    {
        using var h = new Harness();
        var box = new Box();
        // All five legs last 0.0005 s against a frame of about 0.0167 s, so one pass must consume
        // them all and still end on the odd leg's target.
        var tween = box.ValueTo(h.World, 1f, 0.0001f).SetLoops(5, LoopType.Yoyo);
        h.Frame();
        Assert.True(tween.IsDone);
        Assert.Equal(1f, box.Value);
    }
}
