/*
 * Checks the clock behind tweens: the frame on which they complete, how a delay holds them, and
 * how the world's time scale affects them. The Harness advances the world by fixed frames, 60 per
 * second unless a test passes another step, so the expected values follow from counting frames.
 * Scaled tweens advance by frame time multiplied by TimeScale, while those marked SetUnscaled
 * advance by the plain frame time.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// The frame is duration times fps, rounded up: 0.25 s at 30 fps is 7.5, so it completes on
    /// frame 8. A zero duration still needs one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60, 30)]
    [InlineData(0.15f, 60, 9)]
    [InlineData(0.25f, 30, 8)]
    [InlineData(1f, 50, 50)]
    [InlineData(0f, 60, 1)]
    public void Completes_on_the_frame_its_duration_is_reached_exactly_on_target(float duration, int fps, int frame)
    {
        using var h = new Harness();
        var box = new Box { Value = 2f };
        int completedOn = 0;
        var tween = box.ValueTo(h.World, 7f, duration).SetEase(Ease.Linear)
            .OnComplete(() => completedOn = h.World.Time.FrameCount);

        h.Frames(frame - 1, 1f / fps);
        Assert.True(tween.IsPlaying);
        if (frame > 1) Assert.InRange(box.Value, 2f, 6.999f);

        h.Frame(1f / fps);
        Assert.True(tween.IsDone);
        Assert.Equal(7f, box.Value);
        Assert.Equal(frame, completedOn);
        // Elapsed stops at the duration and drops the overshoot: the 30 fps case has run 8/30 =
        // 0.267 s but reports 0.25.
        Assert.Equal(duration, tween.Elapsed, 4);

        // A second callback would overwrite completedOn with a later frame number.
        h.Frames(5, 1f / fps);
        Assert.Equal(frame, completedOn);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        using var h = new Harness();
        var box = new Box();
        var tween = box.ValueTo(h.World, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f);

        h.Frames(10);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0f, tween.Elapsed);
        box.Value = 5f; // moved by someone else while the tween waits

        h.Frames(20); // 0.25 s of delay, then 0.25 s of play
        // Half of the way from 5 to 1 is 3; a start value read at creation would have given 0.5.
        Assert.Equal(3f, box.Value, 4);
        // Delay and play make 0.75 s, or 45 frames: 30 have run, 14 more leave it playing and the
        // next one ends it.
        h.Frames(14);
        Assert.True(tween.IsPlaying);
        h.Frame();
        Assert.True(tween.IsDone);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Time_scale_zero_pauses_scaled_tweens_while_unscaled_ones_run_on()
    {
        using var h = new Harness();
        var scaled = new Box();
        var unscaled = new Box();
        var paused = scaled.ValueTo(h.World, 1f, 0.5f);
        var running = unscaled.ValueTo(h.World, 1f, 0.5f).SetUnscaled();

        h.Frames(6);
        var heldAt = scaled.Value;
        h.World.Time.TimeScale = 0f;
        h.Frames(60);

        Assert.Equal(heldAt, scaled.Value);
        Assert.True(paused.IsPlaying);
        Assert.True(running.IsDone);
        Assert.Equal(1f, unscaled.Value);

        h.World.Time.TimeScale = 1f;
        // The 6 frames before the pause and these 24 make the full 0.5 s, so the pause cost the
        // scaled tween no progress.
        h.Frames(24);
        Assert.True(paused.IsDone);
    }

    [Fact]
    public void Fast_forward_speeds_scaled_tweens_only()
    {
        using var h = new Harness();
        var scaled = new Box();
        var unscaled = new Box();
        var fast = scaled.ValueTo(h.World, 1f, 1f);
        var normal = unscaled.ValueTo(h.World, 1f, 1f).SetUnscaled();
        h.World.Time.TimeScale = 5f;

        // 12 frames are 0.2 s of plain time and, at five times the speed, 1 s of scaled time.
        h.Frames(12);
        Assert.True(fast.IsDone);
        Assert.True(normal.IsPlaying);
        Assert.Equal(0.2f, normal.Elapsed, 4);
    }
}
