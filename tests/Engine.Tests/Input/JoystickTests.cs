/*
 * Drives an on-screen Joystick through pointer presses, move axes and a harness override, and
 * checks the direction it reports. Stick builds the component under a canvas, and Drag plays a
 * press and a move over two frames, since input is taken in once per frame. The tests then cover
 * clamping, combined sources, a button that takes the press, hiding and disabling.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Input;

public class JoystickTests
{
    static Joystick Stick(Harness h)
    {
        var canvas = h.World.CreateNode("canvas");
        canvas.AddComponent<Canvas>();
        return h.World.CreateNode("joystick", canvas).AddComponent<Joystick>();
    }

    /// <summary>
    /// The first frame starts the drag at from, and the second press moves the still held pointer
    /// to to. Without a frame between them the stick would not see from as the place where the drag
    /// began.
    /// </summary>
    static void Drag(Harness h, Vector2 from, Vector2 to)
    {
        h.Press(from); h.Frame();
        h.Press(to); h.Frame();
    }

    [Theory]
    [InlineData(75, 0, 0.5f, 0f)]
    [InlineData(0, -150, 0f, -1f)]
    [InlineData(600, 0, 1f, 0f)]           // the knob stops at the radius
    [InlineData(300, 300, 0.7071f, 0.7071f)]
    public void A_drag_floats_the_stick_where_it_began(float dx, float dy, float x, float y)
    {
        using var h = new Harness();
        var stick = Stick(h);
        var start = new Vector2(-200, -400);
        // The direction is the drag divided by a reach of 150 and cut to unit length: 75 gives
        // 0.5, 600 gives 1, and (300, 300), about 424 long, gives 0.7071 on both axes.
        Drag(h, start, start + new Vector2(dx, dy));
        Assert.True(stick.IsDragging);
        Assert.Equal(start, stick.Origin);
        Assert.Equal(x, stick.Horizontal, 3);
        Assert.Equal(y, stick.Vertical, 3);
        Assert.True(Vector2.Distance(stick.Knob, stick.Origin) <= stick.Radius + 1e-3f);

        h.Release(); h.Frame();
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Move_axes_add_to_the_drag_and_the_sum_stays_within_unit_length()
    {
        using var h = new Harness();
        var stick = Stick(h);
        h.World.Input.SetMoveAxes(new Vector2(1, 0));
        h.Frame();
        Assert.Equal(new Vector2(1, 0), stick.Direction);
        // The drag gives (0, 1), which with the axes makes (1, 1), 1.414 long. Scaling that back
        // to length 1 leaves the two parts equal.
        Drag(h, Vector2.Zero, new Vector2(0, 150));
        Assert.Equal(1f, stick.Direction.Length(), 3);
        Assert.Equal(stick.Horizontal, stick.Vertical, 3);
    }

    [Fact]
    public void A_press_taken_by_a_button_starts_no_drag()
    {
        using var h = new Harness();
        var stick = Stick(h);
        // A sibling of the stick on the same canvas, large enough for the press at zero to land on
        // it.
        var button = h.World.CreateNode("button", stick.Node.Parent);
        button.AddComponent<UiRect>().Size = new Vector2(200, 200);
        button.AddComponent<Button>();
        Drag(h, Vector2.Zero, new Vector2(150, 0));
        Assert.False(stick.IsDragging);
        Assert.Equal(0f, stick.Horizontal);
    }

    [Theory]
    [InlineData(false)] // hidden by scaling its node to zero
    [InlineData(true)]  // component disabled
    public void A_hidden_or_disabled_stick_reports_zero(bool disable)
    {
        using var h = new Harness();
        var stick = Stick(h);
        Drag(h, Vector2.Zero, new Vector2(150, 0));
        Assert.Equal(1f, stick.Horizontal, 3);
        // The axes are set as well, so a zero direction shows that a hidden or disabled stick
        // ignores them too, not just the drag.
        h.World.Input.SetMoveAxes(new Vector2(0, 1));
        if (disable) stick.Enabled = false; else stick.Node.LocalScale = Vector3.Zero;
        h.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void The_harness_override_wins_until_released()
    {
        using var h = new Harness();
        var stick = Stick(h);
        h.SetJoystick(0.3f, -0.4f);
        h.Frame();
        Assert.Equal(new Vector2(0.3f, -0.4f), stick.Direction);
        h.ReleaseJoystick();
        h.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
