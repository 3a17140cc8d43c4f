using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>
/// One interface face. It starts with the characters the game's own texts use (<see cref="FontLoader.StartCodepoints"/>),
/// which rasterise in a fraction of the time of the whole set, and grows to every character the interface can show
/// (<see cref="FontLoader.Codepoints"/>) the first time a text needs one beyond them. Window thread only.
/// </summary>
sealed class FontFace : IDisposable
{
    static readonly HashSet<int> Start = FontLoader.StartCodepoints.ToHashSet();
    readonly byte[]? _file;
    bool _grown;

    /// <summary>A face rasterised from a TrueType file; null <paramref name="file"/> for raylib's own font, which never grows.</summary>
    public FontFace(Font font, byte[]? file)
    {
        Font = font;
        _file = file;
        _grown = file == null;
    }

    /// <summary>The font to draw with now; read it at every use, since growing replaces it.</summary>
    public Font Font { get; private set; }

    /// <summary>True once the face holds every character the interface can show.</summary>
    public bool Grown => _grown;

    /// <summary>True when a text holds a character beyond the set the face starts with.</summary>
    public static bool NeedsMore(string text) => NeedsMore(text.AsSpan());

    /// <summary>True when a text held as characters holds one beyond the set the face starts with.</summary>
    public static bool NeedsMore(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!Start.Contains(rune.Value) && rune.Value >= 32) return true;
        return false;
    }

    /// <summary>Makes sure the face can draw the text: grows it, once, when the text needs it.</summary>
    public void Cover(ReadOnlySpan<char> text)
    {
        if (_grown || !NeedsMore(text)) return;
        _grown = true;
        if (FontLoader.Rasterise(_file!, FontLoader.Codepoints) is not { } full) return;
        // What is queued still samples the old atlas: it is drawn before that goes.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(Font);
        Font = full;
    }

    public void Dispose()
    {
        if (_file != null) Raylib.UnloadFont(Font);
    }
}
