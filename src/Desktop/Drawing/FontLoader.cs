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

    /// <summary>The first system font of the face that loads; the default font with a log line when none does.</summary>
    public static Font Load(Log log, bool bold)
    {
        // Latin-1 and Latin Extended-A cover the game's Turkish and European texts.
        var codepoints = Enumerable.Range(32, 383 - 32 + 1).Concat(new[] { 0x2014, 0x2022, 0x2026, 0x20BA }).ToArray();
        foreach (var path in bold ? Bold : Regular)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            log.Info($"Interface font{(bold ? " (bold)" : "")}: {path}");
            return font;
        }
        log.Info("No TrueType font found on this system; using raylib's built-in font.");
        return Raylib.GetFontDefault();
    }
}
