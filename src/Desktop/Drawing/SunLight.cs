using System.Numerics;

namespace Academy.Desktop.Drawing;

/// <summary>
/// The scene's light in the game's space: the sun's direction (pointing from the sun) and color, and the ambient
/// from the sky and from the ground. The shaders and the CPU (for merged shapes) make the same sum with it.
/// </summary>
readonly record struct SunLight(Vector3 Direction, Vector3 Color, Vector3 Sky, Vector3 Ground)
{
    /// <summary>The light falling on a surface with this (unit) normal.</summary>
    public Vector3 On(Vector3 normal)
    {
        float direct = MathF.Max(Vector3.Dot(normal, -Direction), 0f);
        return Vector3.Lerp(Ground, Sky, normal.Y * 0.5f + 0.5f) + Color * direct;
    }
}
