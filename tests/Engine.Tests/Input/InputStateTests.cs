/*
 * Checks that input events are gathered between frames, take effect when the next frame begins and
 * stay the same throughout it. The Harness feeds presses, releases and keys; the tests then read
 * World.Input directly or through a Reader that samples it in both the fixed step and the frame
 * callback. Down and up last for one frame, while held lasts until the release.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Input;

public class InputStateTests
{
    sealed class Reader : Component
    {
        /// <summary>
        /// One entry per callback, kept apart so that fixed steps and frames can be checked against
        /// each other.
        /// </summary>
        public readonly List<(bool Down, bool Held, bool Up, Vector2 At)> Fixed = new(), Frames = new();
        protected override void OnFixedStep() => Fixed.Add(Read());
        protected override void OnFrame() => Frames.Add(Read());
        (bool, bool, bool, Vector2) Read() { var i = World.Input; return (i.PointerDown, i.PointerHeld, i.PointerUp, i.PointerPosition); }
    }

    [Fact]
    public void Input_fed_during_a_frame_waits_for_the_next_one_and_holds_for_every_step_of_it()
    {
        using var h = new Harness();
        var r = h.World.CreateNode("reader").AddComponent<Reader>();
        h.Frame(0.02f);
        h.Press(new Vector2(5, 6));
        Assert.False(h.World.Input.PointerHeld); // not latched until the frame begins
        h.Frame(0.06f); // three fixed steps see the same press
        // The first reading belongs to the frame before the press and is skipped.
        Assert.All(r.Fixed.Skip(1), s => Assert.Equal((true, true, false, new Vector2(5, 6)), s));
        Assert.Equal((true, true, false, new Vector2(5, 6)), r.Frames[^1]);
        h.Frame();
        // With nothing new fed in, the press is no longer fresh but the pointer is still held.
        Assert.Equal((false, true, false, new Vector2(5, 6)), r.Frames[^1]);
        h.Release();
        h.Frame();
        Assert.Equal((false, false, true, new Vector2(5, 6)), r.Frames[^1]);
        h.Frame();
        // The position outlives the release; only the button flags go back to false.
        Assert.Equal((false, false, false, new Vector2(5, 6)), r.Frames[^1]);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_not_lost()
    {
        using var h = new Harness();
        h.Press(Vector2.Zero);
        h.Release();
        h.Frame();
        Assert.True(h.World.Input.PointerDown);
        Assert.True(h.World.Input.PointerUp);
        // Down and up are both reported for the same frame, but the pointer has already been let
        // go, so held is false.
        Assert.False(h.World.Input.PointerHeld);
    }

    [Fact]
    public void Keys_report_pressed_held_and_released_per_frame()
    {
        using var h = new Harness();
        var input = h.World.Input;
        h.HoldKey(Key.Space);
        h.Frame();
        Assert.True(input.IsKeyPressed(Key.Space) && input.IsKeyHeld(Key.Space));
        h.Frame();
        Assert.False(input.IsKeyPressed(Key.Space));
        Assert.True(input.IsKeyHeld(Key.Space));
        h.ReleaseKey(Key.Space);
        h.Frame();
        Assert.True(input.IsKeyReleased(Key.Space));
        Assert.False(input.IsKeyHeld(Key.Space));
        // A key that was never touched reads as not held.
        Assert.False(input.IsKeyHeld(Key.W));
    }
}
