using Academy.Desktop.Drawing;

namespace Academy.Tests.Desktop.Drawing;

public class UiPainterTests
{
    [Theory]
    [InlineData(150f, 210f, 1f)]     // fits: drawn at its own size, never larger
    [InlineData(210f, 210f, 1f)]
    [InlineData(420f, 210f, 0.5f)]   // "2147.484m" in a counter: half the size
    [InlineData(0f, 210f, 1f)]       // nothing to draw
    [InlineData(100f, 0f, 0f)]       // no room at all
    public void A_label_that_shrinks_to_fit_is_drawn_at_the_share_that_fits_its_rectangle(float widest, float available, float scale)
        => Assert.Equal(scale, UiPainter.FitScale(widest, available), 4);
}
