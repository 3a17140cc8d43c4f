/*
 * Slides the line's texture by lowering its X offset each frame.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Desktop.Sandbox;

/// <summary>Scrolls a guide ribbon's arrows along it.</summary>
sealed class SandboxScroller : Component
{
    const float Speed = 1.2f;

    protected override void OnFrame()
    {
        var line = Node.GetComponent<LineRenderer>();
        // The remainder keeps its sign, so from 0 the offset falls towards -1, then wraps.
        if (line != null) line.TextureOffset = new Vector2((line.TextureOffset.X - Speed * Time.DeltaTime) % 1f, 0);
    }
}
