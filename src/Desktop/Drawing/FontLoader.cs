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

    /// <summary>
    /// The part of loading a face that needs no window, on any thread, even before the window opens: the first system
    /// font of the face that reads and rasterises; null when none does. <see cref="Finish"/> makes the face of it.
    /// </summary>
    public static Prepared? Prepare(bool bold)
    {
        foreach (var path in bold ? Bold : Regular)
        {
            if (!File.Exists(path)) continue;
            byte[] file;
            try { file = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (RasteriseGlyphs(file, StartCodepoints) is { } glyphs) return new Prepared(path, file, glyphs);
        }
        return null;
    }

    /// <summary>The face of what <see cref="Prepare"/> made, its atlas handed to the GL; raylib's own font with a log line without one. Window thread.</summary>
    public static FontFace Finish(Log log, Prepared? prepared, bool bold)
    {
        if (prepared != null && Upload(prepared.Glyphs) is { } font)
        {
            log.Info($"Interface font{(bold ? " (bold)" : "")}: {prepared.Path}");
            return new FontFace(font, prepared.File);
        }
        log.Info("No TrueType font found on this system; using raylib's built-in font.");
        return new FontFace(Raylib.GetFontDefault(), null);
    }

    /// <summary>A face's file and its glyphs rasterised, waiting for the window.</summary>
    public sealed record Prepared(string Path, byte[] File, Glyphs Glyphs);

    /// <summary>Rasterised characters and their atlas image with its smaller sizes, in raylib's memory until <see cref="Upload"/> takes them.</summary>
    public sealed unsafe class Glyphs
    {
        public GlyphInfo* Info;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
    }

    /// <summary>
    /// The characters of a TrueType file rasterised at <see cref="BaseSize"/> into one atlas with its smaller sizes,
    /// drawn smoothly scaled; null when the file holds no usable font. Window thread.
    /// </summary>
    public static Font? Rasterise(byte[] file, int[] codepoints) => RasteriseGlyphs(file, codepoints) is { } glyphs ? Upload(glyphs) : null;

    // The CPU's part of rasterising, which touches no GL: any thread.
    static unsafe Glyphs? RasteriseGlyphs(byte[] file, int[] codepoints)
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
        return new Glyphs { Info = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length };
    }

    // The GL's part: the atlas becomes the font's texture. Window thread.
    static unsafe Font? Upload(Glyphs glyphs)
    {
        var font = new Font { BaseSize = BaseSize, GlyphCount = glyphs.Count, GlyphPadding = Padding, Glyphs = glyphs.Info, Recs = glyphs.Recs };
        font.Texture = Raylib.LoadTextureFromImage(glyphs.Atlas);
        Raylib.UnloadImage(glyphs.Atlas);
        if (font.Texture.Id == 0) { Raylib.UnloadFont(font); return null; }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // Space round each glyph in the atlas, as raylib's own loader leaves, so smaller sizes do not bleed into neighbours.
    const int Padding = 4;
}
