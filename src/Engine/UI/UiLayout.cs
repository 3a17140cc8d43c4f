using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// A node's layout: its rectangle in its own unscaled units, and the mapping from those units to the canvas
/// (canvas = Origin + Scale × local).
/// </summary>
internal readonly record struct UiFrame(CanvasRect Local, Vector2 Origin, Vector2 Scale)
{
    public CanvasRect ToCanvas()
    {
        var a = Origin + Scale * Local.Min;
        var b = Origin + Scale * Local.Max;
        return CanvasRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public static UiFrame Root(World world) => new(world.UI.CanvasRect, Vector2.Zero, Vector2.One);
}

/// <summary>Resolves interface rectangles down the hierarchy; nodes without a <see cref="UiRect"/> fill their parent.</summary>
internal static class UiLayout
{
    public static UiFrame Child(in UiFrame parent, Node child)
    {
        var rect = child.GetComponent<UiRect>();
        Vector2 aMin, aMax, size, pivot;
        if (rect != null) { aMin = rect.AnchorMin; aMax = rect.AnchorMax; size = rect.Size; pivot = rect.Pivot; }
        else { aMin = Vector2.Zero; aMax = Vector2.One; size = Vector2.Zero; pivot = new(0.5f, 0.5f); }

        var p = parent.Local;
        var areaMin = p.Min + aMin * p.Size;
        var areaMax = p.Min + aMax * p.Size;
        var local = child.LocalPosition;
        var pivotPoint = areaMin + (areaMax - areaMin) * pivot + new Vector2(local.X, local.Y);
        var own = (areaMax - areaMin) + size;
        var min = pivotPoint - pivot * own;
        var scale = new Vector2(child.LocalScale.X, child.LocalScale.Y);
        // canvas = parentOrigin + parentScale × (pivot + scale × (x − pivot))
        var origin = parent.Origin + parent.Scale * (pivotPoint - scale * pivotPoint);
        return new UiFrame(new CanvasRect(min.X, min.Y, own.X, own.Y), origin, parent.Scale * scale);
    }

    /// <summary>The layout of a node, resolved from the nearest canvas above it (or the screen's rectangle at a root).</summary>
    public static UiFrame FrameOf(Node node)
    {
        if (node.GetComponent<Canvas>() != null) return UiFrame.Root(node.World);
        return Child(node.Parent == null ? UiFrame.Root(node.World) : FrameOf(node.Parent), node);
    }

    public static CanvasRect CanvasRectOf(Node node) => FrameOf(node).ToCanvas();
}
