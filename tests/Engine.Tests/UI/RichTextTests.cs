/*
 * Checks that RichText.Strip removes the tags it knows and that RichText.Parse splits text into
 * styled runs.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.UI;

public class RichTextTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>+5</b> stars", "+5 stars")]
    [InlineData("<color=#FFD400>100</color>/<size=40>200</size>", "100/200")]
    [InlineData("a < b <i>c</i>", "a < b <i>c</i>")] // unknown tags and lone brackets are shown as written
    [InlineData("<color=nothex>x</color>", "<color=nothex>x")]
    public void Known_tags_are_stripped_and_the_rest_is_kept(string text, string plain)
        => Assert.Equal(plain, RichText.Strip(text));

    [Fact]
    public void Runs_carry_color_size_and_bold_and_restore_them_on_close()
    {
        // White, 36 and not bold are the base style. Nested tags add up, so b is both red and
        // bold, and c is back to the base but for its size. Tags that close and open with no text
        // between them yield no empty run.
        var runs = RichText.Parse("a<color=#FF0000><b>b</b></color><size=10>c</size>", Color.White, 36, false);
        Assert.Equal(new[]
        {
            new TextRun("a", Color.White, 36, false),
            new TextRun("b", new Color(1, 0, 0), 36, true),
            new TextRun("c", Color.White, 10, false),
        }, runs);
    }
}
