using System.Numerics;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>2D drawing in window pixels with the interface font: panels, buttons and text of the host's own overlays.</summary>
sealed class Painter
{
    readonly FontFace _face;

    public Painter(FontFace face) => _face = face;

    /// <summary>The interface font.</summary>
    public Font Font => _face.Font;

    /// <summary>Number of 2D shapes drawn (each roughly a batched quad).</summary>
    public int Shapes { get; set; }

    /// <summary>A rounded rectangle; <paramref name="radius"/> in pixels.</summary>
    public void Panel(Rectangle r, float radius, Color color)
    {
        Rounded(r, radius, color);
        Shapes++;
    }

    /// <summary>A rounded rectangle with its corner radius in pixels (raylib takes a share of the short side).</summary>
    public static void Rounded(Rectangle r, float radius, Color color)
    {
        float roundness = Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 10, color);
    }

    /// <summary>Text centred on a point.</summary>
    public void TextCentred(string text, Vector2 centre, float size, Color color)
    {
        _face.Cover(text);
        var extent = Raylib.MeasureTextEx(Font, text, size, size * 0.02f);
        Raylib.DrawTextEx(Font, text, centre - extent / 2, size, size * 0.02f, color);
        Shapes++;
    }

    /// <summary>A button: draws it lighter under the pointer and darker while pressed; true when clicked this frame.</summary>
    public bool Button(Rectangle r, string label, Color color, float textSize)
    {
        var mouse = Raylib.GetMousePosition();
        bool over = Raylib.CheckCollisionPointRec(mouse, r);
        bool down = over && Raylib.IsMouseButtonDown(MouseButton.Left);
        var c = down ? Shade(color, 0.85f) : over ? Shade(color, 1.08f) : color;
        Panel(new Rectangle(r.X, r.Y + r.Height * 0.06f, r.Width, r.Height), r.Height * 0.3f, Shade(color, 0.7f));
        Panel(down ? new Rectangle(r.X, r.Y + r.Height * 0.04f, r.Width, r.Height) : r, r.Height * 0.3f, c);
        TextCentred(label, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2 + (down ? r.Height * 0.04f : 0)), textSize, Color.White);
        return over && Raylib.IsMouseButtonReleased(MouseButton.Left);
    }

    public static Color Shade(Color c, float f) => new(
        (byte)Math.Clamp((int)(c.R * f), 0, 255), (byte)Math.Clamp((int)(c.G * f), 0, 255), (byte)Math.Clamp((int)(c.B * f), 0, 255), c.A);
}
