using System.Numerics;
using Academy.Engine;
using RColor = Raylib_cs.Color;

namespace Academy.Desktop.Drawing;

/// <summary>
/// The game's world is left-handed (+X right, +Y up, +Z forward); raylib's is right-handed. Mirroring Z on the way
/// in keeps the game's right on the screen's right, and flips triangle winding, so the 3D pass culls front faces.
/// </summary>
static class DrawSpace
{
    /// <summary>The mirror applied after every world transform.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A game point in draw space.</summary>
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A world matrix (System.Numerics, row vectors) as raylib expects it: mirrored and transposed.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    /// <summary>An engine color as raylib bytes.</summary>
    public static RColor Bytes(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>An engine color as an RGB vector.</summary>
    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>Component-wise product of two colors.</summary>
    public static Color Tint(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
