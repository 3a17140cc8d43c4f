using Academy.Engine;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>Loads a TrueType font found on the system, at a size that stays crisp when scaled; raylib's own otherwise.</summary>
static class FontLoader
{
    /// <summary>Pixel size the glyphs are rasterised at; drawn smaller with mipmaps.</summary>
    public const int BaseSize = 96;

    static readonly string[] Bold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    static readonly string[] Regular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
    };

    /// <summary>Every character the interface can show: Latin-1 and Latin Extended-A cover Turkish and European texts.</summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 383 - 32 + 1).Concat(Signs).ToArray();

    /// <summary>The characters a face starts with: those of the game's own texts, printable ASCII and a few signs.</summary>
    public static readonly int[] StartCodepoints = Enumerable.Range(32, 126 - 32 + 1).Concat(Signs).ToArray();

    static int[] Signs => new[] { 0x2014, 0x2022, 0x2026, 0x20BA };

    /// <summary>The first system font of the face that loads; raylib's own font with a log line when none does.</summary>
    public static FontFace Load(Log log, bool bold)
    {
        foreach (var path in bold ? Bold : Regular)
        {
            if (!File.Exists(path)) continue;
            byte[] file;
            try { file = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (Rasterise(file, StartCodepoints) is not { } font) continue;
            log.Info($"Interface font{(bold ? " (bold)" : "")}: {path}");
            return new FontFace(font, file);
        }
        log.Info("No TrueType font found on this system; using raylib's built-in font.");
        return new FontFace(Raylib.GetFontDefault(), null);
    }

    /// <summary>
    /// The characters of a TrueType file rasterised at <see cref="BaseSize"/> into one atlas with its smaller sizes,
    /// drawn smoothly scaled; null when the file holds no usable font.
    /// </summary>
    public static unsafe Font? Rasterise(byte[] file, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file) fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        // The smaller sizes are made on the CPU: asking the GL for them costs a software rasteriser about a hundred
        // milliseconds at start, the CPU a few.
        Raylib.ImageMipmaps(&atlas);
        var font = new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0) { Raylib.UnloadFont(font); return null; }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // Space round each glyph in the atlas, as raylib's own loader leaves, so smaller sizes do not bleed into neighbours.
    const int Padding = 4;
}
