using System.Numerics;
using Academy.Content;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Academy.Desktop.Drawing;

/// <summary>How a named sprite is drawn: as a crisp vector shape or from a painted texture.</summary>
enum SpriteKind { Plain, Rounded, Button, Circle, Texture }

/// <summary>
/// The interface's pictures of the game's <see cref="Art"/> catalogue, each name mapped exactly, painted by our own code: rounded panels and circles drawn as vector shapes, icons
/// (money, coin, diamond, star, ...) painted once into textures with smooth edges, kept by the texture library.
/// </summary>
sealed partial class SpriteAtlas
{
    const int Size = 128;
    readonly TextureLibrary _textures;

    public SpriteAtlas(TextureLibrary textures) => _textures = textures;

    /// <summary>The kind of a sprite name; icons come from the texture library, which paints them on first use.</summary>
    public SpriteKind Kind(string? name, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(name)) return SpriteKind.Plain;
        if (Shape(name) is { } shape) return shape;
        return _textures.TryGet(name, out texture) ? SpriteKind.Texture : SpriteKind.Plain;
    }

    /// <summary>True when the host draws a sprite or texture of this exact name (a shape, an icon or a surface).</summary>
    public static bool Knows(string name) => Shape(name) != null || Painter(name) != null || TextureLibrary.Surface(name) != null;

    static SpriteKind? Shape(string name) => name switch
    {
        Art.Panel or Art.Rounded => SpriteKind.Rounded,
        Art.Button => SpriteKind.Button,
        Art.Circle => SpriteKind.Circle,
        _ => null,
    };

    /// <summary>Paints the icon of a name into a texture, or returns false when there is no such icon.</summary>
    public static bool TryPaintIcon(string name, out Texture2D texture)
    {
        var painter = Painter(name);
        texture = painter == null ? default : Paint(painter);
        return painter != null;
    }

    // Kept apart so the lambda's closure is only made when a texture is painted, not on every lookup.
    static Texture2D Paint(Func<Vector2, RColor> painter)
    {
        var texture = TextureLibrary.Paint(Size, Size, (x, y) => painter(new Vector2((x + 0.5f) / Size * 2 - 1, 1 - (y + 0.5f) / Size * 2)));
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // Each painter maps a point of [-1,1]² (y up) to a color with smooth, anti-aliased edges.
    internal static Func<Vector2, RColor>? Painter(string name) => name switch
    {
        Art.Money => p =>
        {
            var bill = Box(p, new Vector2(0.95f, 0.55f), 0.12f);
            var inner = Box(p, new Vector2(0.78f, 0.4f), 0.06f);
            var emblem = p.Length() - 0.26f;
            var c = Mix(Mix(Hex(0x2F9E44), Hex(0x69DB7C), Cover(inner)), Hex(0xD3F9D8), Cover(emblem));
            c = Mix(c, Hex(0x2F9E44), Cover(MathF.Abs(p.Length() - 0.16f) - 0.035f));
            return WithCover(c, Cover(bill));
        },
        Art.Coin => p =>
        {
            float d = p.Length();
            var c = Mix(Hex(0xF59F00), Hex(0xFFD43B), Cover(d - 0.78f));
            c = Mix(c, Hex(0xFAB005), Cover(MathF.Abs(d - 0.55f) - 0.05f));
            c = Mix(c, Hex(0xFFF3BF), Cover(new Vector2(p.X + 0.3f, p.Y - 0.35f).Length() - 0.12f) * 0.8f);
            return WithCover(c, Cover(d - 0.95f));
        },
        Art.Diamond => p =>
        {
            ReadOnlySpan<Vector2> outline = [new(-0.9f, 0.3f), new(-0.5f, 0.75f), new(0.5f, 0.75f), new(0.9f, 0.3f), new(0, -0.9f)];
            var c = p.Y > 0.3f ? Hex(0x99E9F2) : p.X < -0.1f ? Hex(0x3BC9DB) : p.X > 0.35f ? Hex(0x1098AD) : Hex(0x66D9E8);
            c = Mix(c, Hex(0xE3FAFC), Cover(Polygon(p, [new(-0.45f, 0.7f), new(-0.15f, 0.7f), new(-0.35f, 0.35f), new(-0.6f, 0.35f)])) * 0.8f);
            return WithCover(c, Cover(Polygon(p, outline)));
        },
        Art.Star => p =>
        {
            Span<Vector2> pts = stackalloc Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 0.95f : 0.42f;
                pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r - new Vector2(0, 0.05f);
            }
            float d = Polygon(p, pts);
            var c = Mix(Hex(0xF08C00), Hex(0xFFD43B), Cover(d + 0.09f));
            return WithCover(c, Cover(d));
        },
        Art.Ring => p => WithCover(Hex(0xFFFFFF), Cover(MathF.Abs(p.Length() - 0.8f) - 0.12f)),
        Art.Glow => p => WithCover(Hex(0xFFFFFF), MathF.Pow(Math.Clamp(1 - p.Length(), 0, 1), 1.6f)),
        Art.Arrow => p => WithCover(Hex(0xFFFFFF), Cover(Polygon(p, [new(-0.3f, 0.9f), new(0.6f, 0), new(-0.3f, -0.9f), new(-0.3f, -0.4f), new(-0.8f, -0.4f), new(-0.8f, 0.4f), new(-0.3f, 0.4f)]))),
        Art.Check => p => WithCover(Hex(0xFFFFFF), Cover(MathF.Min(Segment(p, new(-0.7f, 0.05f), new(-0.2f, -0.5f)), Segment(p, new(-0.2f, -0.5f), new(0.75f, 0.55f))) - 0.16f)),
        Art.Gear => p =>
        {
            // Eight teeth round a ring with a hole.
            float angle = MathF.Atan2(p.Y, p.X), r = p.Length();
            float tooth = MathF.Cos(angle * 8) > 0.2f ? 0.88f : 0.66f;
            return WithCover(Hex(0xFFFFFF), MathF.Min(Cover(r - tooth), Cover(0.3f - r)));
        },
        Art.SoundOn => p => Switch(p, Speaker(p), on: true),
        Art.SoundOff => p => Switch(p, Speaker(p), on: false),
        Art.MusicOn => p => Switch(p, Note(p), on: true),
        Art.MusicOff => p => Switch(p, Note(p), on: false),
        Art.VibrationOn => p => Switch(p, Phone(p), on: true),
        Art.VibrationOff => p => Switch(p, Phone(p), on: false),
        Art.Walk => p => Glyph(Shoe(p)),
        Art.Books => p => Glyph(Books(p)),
        Art.Desk => p => Glyph(Desk(p)),
        Art.Queue => p => Glyph(Queue(p)),
        Art.Teacher => p => Glyph(Teacher(p)),
        Art.Upgrade => p => Glyph(MathF.Min(Chevron(p, 0.35f), Chevron(p, -0.25f))),
        Art.Video => p => Glyph(MathF.Max(Box(p, new Vector2(0.9f, 0.65f), 0.22f),
            -Polygon(p, [new(-0.25f, 0.38f), new(0.42f, 0), new(-0.25f, -0.38f)]))),
        Art.Close => p => Glyph(MathF.Min(Segment(p, new(-0.55f, 0.55f), new(0.55f, -0.55f)), Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f))) - 0.15f),
        Art.EdgesOn => p => Switch(p, Wedge(p), on: true),
        Art.EdgesOff => p => Switch(p, Wedge(p), on: false),
        _ => GradeNote(name),
    };

    // ---- the settings switches: a white glyph when on, a grey one struck through in red when off ----

    static RColor Switch(Vector2 p, float glyph, bool on)
    {
        if (on) return WithCover(Hex(0xFFFFFF), Cover(glyph));
        float slash = Segment(p, new(-0.8f, 0.8f), new(0.8f, -0.8f)) - 0.09f;
        var c = Mix(Hex(0xCED4DA), Hex(0xFA5252), Cover(slash));
        return WithCover(c, MathF.Max(Cover(glyph), Cover(slash)));
    }

    static float Speaker(Vector2 p)
    {
        float body = Polygon(p, [new(-0.75f, 0.25f), new(-0.35f, 0.25f), new(0.05f, 0.6f), new(0.05f, -0.6f), new(-0.35f, -0.25f), new(-0.75f, -0.25f)]);
        var c = p - new Vector2(0.05f, 0);
        float waves = c.X < 0.12f ? 1f : MathF.Min(MathF.Abs(c.Length() - 0.38f), MathF.Abs(c.Length() - 0.68f)) - 0.06f;
        return MathF.Min(body, waves);
    }

    static float Note(Vector2 p)
    {
        float heads = MathF.Min((p - new Vector2(-0.38f, -0.55f)).Length() - 0.22f, (p - new Vector2(0.42f, -0.4f)).Length() - 0.22f);
        float stems = MathF.Min(Segment(p, new(-0.18f, -0.55f), new(-0.18f, 0.55f)), Segment(p, new(0.62f, -0.4f), new(0.62f, 0.7f))) - 0.06f;
        float beam = Segment(p, new(-0.18f, 0.55f), new(0.62f, 0.7f)) - 0.1f;
        return MathF.Min(heads, MathF.Min(stems, beam));
    }

    // A slanted wedge: the long edge that anti-aliasing smooths.
    static float Wedge(Vector2 p) => Polygon(p, [new(-0.7f, -0.55f), new(0.7f, -0.55f), new(0.7f, 0.6f)]);

    static float Phone(Vector2 p)
    {
        float body = Box(p, new Vector2(0.3f, 0.6f), 0.1f);
        float waves = MathF.Abs(p.X) < 0.45f || MathF.Abs(p.Y) > 0.35f ? 1f : MathF.Abs(p.Length() - 0.68f) - 0.05f;
        return MathF.Min(body, waves);
    }

    // ---- the stations' glyphs: white shapes the interface tints ----

    static RColor Glyph(float distance) => WithCover(Hex(0xFFFFFF), Cover(distance));

    // A sneaker seen from the side, toe to the right.
    static float Shoe(Vector2 p)
    {
        float upper = Polygon(p, [new(-0.75f, -0.35f), new(-0.75f, 0.45f), new(-0.35f, 0.45f), new(-0.2f, 0.1f), new(0.5f, -0.05f), new(0.85f, -0.2f), new(0.85f, -0.35f)]);
        float sole = Box(p - new Vector2(0.05f, -0.5f), new Vector2(0.85f, 0.1f), 0.08f);
        return MathF.Min(upper, sole);
    }

    // Three books lying on each other, each a little off the one below.
    static float Books(Vector2 p) => MathF.Min(Box(p - new Vector2(0, -0.55f), new Vector2(0.8f, 0.17f), 0.05f),
        MathF.Min(Box(p - new Vector2(0.1f, -0.08f), new Vector2(0.7f, 0.17f), 0.05f), Box(p - new Vector2(-0.05f, 0.39f), new Vector2(0.62f, 0.17f), 0.05f)));

    // A school desk: the top, two legs and a book on it.
    static float Desk(Vector2 p)
    {
        float top = Box(p - new Vector2(0, 0.05f), new Vector2(0.85f, 0.1f), 0.04f);
        float legs = MathF.Min(Box(p - new Vector2(-0.65f, -0.45f), new Vector2(0.08f, 0.42f), 0.03f), Box(p - new Vector2(0.65f, -0.45f), new Vector2(0.08f, 0.42f), 0.03f));
        float book = Box(p - new Vector2(-0.1f, 0.3f), new Vector2(0.35f, 0.12f), 0.03f);
        return MathF.Min(top, MathF.Min(legs, book));
    }

    // Three people in a row, the front one larger.
    static float Queue(Vector2 p)
    {
        float Person(Vector2 at, float s) => MathF.Min((p - at - new Vector2(0, 0.3f * s)).Length() - 0.2f * s,
            Box(p - at - new Vector2(0, -0.22f * s), new Vector2(0.27f * s, 0.25f * s), 0.14f * s));
        return MathF.Min(Person(new(-0.58f, -0.05f), 0.8f), MathF.Min(Person(new(0.58f, -0.05f), 0.8f), Person(new(0, -0.12f), 1.1f)));
    }

    // A grown-up holding a book to the chest: the book is cut out of the body with a gap round it.
    static float Teacher(Vector2 p)
    {
        float head = (p - new Vector2(0, 0.5f)).Length() - 0.27f;
        float body = Box(p - new Vector2(0, -0.42f), new Vector2(0.58f, 0.42f), 0.3f);
        float book = Box(p - new Vector2(0, -0.4f), new Vector2(0.3f, 0.19f), 0.03f);
        return MathF.Min(head, MathF.Min(MathF.Max(body, -(book - 0.07f)), book));
    }

    static float Chevron(Vector2 p, float y) =>
        MathF.Min(Segment(p, new(-0.6f, y - 0.3f), new(0, y + 0.3f)), Segment(p, new(0, y + 0.3f), new(0.6f, y - 0.3f))) - 0.14f;

    // ---- shape helpers (distances in units of the [-1,1] square) ----

    const float Edge = 2f / Size; // one pixel

    static float Cover(float distance) => Math.Clamp(0.5f - distance / Edge, 0f, 1f);

    static float Box(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length();
    }

    // A span, so that the painters' corner lists live on the stack: a painter runs for every pixel.
    static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    static RColor Hex(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    static RColor Mix(RColor a, RColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    static RColor WithCover(RColor c, float cover) => new(c.R, c.G, c.B, (byte)(255 * cover));
}
