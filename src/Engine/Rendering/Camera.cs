namespace Academy.Engine;

/// <summary>The view the host draws the world from: the node's position, looking along its forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float Far { get; set; } = 300f;

    /// <summary>Color the frame is cleared to behind the world.</summary>
    public Color ClearColor { get; set; } = Color.FromBytes(150, 214, 240);

    /// <summary>Draws without perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 10f;
}
