using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// The primitive shapes the desktop host can draw. Each is a unit shape centred on its node and scaled by it:
/// a 1×1×1 box, a sphere and a cylinder of diameter 1 and height 1, a capsule of diameter 1 and height 2,
/// a 1×1 plane facing up, a cone of base diameter 1 and height 1 pointing up; <see cref="Composed"/> draws
/// the renderer's <see cref="MeshRenderer.Parts"/>.
/// </summary>
public enum MeshShape { Box, Sphere, Cylinder, Capsule, Plane, Cone, Composed }

/// <summary>One primitive of a composed mesh, placed relative to its renderer's node.</summary>
public readonly record struct MeshPart(MeshShape Shape, Vector3 Offset, Vector3 Scale, Quaternion Rotation, Color Color)
{
    /// <summary>An unrotated part.</summary>
    public MeshPart(MeshShape shape, Vector3 offset, Vector3 scale, Color color) : this(shape, offset, scale, Quaternion.Identity, color) { }
}

/// <summary>Draws one primitive shape (or a composition of them) at its node's transform, in a color and an optional texture.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape drawn.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Tint of the shape; for a composed mesh it multiplies each part's color.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a texture the host generates or loads; null draws the plain color.</summary>
    public string? Texture { get; set; }

    /// <summary>Offset of the main texture, for scrolling surfaces.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>How often the texture repeats across the shape (floors and walls tile it).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Draws a soft round shadow on the floor under the node.</summary>
    public bool BlobShadow { get; set; }

    /// <summary>Diameter of the blob shadow in world units; 0 sizes it from the node's scale.</summary>
    public float ShadowSize { get; set; }

    /// <summary>The parts of a <see cref="MeshShape.Composed"/> mesh, drawn in the node's space.</summary>
    public List<MeshPart> Parts { get; } = new();

    /// <summary>Draws the shape unlit at full color (signs, glowing zones).</summary>
    public bool Unlit { get; set; }
}
