namespace Academy.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A text the host draws in its node's rectangle. The text may carry the rich-text tags &lt;b&gt;, &lt;color=#..&gt;
/// and &lt;size=..&gt; (see <see cref="RichText"/>); other tags are shown as written.
/// </summary>
public sealed class Label : Component
{
    /// <summary>The text, possibly with rich-text tags.</summary>
    public string Text { get; set; } = "";
    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36;
    /// <summary>Text color.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Placement in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Bold face for the whole text.</summary>
    public bool Bold { get; set; }
    /// <summary>Draws the text smaller (never larger) when its widest line would not fit the rectangle: counters of any size.</summary>
    public bool ShrinkToFit { get; set; }
    /// <summary>True when the label catches the pointer; off by default so captions over the world never eat drags.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The text without its rich-text tags.</summary>
    public string PlainText => RichText.Strip(Text);
}
