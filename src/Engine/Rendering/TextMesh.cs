namespace Academy.Engine;

/// <summary>
/// A line of text drawn in the world, lying in its node's horizontal plane with its top toward the node's +Z,
/// centred on the node: prices painted on the floor, room signs. <see cref="Size"/> is the height of the letters
/// in the node's local units.
/// </summary>
public sealed class TextMesh : Component
{
    /// <summary>The text.</summary>
    public string Text { get; set; } = "";

    /// <summary>Letter height.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Text color.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A darker rim around the letters so they read on any floor; fully transparent for none.</summary>
    public Color Outline { get; set; } = new(0f, 0f, 0f, 0f);
}
