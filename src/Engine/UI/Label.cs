namespace Academy.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A text the host draws in its node's rectangle. The text may carry the rich-text tags &lt;b&gt;, &lt;color=#..&gt;
/// and &lt;size=..&gt; (see <see cref="RichText"/>); other tags are shown as written.
/// </summary>
public sealed class Label : Component
{
    // The text is kept as a string, or as characters in the label's own buffer when set from a span (a counter that
    // changes every frame); a string of those is made only when someone reads Text.
    string? _text = "";
    char[] _chars = [];
    int _length;

    /// <summary>The text, possibly with rich-text tags.</summary>
    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (!TextSpan.SequenceEqual(value)) TextVersion++;
            _text = value;
        }
    }

    /// <summary>The text as characters, read without making a string of it.</summary>
    public ReadOnlySpan<char> TextSpan => _text is { } text ? text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Counts the changes of the text, so a painter lays it out again only after one.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Sets the text from characters copied into the label's own buffer: setting it allocates nothing once the buffer is long enough.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (TextSpan.SequenceEqual(text)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, Math.Max(16, 2 * _chars.Length))];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        TextVersion++;
    }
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
