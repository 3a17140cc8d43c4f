using System.Runtime.CompilerServices;

namespace Academy.Engine;

/// <summary>Which cell of a uniform grid a coordinate falls in, as the collider grid and the agent hash count them.</summary>
internal static class GridCells
{
    /// <summary>The cell along one axis for cells of <paramref name="size"/>; coordinates far off the school are clamped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Of(float v, float size) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / size);
}
