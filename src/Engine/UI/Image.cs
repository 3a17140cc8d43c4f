namespace Academy.Engine;

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A picture the host draws in its node's rectangle: a named sprite (or a plain box), tinted and filled.</summary>
public sealed class Image : Component
{
    float _fill = 1f;

    /// <summary>Name of the sprite the host draws; null draws a plain rectangle in <see cref="Color"/>.</summary>
    public string? Sprite { get; set; }
    /// <summary>Tint and opacity.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Share of the picture shown, 0 to 1 (clamped).</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>How the fill cuts the picture.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>Where the fill starts: 0 left/bottom/top for straight fills, 0–3 bottom/right/top/left for radial.</summary>
    public int FillOrigin { get; set; }
    /// <summary>True when the image catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;
}
