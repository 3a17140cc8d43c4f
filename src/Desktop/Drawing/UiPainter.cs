/*
 * Draws the whole interface once a frame, in the order the layout lists its elements, so later
 * ones cover earlier ones. Draw turns each element's canvas rectangle into screen pixels and hands
 * its active images, sliders and labels to a method for each kind; dragged joysticks come last, on
 * top. Labels go through a cache of styled UTF-8 pieces, rebuilt only when a label's text version,
 * colour or weight changes and swept now and then for destroyed labels. Opacity is multiplied into
 * each colour's alpha at the moment of drawing, so the cache does not depend on it.
 */
using System.Numerics;
using Academy.Engine;
using Raylib_cs;
using Color = Academy.Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Academy.Engine.Image;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Draws the interface from the engine's layout: images (vector panels and painted icons, with horizontal,
/// vertical and radial fills), labels with their rich-text runs, buttons' hover/pressed/disabled states, sliders,
/// groups' opacity, and the floating joystick. Text is rasterised large and drawn at the window's scale.
/// </summary>
sealed class UiPainter
{
    static readonly Color SliderFill = Color.FromHex("#7CD35A");

    /// <summary>
    /// Frames between sweeps of the label cache; until a sweep, a destroyed label stays reachable
    /// through it.
    /// </summary>
    const int PrunePeriod = 600;
    readonly World _world;
    readonly FontFace _regular, _bold;
    readonly SpriteAtlas _sprites;
    readonly Texture2D _white;
    /// <summary>
    /// Keyed by the label itself, so each label keeps its own pieces and their byte arrays from
    /// frame to frame.
    /// </summary>
    readonly Dictionary<Label, CachedText> _texts = new();
    /// <summary>
    /// Scratch list for Prune, empty between sweeps and kept so that a sweep can reuse its room.
    /// </summary>
    readonly List<Label> _dead = new();
    int _frames;

    public UiPainter(World world, FontFace regular, FontFace bold, TextureLibrary textures)
    {
        _world = world;
        _regular = regular;
        _bold = bold;
        // Only a handle: the library made this texture and unloads it, so the painter must not
        // draw after the library is disposed.
        _white = textures.White;
        _sprites = new SpriteAtlas(textures);
    }

    /// <summary>Shapes and texts drawn by the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw()
    {
        Drawn = 0;
        var ui = _world.UI;
        var elements = ui.Layout();
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            // The && binds first: an element is skipped for its size only when both sides are zero
            // or less. A label with a width but no height is still drawn.
            if (e.Opacity <= 0.001f || e.Rect.Width <= 0 && e.Rect.Height <= 0) continue;
            var screen = ToScreen(ui, e.Rect);
            var components = e.Node.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case Image img when img.IsActiveAndEnabled: DrawImage(img, screen, e.Opacity); break;
                    case Slider s when s.IsActiveAndEnabled: DrawSlider(s, screen, e.Opacity); break;
                    // Text takes its size from the vertical scale alone; the absolute value keeps
                    // it positive on a mirrored element.
                    case Label l when l.IsActiveAndEnabled: DrawLabel(l, screen, e.Opacity, ui.PixelsPerUnit * MathF.Abs(e.Scale.Y)); break;
                }
            }
        }
        DrawJoysticks(ui);
        if (++_frames % PrunePeriod == 0) Prune();
    }

    /// <summary>
    /// Canvas y grows upward and r.Y is the bottom edge, while screen y grows downward, so the
    /// top-left corner comes from r.Y + r.Height.
    /// </summary>
    static Rectangle ToScreen(UiSystem ui, CanvasRect r)
    {
        var topLeft = ui.CanvasToScreen(new Vector2(r.X, r.Y + r.Height));
        var s = ui.PixelsPerUnit;
        return new Rectangle(topLeft.X, topLeft.Y, r.Width * s, r.Height * s);
    }

    // ---- images ----

    void DrawImage(Image img, Rectangle r, float opacity)
    {
        var color = img.Color;
        var button = img.Node.GetComponent<Button>();
        if (button != null && button.IsActiveAndEnabled)
        {
            // The order decides: a button that can't be clicked looks grey even while pressed or
            // hovered, and pressed wins over hovered. A pressed picture also sinks by 4% of its
            // height; r is a copy, so the layout is untouched.
            if (!button.IsClickable) color = Desaturate(color);
            else if (button.IsPressed) { color = Scale(color, 0.86f); r.Y += r.Height * 0.04f; }
            else if (button.IsHovered) color = Scale(color, 1.08f);
        }
        var tint = Bytes(color, opacity);
        if (tint.A == 0) return;
        var kind = _sprites.Kind(img.Sprite, out var texture);
        // A fill of 0.999 or more counts as whole and skips the clipping, and one of 0.001 or less
        // draws nothing.
        bool cut = img.FillMethod != FillMethod.None && img.FillAmount < 0.999f;
        if (cut && img.FillAmount <= 0.001f) return;
        // The radial cut builds its own triangles and adds to Drawn itself, so it leaves before
        // the scissor and the count below.
        if (cut && img.FillMethod == FillMethod.Radial360) { DrawRadial(img, r, kind, texture, tint); return; }
        if (cut)
        {
            // The shape is drawn at full size and clipped, so a half-filled bar keeps its corners
            // and picture unsqueezed. Each BeginScissorMode needs its EndScissorMode, or the clip
            // would stay on for the elements after it.
            var c = CutRect(img, r);
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        }
        DrawShape(kind, texture, r, tint);
        if (cut) Raylib.EndScissorMode();
        Drawn++;
    }

    /// <summary>
    /// The part of the rectangle left visible. With x 100, width 200 and a fill of 0.25, origin 1
    /// gives x 250 and width 51: the spare pixel covers the far edge when the start is rounded
    /// down.
    /// </summary>
    static Rectangle CutRect(Image img, Rectangle r)
    {
        float f = img.FillAmount;
        if (img.FillMethod == FillMethod.Horizontal)
            return img.FillOrigin == 1 ? new Rectangle(r.X + r.Width * (1 - f), r.Y, r.Width * f + 1, r.Height) : new Rectangle(r.X, r.Y, r.Width * f, r.Height);
        // Vertical: origin 0 fills from the bottom, 1 from the top.
        return img.FillOrigin == 1 ? new Rectangle(r.X, r.Y, r.Width, r.Height * f) : new Rectangle(r.X, r.Y + r.Height * (1 - f), r.Width, r.Height * f + 1);
    }

    void DrawShape(SpriteKind kind, Texture2D texture, Rectangle r, RColor tint)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        switch (kind)
        {
            case SpriteKind.Plain: Raylib.DrawRectangleRec(r, tint); break;
            // The radius is capped at half the short side, where the ends become half circles, and
            // at 48 canvas units so that large panels keep modest corners.
            case SpriteKind.Rounded: Rounded(r, MathF.Min(shortSide * 0.5f, 48 * _world.UI.PixelsPerUnit), tint); break;
            case SpriteKind.Button:
                // Two overlapping shapes make the button: a darker one over the lower 92% and the
                // face over the upper 92%. On a button 100 pixels tall, the bottom 8 pixels show
                // as the lip.
                var lip = new Rectangle(r.X, r.Y + r.Height * 0.08f, r.Width, r.Height * 0.92f);
                float radius = MathF.Min(shortSide * 0.5f, 40 * _world.UI.PixelsPerUnit);
                Rounded(lip, radius, Painter.Shade(tint, 0.72f));
                Rounded(new Rectangle(r.X, r.Y, r.Width, r.Height * 0.92f), radius, tint);
                break;
            case SpriteKind.Circle: Raylib.DrawEllipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, tint); break;
            default:
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0, tint);
                break;
        }
    }

    static void Rounded(Rectangle r, float radius, RColor color) => Painter.Rounded(r, radius, color);

    /// <summary>A clockwise pie cut of the picture, starting at the origin side (0 bottom, 1 right, 2 top, 3 left).</summary>
    void DrawRadial(Image img, Rectangle r, SpriteKind kind, Texture2D texture, RColor tint)
    {
        // Slices in a full circle; a part gets its share but at least two. A fill of 0.25 gives 12
        // slices of 7.5 degrees each.
        const int Steps = 48;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Screen angles: 0 = right, growing clockwise on screen (y down).
        float start = (img.FillOrigin & 3) switch { 0 => MathF.PI / 2, 1 => 0, 2 => -MathF.PI / 2, _ => MathF.PI };
        float sweep = MathF.Tau * img.FillAmount;
        // Kinds without a picture sample the white texture, so their triangles show the plain
        // tint.
        var tex = kind == SpriteKind.Texture ? texture : _white;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        int steps = Math.Max(2, (int)(Steps * img.FillAmount));
        for (int i = 0; i < steps; i++)
        {
            float a0 = start + sweep * i / steps, a1 = start + sweep * (i + 1) / steps;
            // Angles grow clockwise on screen, so a1 goes before a0 to wind each triangle
            // counter-clockwise; the other way round, back-face culling would drop it.
            Vertex(centre); Vertex(Edge(a1)); Vertex(Edge(a0));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Drawn++;

        // Where a ray from the centre meets the outline: the ellipse for a circle, else the nearer
        // of the side and the top or bottom. In a 100 by 40 box at 45 degrees the distances are
        // 70.7 and 28.3, so the point lies (20, 20) from the centre. A ray along an axis never
        // meets the sides parallel to it, hence MaxValue.
        Vector2 Edge(float a)
        {
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (kind == SpriteKind.Circle) return centre + d * new Vector2(r.Width / 2, r.Height / 2);
            float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.Width / 2 / MathF.Abs(d.X);
            float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.Height / 2 / MathF.Abs(d.Y);
            return centre + d * MathF.Min(tx, ty);
        }
        void Vertex(Vector2 p)
        {
            // Texture coordinates follow the position in the full rectangle, so the cut uncovers
            // the picture without stretching it. They are set first because a vertex takes the
            // coordinates current when it is issued.
            Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    // ---- sliders ----

    void DrawSlider(Slider s, Rectangle r, float opacity)
    {
        // A slider without its own picture gets a track; the fill grows from the left.
        if (s.Node.GetComponent<Image>() == null) Rounded(r, r.Height / 2, Bytes(new Color(0, 0, 0, 0.25f), opacity));
        var inset = MathF.Min(r.Height * 0.15f, 6f);
        // A slider 200 by 20 has an inset of 3, so at half its range the fill is 97 wide and 14
        // high. The lower bound of zero covers a track narrower than its two insets.
        var fill = new Rectangle(r.X + inset, r.Y + inset, MathF.Max(0, (r.Width - 2 * inset) * s.Normalized), r.Height - 2 * inset);
        if (fill.Width > 0.5f) Rounded(fill, fill.Height / 2, Bytes(SliderFill, opacity));
        Drawn++;
    }

    // ---- labels ----

    /// <summary>A run of text in one style, kept as null-terminated UTF-8, so drawing it each frame allocates nothing.</summary>
    sealed class Piece(Color color, float size, bool bold)
    {
        public Color Color = color;
        public float Size = size;
        public bool Bold = bold;
        public byte[] Utf8 = [0];

        // Written into the bytes the piece has when they are long enough: a counter's new text allocates nothing.
        public Piece Write(ReadOnlySpan<char> text)
        {
            // The extra byte is for the terminator. Growing at least doubles the array: 8 bytes of
            // text in an array of 8 need 9 and get 16. Bytes left after the terminator by a longer
            // text are not read.
            int length = System.Text.Encoding.UTF8.GetByteCount(text);
            if (Utf8.Length < length + 1) Utf8 = new byte[Math.Max(length + 1, 2 * Utf8.Length)];
            System.Text.Encoding.UTF8.GetBytes(text, Utf8);
            Utf8[length] = 0;
            return this;
        }
    }

    sealed class CachedText
    {
        /// <summary>
        /// With Color and Bold, the state of the label that Lines was built from; Runs rebuilds
        /// when any of the three differs.
        /// </summary>
        public int Version = -1;
        public Color Color; public bool Bold;
        public readonly List<List<Piece>> Lines = new();
    }

    /// <summary>
    /// Returns the label's lines of styled pieces, from the cache when nothing they depend on has
    /// changed. The result is shared and rewritten in place, so use it at once and don't change it.
    /// </summary>
    CachedText Runs(Label l)
    {
        if (!_texts.TryGetValue(l, out var cached)) { cached = new CachedText(); _texts[l] = cached; }
        if (cached.Version == l.TextVersion && cached.Color == l.Color && cached.Bold == l.Bold) return cached;
        (cached.Version, cached.Color, cached.Bold) = (l.TextVersion, l.Color, l.Bold);
        var text = l.TextSpan;
        if (text.IndexOfAny('<', '\n') < 0)
        {
            // One line in the label's own style (a counter): laid out again in the piece it had.
            (l.Bold ? _bold : _regular).Cover(text);
            // The pattern matches only exactly one line holding exactly one piece; anything left
            // by an earlier rich or multi-line text is replaced.
            if (cached.Lines is not [[var piece]]) { cached.Lines.Clear(); cached.Lines.Add([piece = new Piece(l.Color, 1f, l.Bold)]); }
            (piece.Color, piece.Size, piece.Bold) = (l.Color, 1f, l.Bold);
            piece.Write(text);
            return cached;
        }
        cached.Lines.Clear();
        var line = new List<Piece>();
        foreach (var run in RichText.Parse(l.Text, l.Color, 1f, l.Bold))
        {
            var parts = run.Text.Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                // A line break ends the line even in the middle of a run, and the next run carries
                // on the line left open. "a\n\nb" gives three lines, the middle one with no
                // pieces.
                if (i > 0) { cached.Lines.Add(line); line = new List<Piece>(); }
                if (parts[i].Length == 0) continue;
                (run.Bold ? _bold : _regular).Cover(parts[i]);
                line.Add(new Piece(run.Color, run.Size, run.Bold).Write(parts[i]));
            }
        }
        cached.Lines.Add(line);
        return cached;
    }

    /// <summary>
    /// Works in two passes: the first measures every line, since shrinking and alignment need the
    /// widest line and the total height, and the second draws.
    /// </summary>
    void DrawLabel(Label l, Rectangle r, float opacity, float pixelsPerUnit)
    {
        if (l.TextSpan.Length == 0) return;
        var text = Runs(l);
        float baseSize = l.FontSize * pixelsPerUnit;
        if (baseSize < 1f) return;
        // Sizes from <size=N> are in canvas units like the label's own; a run's Size is a factor when it is 1.
        float lineGap = baseSize * 1.15f, total = 0;
        // At most 64 lines, which bounds the stack used; lines past that are neither measured nor
        // drawn.
        Span<float> widths = stackalloc float[Math.Min(text.Lines.Count, 64)];
        Span<float> heights = stackalloc float[widths.Length];
        for (int i = 0; i < widths.Length; i++)
        {
            // Starting from the label's own line height keeps an empty line open and stops small
            // runs from pulling lines together; only a larger run makes its line taller.
            float w = 0, h = lineGap;
            foreach (var piece in text.Lines[i])
            {
                float size = RunSize(piece, baseSize, pixelsPerUnit);
                w += Measure(FontOf(piece), piece.Utf8, size);
                h = MathF.Max(h, size * 1.15f);
            }
            widths[i] = w; heights[i] = h; total += h;
        }
        float fit = l.ShrinkToFit ? FitScale(Widest(widths), r.Width) : 1f;
        if (fit < 1f)
        {
            total *= fit;
            for (int i = 0; i < widths.Length; i++) { widths[i] *= fit; heights[i] *= fit; }
        }
        // Reads the alignment's number as a cell in a grid of three by three: 5 is column 2, row
        // 1, so right and middle. The order of the enum's values matters here.
        int col = (int)l.Alignment % 3, row = (int)l.Alignment / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Y + r.Height - total };
        for (int i = 0; i < widths.Length; i++)
        {
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - widths[i]) / 2, _ => r.X + r.Width - widths[i] };
            foreach (var piece in text.Lines[i])
            {
                float size = RunSize(piece, baseSize, pixelsPerUnit) * fit;
                var font = FontOf(piece);
                // Glyphs start on whole pixels, but x itself stays unrounded so that the error
                // doesn't add up along the line. A smaller run is centred in the height of its
                // line.
                var pos = new Vector2(MathF.Round(x), MathF.Round(y + (heights[i] - size * 1.15f) / 2 + size * 0.05f));
                var c = Bytes(piece.Color, opacity);
                // Light text gets a dark copy just below it, drawn first so that it lies behind,
                // to stand out on pale backgrounds.
                if (Luminance(piece.Color) > 0.7f)
                    Text(font, piece.Utf8, pos + new Vector2(0, MathF.Max(1, size * 0.06f)), size, new RColor(40, 50, 80, (int)(c.A * 0.35f)));
                Text(font, piece.Utf8, pos, size, c);
                x += Measure(font, piece.Utf8, size);
                Drawn++;
            }
            y += heights[i];
        }
    }

    /// <summary>The share of its size a text is drawn at so that a line <paramref name="widest"/> wide fits <paramref name="available"/>: at most 1.</summary>
    public static float FitScale(float widest, float available) => widest <= available || widest <= 0 ? 1f : MathF.Max(0f, available) / widest;

    static float Widest(Span<float> widths)
    {
        float w = 0;
        foreach (var x in widths) w = MathF.Max(w, x);
        return w;
    }

    /// <summary>
    /// The spacing of 2% of the size must match the one in Text, or alignment and the start of each
    /// following piece would drift from what is drawn.
    /// </summary>
    static unsafe float Measure(Font font, byte[] utf8, float size)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, size * 0.02f).X;
    }

    static unsafe void Text(Font font, byte[] utf8, Vector2 pos, float size, RColor color)
    {
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, pos, size, size * 0.02f, color);
    }

    /// <summary>
    /// Exactly 1 marks a run in the label's own size. Any other size is in canvas units: 30 at 1.5
    /// pixels per unit is 45 pixels, whatever the label's font size.
    /// </summary>
    static float RunSize(Piece piece, float baseSize, float pixelsPerUnit) => piece.Size == 1f ? baseSize : piece.Size * pixelsPerUnit;

    Font FontOf(Piece piece) => (piece.Bold ? _bold : _regular).Font;

    /// <summary>
    /// Gathers the destroyed labels first and removes them after the walk over the dictionary, then
    /// empties the list so that it doesn't keep them reachable.
    /// </summary>
    void Prune()
    {
        foreach (var (l, _) in _texts) if (l.IsDestroyed) _dead.Add(l);
        foreach (var l in _dead) _texts.Remove(l);
        _dead.Clear();
    }

    // ---- joystick ----

    // The interface keeps its enabled sticks: no walk over the scene to find them.
    void DrawJoysticks(UiSystem ui)
    {
        var sticks = ui.Joysticks;
        for (int i = 0; i < sticks.Count; i++) if (sticks[i].IsDragging && !sticks[i].IsHidden) DrawJoystick(ui, sticks[i]);
    }

    /// <summary>
    /// Painted back to front: the base disc, a rim straddling its edge, the knob's shadow 6 canvas
    /// units lower, then the knob.
    /// </summary>
    void DrawJoystick(UiSystem ui, Joystick stick)
    {
        var s = ui.PixelsPerUnit;
        var o = ui.CanvasToScreen(stick.Origin);
        var k = ui.CanvasToScreen(stick.Knob);
        Raylib.DrawCircleV(o, stick.Radius * s * 1.05f, new RColor(255, 255, 255, 70));
        Raylib.DrawRing(o, stick.Radius * s * 0.95f, stick.Radius * s * 1.05f, 0, 360, 48, new RColor(255, 255, 255, 170));
        Raylib.DrawCircleV(k + new Vector2(0, 6 * s), stick.Radius * s * 0.45f, new RColor(40, 50, 80, 60));
        Raylib.DrawCircleV(k, stick.Radius * s * 0.45f, new RColor(255, 255, 255, 235));
        Drawn += 4;
    }

    // ---- colors ----

    static RColor Bytes(Color c, float opacity) => DrawSpace.Bytes(c with { A = c.A * opacity });
    /// <summary>
    /// Capped at 1 per channel: hovering takes 0.95 to 1.026, which becomes 1. Alpha is left alone.
    /// </summary>
    static Color Scale(Color c, float f) => new(MathF.Min(1, c.R * f), MathF.Min(1, c.G * f), MathF.Min(1, c.B * f), c.A);
    /// <summary>
    /// The plain average, squeezed into 0.1 to 0.9, so that white and black both turn grey: white
    /// gives 0.9 and black 0.1.
    /// </summary>
    static Color Desaturate(Color c) { var g = (c.R + c.G + c.B) / 3f; return new Color(g * 0.8f + 0.1f, g * 0.8f + 0.1f, g * 0.8f + 0.1f, c.A); }
    /// <summary>
    /// The weights add up to 1, so white gives 1. Pure yellow gives 0.89 and passes DrawLabel's
    /// shadow test; pure red gives 0.3 and doesn't.
    /// </summary>
    static float Luminance(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
