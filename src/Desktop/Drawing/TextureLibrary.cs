using Academy.Content;
using Academy.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Textures painted by our own code (surfaces and the interface icons), made on first use by name. An unknown name
/// is logged once and drawn white.
/// </summary>
sealed unsafe class TextureLibrary : IDisposable
{
    readonly Dictionary<string, Texture2D> _made = new(64);
    readonly Log _log;

    public TextureLibrary(Log log)
    {
        _log = log;
        White = Paint(4, 4, (_, _) => new RColor(255, 255, 255, 255));
        Shadow = Paint(64, 64, (x, y) =>
        {
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - d, 0f, 1f);
            return new RColor(0, 0, 0, (int)(255 * a * a * (3 - 2 * a)));
        });
    }

    /// <summary>A plain white texture, for untextured draws.</summary>
    public Texture2D White { get; }

    /// <summary>The soft round blob drawn under characters.</summary>
    public Texture2D Shadow { get; }

    readonly HashSet<string> _unknown = new();
    int _noteAhead = -1;

    /// <summary>The texture of a name (white for none or an unknown name), painting it on first use.</summary>
    public Texture2D Get(string? name) => name != null && TryGet(name, out var t) ? t : White;

    /// <summary>The texture of a name, painting it on first use; false (logged once) when there is no such texture.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (_made.TryGetValue(name, out texture)) return true;
        if (_unknown.Contains(name)) return false;
        var made = Make(name);
        if (made is not { } t)
        {
            _unknown.Add(name);
            _log.Warn($"No texture or sprite named '{name}'; drawing it plain.");
            return false;
        }
        _made[name] = texture = t;
        if (_noteAhead < 0 && Array.IndexOf(Art.GradeNotes, name) >= 0) _noteAhead = 0;
        return true;
    }

    /// <summary>
    /// Paints at most one texture that play will soon ask for: once the first grade note has shown, the others one a
    /// frame, since a school shows every score sooner or later. A score that shows first is ready without a stall.
    /// </summary>
    public void PaintAhead()
    {
        while (_noteAhead >= 0 && _noteAhead < Art.GradeNotes.Length)
        {
            var note = Art.GradeNotes[_noteAhead++];
            if (!_made.ContainsKey(note)) { TryGet(note, out _); return; }
        }
    }

    Texture2D? Make(string name)
    {
        if (SpriteAtlas.TryPaintIcon(name, out var icon)) return icon;
        return Surface(name) is { } surface ? Paint(surface.Size, surface.Size, surface.Pixel) : null;
    }

    /// <summary>The painter of a surface texture of the game's art, by its exact name, or null.</summary>
    public static (int Size, Func<int, int, RColor> Pixel)? Surface(string name) => name switch
    {
        Art.Checker => (64, (x, y) => ((x / 32 + y / 32) & 1) == 0 ? new RColor(255, 255, 255, 255) : new RColor(226, 232, 240, 255)),
        Art.Tiles => (128, (x, y) =>
        {
            bool grout = x % 64 < 3 || y % 64 < 3;
            bool alt = ((x / 64 + y / 64) & 1) == 0;
            return grout ? new RColor(214, 206, 196, 255) : alt ? new RColor(255, 255, 255, 255) : new RColor(246, 242, 236, 255);
        }),
        Art.Wood => (64, (x, y) =>
        {
            float grain = 0.5f + 0.5f * MathF.Sin(y * 0.45f + MathF.Sin(x * 0.15f) * 2f);
            int v = (int)(230 + 25 * grain);
            return new RColor(v, (int)(v * 0.93f), (int)(v * 0.86f), 255);
        }),
        Art.Stripes => (64, (x, _) => (x / 16 & 1) == 0 ? new RColor(255, 255, 255, 255) : new RColor(255, 255, 255, 90)),
        Art.Arrows => (64, (x, y) =>
        {
            // A chevron pointing along +u (the direction the line runs).
            float u = x / 64f, v = MathF.Abs(y / 64f - 0.5f);
            float d = MathF.Abs(u - 0.65f + v);
            return d < 0.14f ? new RColor(255, 255, 255, 255) : new RColor(255, 255, 255, 0);
        }),
        Art.Guide => (64, (x, y) =>
        {
            // A soft band with a chevron pointing back along -u, toward where the line starts.
            float u = x / 64f, v = MathF.Abs(y / 64f - 0.5f);
            float d = MathF.Abs(u - 0.35f - v);
            int band = v < 0.42f ? 110 : 0;
            return d < 0.13f && v < 0.36f ? new RColor(255, 255, 255, 255) : new RColor(255, 255, 255, band);
        }),
        _ => null,
    };

    /// <summary>Paints a texture pixel by pixel (row 0 at the top), with mipmaps and smooth filtering.</summary>
    public static Texture2D Paint(int w, int h, Func<int, int, RColor> pixel)
    {
        var image = Raylib.GenImageColor(w, h, new RColor(0, 0, 0, 0));
        var data = (RColor*)image.Data;
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) data[y * w + x] = pixel(x, y);
        Raylib.ImageMipmaps(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _made.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(Shadow);
    }
}
