/*
 * Turns tagged label text into styled runs in one left-to-right scan, or into plain text by
 * joining those runs. The style in force is a stack of colours, a stack of sizes and a count of
 * open bold tags, all local to one Parse call. Each kind is tracked apart, so tags of different
 * kinds may overlap without nesting.
 */
using System.Globalization;
using System.Text;

namespace Academy.Engine;

/// <summary>One run of text in one style.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold);

/// <summary>Reads the small rich-text subset labels use: &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt; and their closing tags.</summary>
public static class RichText
{
    /// <summary>The text with the known tags removed.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text, Color.White, 1, false)) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>Splits the text into styled runs, starting from the label's own style.</summary>
    public static List<TextRun> Parse(string text, Color color, float size, bool bold)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>(); var sizes = new Stack<float>(); int bolds = 0;
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            // Must run before TryTag, which changes the style that Flush reads; otherwise the text
            // before a tag would take the tag's style.
            if (close > i) Flush();
            if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), colors, sizes, ref bolds))
            {
                i = close + 1;
                continue;
            }
            // An unknown tag or unclosed '<' gives up one character at a time, so a known tag
            // starting before the same '>' is still found.
            sb.Append(text[i++]);
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0) return;
            var run = new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : color, sizes.Count > 0 ? sizes.Peek() : size, bold || bolds > 0);
            sb.Clear();
            // Rejoins text split by the flush before an unknown tag; blanking Text on both sides
            // compares the style alone.
            if (runs.Count > 0 && runs[^1] with { Text = "" } == run with { Text = "" }) runs[^1] = run with { Text = runs[^1].Text + run.Text };
            else runs.Add(run);
        }
    }

    static bool TryTag(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, ref int bolds)
    {
        switch (tag)
        {
            case "b": bolds++; return true;
            // A stray closing tag is still consumed, and the count stays at 0 so the next opening
            // tag gives bold.
            case "/b": if (bolds > 0) bolds--; return true;
            case "/color": colors.TryPop(out _); return true;
            case "/size": sizes.TryPop(out _); return true;
        }
        if (tag.StartsWith("color=") && TryColor(tag[6..].Trim('"').ToString(), out var c)) { colors.Push(c); return true; }
        if (tag.StartsWith("size=") && float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) { sizes.Push(s); return true; }
        return false;
    }

    static bool TryColor(string hex, out Color color)
    {
        // A FormatException leaves the tag as visible text; other exceptions reach Parse's caller.
        try { color = Color.FromHex(hex); return true; }
        catch (FormatException) { color = default; return false; }
    }
}
