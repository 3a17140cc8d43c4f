using System.Numerics;

namespace Academy.Engine;

/// <summary>A flat ribbon through world points (guide paths, arrows), with a texture that can scroll along it.</summary>
public sealed class LineRenderer : Component
{
    /// <summary>The points of the line in world space, in order.</summary>
    public List<Vector3> Points { get; } = new();

    /// <summary>Width of the ribbon in world units.</summary>
    public float Width { get; set; } = 0.4f;

    /// <summary>Tint of the ribbon.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a texture the host generates; null draws the plain color.</summary>
    public string? Texture { get; set; }

    /// <summary>World units covered by one repeat of the texture along the line.</summary>
    public float TextureLength { get; set; } = 1f;

    /// <summary>Offset of the texture; its X moves the texture along the line (animate it to scroll).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Replaces the points.</summary>
    public void SetPoints(IEnumerable<Vector3> points) { Points.Clear(); Points.AddRange(points); }
}
