using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// Places an interface node inside its parent's rectangle. The anchors pick a point (equal anchors) or an area of
/// the parent; <see cref="Size"/> is the size at a point anchor and is added to the area's size otherwise. The
/// pivot point sits at the anchor reference point plus the node's local x and y, and the node's local scale scales
/// the rectangle (and everything under it) about the pivot. Rotation is not applied to interface rectangles.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor, fractions of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor, fractions of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle that the position and scale refer to, fractions of its own size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size in canvas units, added to the anchor area.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Sets both anchors to fill the parent and the size to zero.</summary>
    public UiRect Stretch() { AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Size = Vector2.Zero; return this; }

    /// <summary>This element's rectangle in canvas units.</summary>
    public CanvasRect GetCanvasRect() => UiLayout.CanvasRectOf(Node);
}
