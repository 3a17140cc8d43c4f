using System.Numerics;
using Academy.Content;
using Academy.Engine;
using Raylib_cs;
using Color = Academy.Engine.Color;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Draws what lies flat in the world after the opaque pass: floor sprites (pads, icons and rings whose white track
/// fills in their colour, by their fill or by the arc their property block gives) in their sort order, then world texts from the font's glyphs, each
/// with its rim. Depth is tested but not written, so they sit on floors and under whatever stands on them.
/// </summary>
sealed unsafe class FloorPainter : IDisposable
{
    /// <summary>The ring's remaining arc in degrees, read from a sprite's property block.</summary>
    public const string ArcProperty = "_Arc1";
    const int CircleSegments = 48;
    const float InnerRing = 0.74f, RingOuter = 0.92f, SortLift = 0.004f, TrackShare = 0.55f, RimShare = 0.07f;

    readonly TextureLibrary _textures;
    readonly List<(SpriteRenderer Sprite, Matrix4x4 World)> _sprites = new();
    readonly List<(TextMesh Text, Matrix4x4 World)> _texts = new();
    int _maxOrder, _calls;
    uint _bound;

    readonly Texture2D _disc;

    public FloorPainter(TextureLibrary textures)
    {
        _textures = textures;
        // A soft-edged disc for round pads, so a pad is one quad.
        _disc = TextureLibrary.Paint(64, 64, (x, y) =>
        {
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float cover = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * 32f, 0f, 1f);
            return new Raylib_cs.Color(255, 255, 255, (int)(255 * cover));
        });
    }

    /// <summary>The face world texts are drawn with; raylib's own font until the host sets one.</summary>
    public FontFace? Face { get; set; }

    public void Clear() { _sprites.Clear(); _texts.Clear(); _maxOrder = 0; }

    /// <summary>Keeps room for a busier frame than this one (see <see cref="Headroom"/>); call between frames.</summary>
    public void KeepRoom() { Headroom.Keep(_sprites, _sprites.Count); Headroom.Keep(_texts, _texts.Count); }

    public void Dispose() => Raylib.UnloadTexture(_disc);

    public void Add(SpriteRenderer sprite, in Matrix4x4 world)
    {
        if (Flat(world)) return;
        _sprites.Add((sprite, world));
        _maxOrder = Math.Max(_maxOrder, sprite.SortOrder);
    }

    public void Add(TextMesh text, in Matrix4x4 world)
    {
        if (!Flat(world) && text.Text.Length > 0) _texts.Add((text, world));
    }

    // A node scaled away on either floor axis draws nothing.
    static bool Flat(in Matrix4x4 m) => m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 < 1e-8f || m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33 < 1e-8f;

    /// <summary>Draws everything gathered this frame; returns the draw calls it took.</summary>
    public int Draw()
    {
        if (_sprites.Count == 0 && _texts.Count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // raylib batches quads until the texture changes, so each change is one draw call.
        _calls = 1;
        _bound = 0;
        Rlgl.SetTexture(0);
        for (int order = 0; order <= _maxOrder; order++)
            foreach (var (sprite, world) in _sprites)
                if (sprite.SortOrder == order) DrawSprite(sprite, world);
        foreach (var (text, world) in _texts) DrawText(text, world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return _calls;
    }

    void Bind(uint texture)
    {
        if (texture == _bound) return;
        _bound = texture;
        _calls++;
        Rlgl.SetTexture(texture);
    }

    void DrawSprite(SpriteRenderer sprite, in Matrix4x4 world)
    {
        var half = sprite.Size / 2;
        float lift = sprite.SortOrder * SortLift;
        var color = sprite.Color;
        switch (sprite.Sprite)
        {
            case Art.Ring:
                float filled = sprite.PropertyBlock is { } block && block.HasFloat(ArcProperty)
                    ? 1f - block.GetFloat(ArcProperty) / 360f : sprite.FillAmount;
                // The ring picture's band runs from 0.68 to 0.92 of its half size; stretched, it lies under the fill.
                Quad(world, half / RingOuter, lift, _textures.Get(Art.Ring), Color.White.WithAlpha(color.A * TrackShare));
                Band(world, half, lift, 0f, Math.Clamp(filled, 0f, 1f), color);
                break;
            case Art.Circle:
                Quad(world, half, lift, _disc, color);
                break;
            default:
                Quad(world, half, lift, _textures.Get(sprite.Sprite), color);
                break;
        }
    }

    // Part of the ring's band, clockwise from the top (+Z) as seen from above.
    void Band(in Matrix4x4 world, Vector2 half, float lift, float from, float to, Color color)
    {
        if (to <= from) return;
        int steps = Math.Max(1, (int)MathF.Ceiling((to - from) * CircleSegments));
        Rlgl.CheckRenderBatchLimit(steps * 4);
        // Untextured is raylib's white texture: binding 0 would keep the last picture and its last texture point.
        Bind(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Tint(color);
        for (int i = 0; i < steps; i++)
        {
            float a0 = Angle(from + (to - from) * i / steps), a1 = Angle(from + (to - from) * (i + 1) / steps);
            Vertex(world, OnCircle(a0, half, InnerRing), lift);
            Vertex(world, OnCircle(a0, half, 1f), lift);
            Vertex(world, OnCircle(a1, half, 1f), lift);
            Vertex(world, OnCircle(a1, half, InnerRing), lift);
        }
        Rlgl.End();
    }

    void Quad(in Matrix4x4 world, Vector2 half, float lift, Texture2D texture, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Bind(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Tint(color);
        // Row 0 of a picture is its top, which faces +Z.
        Rlgl.TexCoord2f(0, 0); Vertex(world, new Vector2(-half.X, half.Y), lift);
        Rlgl.TexCoord2f(0, 1); Vertex(world, new Vector2(-half.X, -half.Y), lift);
        Rlgl.TexCoord2f(1, 1); Vertex(world, new Vector2(half.X, -half.Y), lift);
        Rlgl.TexCoord2f(1, 0); Vertex(world, new Vector2(half.X, half.Y), lift);
        Rlgl.End();
    }

    void DrawText(TextMesh text, in Matrix4x4 world)
    {
        Face?.Cover(text.Text);
        var font = Face?.Font ?? Raylib.GetFontDefault();
        float scale = text.Size / font.BaseSize;
        float width = 0;
        foreach (var ch in text.Text) width += Advance(font, ch) * scale;
        var origin = new Vector2(-width / 2, text.Size / 2);
        if (text.Outline.A > 0.001f)
        {
            float rim = text.Size * RimShare;
            // Four diagonal copies make the rim.
            for (int k = 0; k < 4; k++)
            {
                var (s, c) = MathF.SinCos(MathF.PI / 4 + k * MathF.PI / 2);
                Glyphs(font, text.Text, world, origin + new Vector2(c, s) * rim, scale, text.Outline);
            }
        }
        Glyphs(font, text.Text, world, origin, scale, text.Color);
    }

    static float Advance(Font font, char ch)
    {
        int i = Raylib.GetGlyphIndex(font, ch);
        var glyph = font.Glyphs[i];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
    }

    // One quad per glyph in the node's floor plane: font pixels run right along +X and down along -Z.
    void Glyphs(Font font, string text, in Matrix4x4 world, Vector2 origin, float scale, Color color)
    {
        var texture = font.Texture;
        float pad = font.GlyphPadding;
        float x = origin.X;
        Rlgl.CheckRenderBatchLimit(text.Length * 4);
        Bind(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Tint(color);
        foreach (var ch in text)
        {
            int i = Raylib.GetGlyphIndex(font, ch);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (ch != ' ')
            {
                float left = x + (glyph.OffsetX - pad) * scale, top = origin.Y - (glyph.OffsetY - pad) * scale;
                float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / texture.Width, v0 = (rec.Y - pad) / texture.Height;
                float u1 = (rec.X + rec.Width + pad) / texture.Width, v1 = (rec.Y + rec.Height + pad) / texture.Height;
                Rlgl.TexCoord2f(u0, v0); Vertex(world, new Vector2(left, top), SortLift);
                Rlgl.TexCoord2f(u0, v1); Vertex(world, new Vector2(left, top - h), SortLift);
                Rlgl.TexCoord2f(u1, v1); Vertex(world, new Vector2(left + w, top - h), SortLift);
                Rlgl.TexCoord2f(u1, v0); Vertex(world, new Vector2(left + w, top), SortLift);
            }
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
        Rlgl.End();
    }

    // Clockwise from the top as seen from above: +Z, then +X.
    static float Angle(float share) => share * MathF.Tau;

    static Vector2 OnCircle(float angle, Vector2 half, float radius) => new(MathF.Sin(angle) * half.X * radius, MathF.Cos(angle) * half.Y * radius);

    static void Tint(Color c)
    {
        var b = DrawSpace.Bytes(c);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
    }

    // A point of the node's floor plane (x along local X, y along local Z) in draw space.
    static void Vertex(in Matrix4x4 world, Vector2 p, float lift)
    {
        var q = DrawSpace.Point(Vector3.Transform(new Vector3(p.X, lift, p.Y), world));
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }
}
