using System.Numerics;
using Academy.Desktop.Drawing;

namespace Academy.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    // Exactly the reference aspect: corners and centre.
    [InlineData(540, 960, 270, 480, 0, 0)]
    [InlineData(540, 960, 0, 0, -540, 960)]
    [InlineData(540, 960, 540, 960, 540, -960)]
    // A wide window: bars left and right, the canvas spans the full height.
    [InlineData(1920, 1080, 960, 0, 0, 960)]
    [InlineData(1920, 1080, 960 - 303.75, 540, -540, 0)]
    [InlineData(1920, 1080, 0, 540, -1706.67, 0)]
    // A tall window: bars above and below, the canvas spans the full width.
    [InlineData(540, 1200, 0, 600, -540, 0)]
    [InlineData(540, 1200, 270, 120, 0, 960)]
    public void Maps_window_pixels_to_canvas_units(float w, float h, float px, float py, float cx, float cy)
    {
        var box = new Letterbox(w, h);
        var c = box.ToCanvas(new Vector2(px, py));
        Assert.Equal(cx, c.X, 0.05f);
        Assert.Equal(cy, c.Y, 0.05f);
        var back = box.ToWindow(c);
        Assert.Equal(px, back.X, 0.01f);
        Assert.Equal(py, back.Y, 0.01f);
    }

    [Theory]
    [InlineData(1920, 1080, 960, 540, true)]
    [InlineData(1920, 1080, 100, 540, false)]
    [InlineData(540, 1200, 270, 50, false)]
    [InlineData(540, 1200, 270, 150, true)]
    public void Knows_the_bars_from_the_canvas(float w, float h, float px, float py, bool inside)
        => Assert.Equal(inside, new Letterbox(w, h).Contains(new Vector2(px, py)));

    [Fact]
    public void A_minimised_window_maps_to_the_centre_instead_of_dividing_by_zero()
        => Assert.Equal(Vector2.Zero, new Letterbox(0, 0).ToCanvas(new Vector2(3, 4)));
}
