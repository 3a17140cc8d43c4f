namespace Academy.Engine;

/// <summary>Which property of its target a tween drives; one running tween per target and property.</summary>
public enum TweenProperty
{
    /// <summary>A node's position relative to its parent.</summary>
    LocalPosition,
    /// <summary>A node's position in the world.</summary>
    Position,
    /// <summary>The x of a node's local position.</summary>
    LocalPositionX,
    /// <summary>The y (height) of a node's local position.</summary>
    LocalPositionY,
    /// <summary>The z of a node's local position.</summary>
    LocalPositionZ,
    /// <summary>A node's rotation relative to its parent.</summary>
    LocalRotation,
    /// <summary>A node's rotation in the world.</summary>
    Rotation,
    /// <summary>A node's scale relative to its parent.</summary>
    LocalScale,
    /// <summary>An interface rectangle's anchored position.</summary>
    AnchoredPosition,
    /// <summary>An image's fill amount.</summary>
    Fill,
    /// <summary>An interface element's opacity.</summary>
    Opacity,
    /// <summary>An element's color.</summary>
    Color,
    /// <summary>A label's text scale.</summary>
    TextScale,
    /// <summary>Any other value the caller reads and writes itself.</summary>
    Value,
}
