namespace Academy.Engine;

/// <summary>The primitive shapes the desktop host can draw; each is a unit shape scaled by the node.</summary>
public enum MeshShape { Box, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>Draws one primitive shape at its node's transform, in a color and an optional texture.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape drawn.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Tint of the shape.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a texture the host generates or loads; null draws the plain color.</summary>
    public string? Texture { get; set; }

    /// <summary>Offset of the main texture, for scrolling surfaces.</summary>
    public System.Numerics.Vector2 TextureOffset { get; set; }

    /// <summary>Draws a soft round shadow on the floor under the node.</summary>
    public bool BlobShadow { get; set; }
}
