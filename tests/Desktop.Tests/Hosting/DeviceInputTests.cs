/*
 * Checks how a snapshot of keyboard, pointer and stick becomes the game's input. MoveAxes is
 * tested directly as a calculation; the other tests call Feed and then run a frame, after which
 * the world's Input shows the result. Held state and presses since the last snapshot travel
 * separately, which lets a tap shorter than a frame survive.
 */
using System.Numerics;
using Academy.Desktop.Hosting;
using Academy.Engine;

namespace Academy.Tests.Desktop.Hosting;

public class DeviceInputTests
{
    /// <summary>
    /// Keys and tapped are key names separated by spaces; an unknown name makes Enum.Parse throw.
    /// Held without pressed means the button is down now, pressed without held means it went down
    /// and was let go again.
    /// </summary>
    static DeviceSnapshot Snap(string keys = "", float padX = 0, float padY = 0, float px = 0, float py = 0, float w = 540, float h = 960, bool held = false, bool pressed = false, string tapped = "")
    {
        HashSet<Key> Set(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).ToHashSet();
        var heldKeys = Set(keys);
        var pressedKeys = Set(tapped);
        return new DeviceSnapshot(new Vector2(w, h), new Vector2(px, py), held, pressed, new Vector2(padX, padY), heldKeys.Contains, pressedKeys.Contains);
    }

    /// <summary>
    /// Keys and stick add up, then the length is capped at 1: S with Left gives (-1, -1), shortened
    /// to -0.7071 each, and W with 0.8 of stick gives 1. D against a full left push cancels to 0. D
    /// with Right counts once, and a stick at (0.1, -0.15) is ignored.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 0, 0)]
    [InlineData("W", 0, 0, 0, 1)]
    [InlineData("Up", 0, 0, 0, 1)]
    [InlineData("S Left", 0, 0, -0.7071, -0.7071)]
    [InlineData("A D", 0, 0, 0, 0)]
    [InlineData("D Right", 0, 0, 1, 0)]
    [InlineData("", 0.1, -0.15, 0, 0)]
    [InlineData("", 0.6, 0.3, 0.6, 0.3)]
    [InlineData("W", 0, 0.8, 0, 1)]
    [InlineData("D", -1, 0, 0, 0)]
    public void Keys_and_stick_feed_the_same_axes(string keys, float padX, float padY, float x, float y)
    {
        var axes = DeviceInput.MoveAxes(Snap(keys, padX, padY));
        Assert.Equal(x, axes.X, 0.001f);
        Assert.Equal(y, axes.Y, 0.001f);
    }

    /// <summary>
    /// Canvas units start at the window's centre with y upward, and the canvas is 1080 × 1920. In a
    /// 1920 × 1080 window the scale is 1080 / 1920 = 0.5625, so the left border gives -960 / 0.5625
    /// = -1706.67, outside the canvas but not clamped. At 540 × 1200 the width sets the scale, 0.5:
    /// (600 - 120) / 0.5 = 960.
    /// </summary>
    [Theory]
    // The reference portrait window, and wide and tall windows where the canvas is letterboxed.
    [InlineData(540, 960, 270, 480, 0, 0)]
    [InlineData(540, 960, 0, 0, -540, 960)]
    [InlineData(1920, 1080, 960 - 303.75, 0, -540, 960)]
    [InlineData(1920, 1080, 0, 540, -1706.67, 0)]
    [InlineData(540, 1200, 270, 120, 0, 960)]
    public void The_pointer_reaches_the_game_in_canvas_units(float w, float h, float px, float py, float cx, float cy)
    {
        using var harness = new Harness();
        DeviceInput.Feed(harness.World, Snap(px: px, py: py, w: w, h: h, held: true));
        harness.Frame();
        var input = harness.World.Input;
        // Only held was fed, yet the first frame it is seen in must count as a press too.
        Assert.True(input.PointerDown && input.PointerHeld);
        Assert.Equal(cx, input.PointerPosition.X, 0.05f);
        Assert.Equal(cy, input.PointerPosition.Y, 0.05f);
    }

    [Fact]
    public void A_host_overlay_keeps_the_press_from_the_game_and_keys_still_arrive()
    {
        using var harness = new Harness();
        // Blocking concerns the pointer alone; Space is held in the same snapshot to show it.
        DeviceInput.Feed(harness.World, Snap("Space", held: true), pointerBlocked: true);
        harness.Frame();
        Assert.False(harness.World.Input.PointerHeld);
        Assert.True(harness.World.Input.IsKeyPressed(Key.Space));
    }

    [Fact]
    public void A_click_or_key_tap_over_within_one_frame_reaches_the_game_as_a_press_and_a_release()
    {
        using var harness = new Harness();
        var input = harness.World.Input;

        DeviceInput.Feed(harness.World, Snap(pressed: true, tapped: "Escape"));
        harness.Frame();
        // Down and up are both true in one frame, while held stays false.
        Assert.True(input.PointerDown && input.PointerUp && !input.PointerHeld);
        Assert.True(input.IsKeyPressed(Key.Escape) && input.IsKeyReleased(Key.Escape) && !input.IsKeyHeld(Key.Escape));

        // Held over the frame, let go and pressed again between two frames: a release and a new press.
        DeviceInput.Feed(harness.World, Snap("Space", held: true));
        harness.Frame();
        // Held looks the same in both snapshots; only the pressed flag and the tapped key tell of
        // the new press.
        DeviceInput.Feed(harness.World, Snap("Space", held: true, pressed: true, tapped: "Space"));
        harness.Frame();
        Assert.True(input.PointerUp && input.PointerDown && input.PointerHeld);
        Assert.True(input.IsKeyReleased(Key.Space) && input.IsKeyPressed(Key.Space) && input.IsKeyHeld(Key.Space));

        // A blocked pointer must drop quick clicks as well as held ones.
        DeviceInput.Feed(harness.World, Snap(pressed: true), pointerBlocked: true);
        harness.Frame();
        Assert.False(input.PointerDown);
    }

    [Fact]
    public void A_quick_click_on_the_school_in_the_menu_starts_play()
    {
        using var harness = new Harness();
        Assert.True(Academy.Frame.GameBoot.Start(harness.World));
        // The click only means something once the menu is up, so frames run until then, with a
        // limit of 10.
        Assert.True(harness.Until(() => Academy.Frame.GameManager.Instance?.GameState == Academy.Frame.GameStates.MENU, 10f));

        // Pressed and released between two frames, in the open below the title.
        DeviceInput.Feed(harness.World, Snap(px: 270, py: 600, pressed: true));
        // In this window the point is (0, -240) in canvas units: centred, and (480 - 600) / 0.5
        // below the middle.
        harness.Frame();

        Assert.Equal(Academy.Frame.GameStates.GAME, Academy.Frame.GameManager.Instance!.GameState);
    }
}
