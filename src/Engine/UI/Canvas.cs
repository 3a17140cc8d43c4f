using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// The root of an interface layer. Its rectangle is the screen in canvas units (<see cref="UiSystem.CanvasRect"/>),
/// centred on the origin; the node's own position and scale are ignored. Canvases with a higher
/// <see cref="SortOrder"/> are drawn and hit-tested on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait reference resolution every canvas lays out in; the screen always shows all of it.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Draw and hit order among canvases; higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => World.UI.Register(this);
    /// <inheritdoc/>
    protected internal override void OnDisabled() => World.UI.Unregister(this);
}
