namespace Academy.Engine;

/// <summary>The sun of the scene: shines along its node's forward axis, plus a sky and ground ambient.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Color of the direct light.</summary>
    public Color Color { get; set; } = Color.FromBytes(255, 248, 235);

    /// <summary>Strength of the direct light.</summary>
    public float Intensity { get; set; } = 0.5f;

    /// <summary>Ambient light from above.</summary>
    public Color SkyAmbient { get; set; } = Color.FromBytes(158, 164, 180);

    /// <summary>Ambient light from below.</summary>
    public Color GroundAmbient { get; set; } = Color.FromBytes(100, 94, 92);
}
