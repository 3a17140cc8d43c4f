using System.Numerics;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Fits the interface's 1080×1920 reference canvas into the window, keeping its aspect; canvas units have their
/// origin at the canvas centre with y up.
/// </summary>
public readonly record struct Letterbox(float WindowWidth, float WindowHeight)
{
    /// <summary>The canvas reference size.</summary>
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => MathF.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight);

    /// <summary>Window pixel of the canvas centre.</summary>
    public Vector2 Centre => new(WindowWidth * 0.5f, WindowHeight * 0.5f);

    /// <summary>A window pixel as canvas units.</summary>
    public Vector2 ToCanvas(Vector2 pixel)
    {
        var s = Scale;
        if (s <= 0) return Vector2.Zero;
        return new((pixel.X - Centre.X) / s, (Centre.Y - pixel.Y) / s);
    }

    /// <summary>Canvas units as a window pixel.</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(Centre.X + canvas.X * Scale, Centre.Y - canvas.Y * Scale);

    /// <summary>True when the pixel lies on the canvas rather than on the bars beside it.</summary>
    public bool Contains(Vector2 pixel)
    {
        var c = ToCanvas(pixel);
        return MathF.Abs(c.X) <= ReferenceWidth / 2 && MathF.Abs(c.Y) <= ReferenceHeight / 2;
    }
}
