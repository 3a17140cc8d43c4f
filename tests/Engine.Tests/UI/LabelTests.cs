using Academy.Engine;

namespace Academy.Tests.Engine.UI;

/// <summary>A label's text, set as a string or written from characters into the label's own buffer.</summary>
public class LabelTests
{
    // Each step sets the text one way or the other; the text reads the same either way, and only a new text counts
    // as a change for the painter.
    [Theory]
    [InlineData(new[] { "s:50", "c:50" }, "50", 1)]             // the same text written from characters is no change
    [InlineData(new[] { "c:50", "c:51", "c:51" }, "51", 2)]
    [InlineData(new[] { "c:1234567", "c:9" }, "9", 2)]          // a shorter text in the longer buffer
    [InlineData(new[] { "c:9", "c:10.02k-and-a-long-tail" }, "10.02k-and-a-long-tail", 2)] // grows the buffer
    [InlineData(new[] { "c:7", "s:7", "s:<b>7</b>" }, "<b>7</b>", 2)]
    [InlineData(new[] { "c:", "s:" }, "", 0)]
    public void Text_set_from_characters_reads_as_set_and_counts_only_real_changes(string[] steps, string text, int changes)
    {
        using var h = new Harness();
        var label = h.World.CreateNode("Counter").AddComponent<Label>();
        int before = label.TextVersion;
        foreach (var step in steps)
        {
            var value = step[2..];
            if (step[0] == 's') label.Text = value;
            else label.SetText(value.AsSpan());
            Assert.Equal(value, label.TextSpan.ToString());
        }
        Assert.Equal(text, label.Text);
        Assert.Equal(changes, label.TextVersion - before);
    }

    [Fact]
    public void Writing_a_counter_that_changes_every_frame_allocates_nothing_once_its_buffer_is_long_enough()
    {
        using var h = new Harness();
        var label = h.World.CreateNode("Counter").AddComponent<Label>();
        Span<char> digits = stackalloc char[16];
        label.SetText("1000000");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int money = 0; money < 1000; money++)
        {
            money.TryFormat(digits, out int n);
            label.SetText(digits[..n]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999", label.Text);
    }
}
