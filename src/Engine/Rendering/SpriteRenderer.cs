using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// A flat picture lying in its node's horizontal plane (local X and Z), drawn over the floor it sits on: floor
/// rings, pads and icons. Its size is in the node's local units. A ring sprite shows <see cref="FillAmount"/> of
/// its circle, or the arc its property block gives.
/// </summary>
public sealed class SpriteRenderer : Component
{
    MaterialPropertyBlock? _block;
    float _fill = 1f;

    /// <summary>Name of the picture the host draws.</summary>
    public string? Sprite { get; set; }

    /// <summary>Tint and opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width (local X) and depth (local Z).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Share of the picture shown, 0 to 1 (clamped); pictures that cannot be cut show whole.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Draw order among sprites on the same floor: higher draws on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Hands the renderer a block of named shader values (kept by reference); null clears it.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => _block = block;

    /// <summary>The block set last, or null.</summary>
    public MaterialPropertyBlock? PropertyBlock => _block;
}
