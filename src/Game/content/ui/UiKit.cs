namespace Academy.Content.Ui;

/// <summary>Small builders for interface nodes, in canvas units (1080×1920, origin at the centre, y up).</summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>A rectangle anchored to one point of its parent, its pivot on that point, offset by <paramref name="offset"/>.</summary>
    public static Node Rect(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var node = parent.World.CreateNode(name, parent);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.Size = size;
        node.LocalPosition = new Vector3(offset, 0);
        return node;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static Node Fill(Node parent, string name)
    {
        var node = parent.World.CreateNode(name, parent);
        node.AddComponent<UiRect>().Stretch();
        return node;
    }

    /// <summary>A plain colored image that lets the pointer through to the school.</summary>
    public static Image Panel(Node node, Color color, string? sprite = Art.Rounded)
    {
        var image = node.AddComponent<Image>();
        image.Color = color; image.Sprite = sprite; image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text label.</summary>
    public static Label Text(Node node, string text, float size, Color color, bool bold = true, TextAlignment align = TextAlignment.Center)
    {
        var label = node.AddComponent<Label>();
        label.Text = text; label.FontSize = size; label.Color = color; label.Bold = bold; label.Alignment = align;
        return label;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on every click.</summary>
    public static Button Button(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, string caption, Color color, Action onClick, float fontSize = 44)
    {
        var node = Rect(parent, name, anchor, size, offset);
        var image = node.AddComponent<Image>();
        image.Color = color; image.Sprite = Art.Rounded;
        var button = node.AddComponent<Engine.Button>();
        button.Clicked += onClick;
        Text(Fill(node, "Caption"), caption, fontSize, Color.White);
        return button;
    }
}
