/*
 * Checks how UiRect turns anchors, pivot, size, position and scale into a rectangle in canvas
 * units, and how the canvas itself is sized from the screen. The tests build a small chain of
 * nodes under a Canvas, set the layout values and compare GetCanvasRect with figures worked out by
 * hand. A CanvasRect gives its lower left corner and then its width and height, with y pointing up
 * and the origin in the middle of the canvas.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.UI;

public class UiRectTests
{
    /// <summary>
    /// Size is added to the span between the anchors, so -40 on a full 400 stretch leaves 360. The
    /// pivot point is the anchor point plus the local position, and the rectangle extends around it
    /// by pivot times scaled size. For the top bar the anchor height is 100 and the pivot is at the
    /// top edge, so it runs from 100 - 60 = 40 upwards.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector3, CanvasRect> Cases => new()
    {
        // anchor min, anchor max, pivot, size, local position, local scale -> rectangle in a 400×200 parent centred on the origin
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(0, 0), Vector3.One, new(-50, -25, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(30, -10), Vector3.One, new(-20, -35, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(0, 0), Vector3.One, new(-200, -100, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(0, 0), Vector3.One, new(100, 50, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), Vector3.One, new(-200, -100, 400, 200) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -20), new(0, 0), Vector3.One, new(-180, -90, 360, 180) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 60), new(0, 0), Vector3.One, new(-200, 40, 400, 60) }, // a top bar
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(0, 0), new(2, 2, 1), new(-100, -50, 200, 100) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new(0, 0), new(0.5f, 0.5f, 1), new(0, 0, 50, 25) }, // scales about its pivot
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(0, 0), Vector3.Zero, new(0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_scale_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 at, Vector3 scale, CanvasRect expected)
    {
        using var h = new Harness();
        var canvas = h.World.CreateNode("canvas");
        canvas.AddComponent<Canvas>();
        var parent = h.World.CreateNode("parent", canvas);
        // With default anchors and position this parent spans -200 to 200 across and -100 to 100
        // in height, which the expected rectangles rely on.
        parent.AddComponent<UiRect>().Size = new Vector2(400, 200);
        var child = h.World.CreateNode("child", parent);
        var rect = child.AddComponent<UiRect>();
        rect.AnchorMin = aMin; rect.AnchorMax = aMax; rect.Pivot = pivot; rect.Size = size;
        child.LocalPosition = new Vector3(at, 0);
        child.LocalScale = scale;

        AssertRect(expected, rect.GetCanvasRect());
    }

    [Fact]
    public void Parent_scale_and_position_carry_down_to_children()
    {
        using var h = new Harness();
        var canvas = h.World.CreateNode("canvas");
        canvas.AddComponent<Canvas>();
        var panel = h.World.CreateNode("panel", canvas);
        panel.AddComponent<UiRect>().Size = new Vector2(400, 200);
        panel.LocalPosition = new Vector3(0, -1109, 0); // a full-screen panel parked below the screen
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = h.World.CreateNode("child", panel);
        child.AddComponent<UiRect>().Size = new Vector2(100, 100);
        child.LocalPosition = new Vector3(100, 0, 0);

        // The panel's scale halves both the child's offset and its size: the centre is at 100 *
        // 0.5 = 50 and the left edge at 50 - 25 = 25. The panel's own position is not scaled.
        AssertRect(new CanvasRect(25, -1109 - 25, 50, 50), child.GetComponent<UiRect>()!.GetCanvasRect());
    }

    [Fact]
    public void A_stretched_panel_fills_the_portrait_canvas()
    {
        using var h = new Harness();
        var canvas = h.World.CreateNode("canvas");
        canvas.AddComponent<Canvas>();
        var panel = h.World.CreateNode("panel", canvas);
        // No screen size is set here, so this also fixes the default canvas at 1080 by 1920.
        AssertRect(new CanvasRect(-540, -960, 1080, 1920), panel.AddComponent<UiRect>().Stretch().GetCanvasRect());
    }

    /// <summary>
    /// The scale is the smaller of width/1080 and height/1920, so neither side of the canvas falls
    /// below the reference. For 1920 by 1080 it is 0.5625, which gives 1920 / 0.5625 = 3413.333 by
    /// 1920.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920)]   // the default portrait window shows exactly the reference
    [InlineData(1920, 1080, 3413.333f, 1920)] // a landscape screen widens the canvas
    [InlineData(1080, 2400, 1080, 2400)] // a taller phone lengthens it
    public void The_canvas_fills_the_screen_and_keeps_the_reference_in_view(float w, float h, float canvasW, float canvasH)
    {
        using var harness = new Harness();
        var ui = harness.World.UI;
        ui.SetScreenSize(new Vector2(w, h));
        var canvas = harness.World.CreateNode("canvas");
        canvas.AddComponent<Canvas>();
        var panel = harness.World.CreateNode("panel", canvas).AddComponent<UiRect>().Stretch();

        AssertRect(new CanvasRect(-canvasW / 2, -canvasH / 2, canvasW, canvasH), panel.GetCanvasRect());
        // Screen y runs down from the top left corner and canvas y runs up from the middle, so
        // screen zero has a negative x and a positive y.
        var topLeft = ui.ScreenToCanvas(Vector2.Zero);
        Assert.Equal(-canvasW / 2, topLeft.X, 2);
        Assert.Equal(canvasH / 2, topLeft.Y, 2);
        // An off-centre point with unequal fractions, so a swapped or mirrored axis would not go
        // unnoticed.
        var round = ui.CanvasToScreen(ui.ScreenToCanvas(new Vector2(w * 0.3f, h * 0.8f)));
        Assert.Equal(w * 0.3f, round.X, 2);
        Assert.Equal(h * 0.8f, round.Y, 2);
    }

    /// <summary>
    /// Compares to three decimals, because scaled sizes such as 3413.333 are not exact in float.
    /// </summary>
    static void AssertRect(CanvasRect expected, CanvasRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
