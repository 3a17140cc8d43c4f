using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// Pointer hooks for any interface element: raised when a press lands on this node or a child of it (the nearest
/// hook above the hit element gets it). Positions are in canvas units.
/// </summary>
public sealed class PointerEvents : Component
{
    /// <summary>A press landed on the element.</summary>
    public event Action<Vector2>? PointerDown;
    /// <summary>The press that landed on the element ended, wherever the pointer is.</summary>
    public event Action<Vector2>? PointerUp;
    /// <summary>The press that landed on the element ended over it.</summary>
    public event Action<Vector2>? Click;

    internal void RaiseDown(Vector2 p) => PointerDown?.Invoke(p);
    internal void RaiseUp(Vector2 p) => PointerUp?.Invoke(p);
    internal void RaiseClick(Vector2 p) => Click?.Invoke(p);
}
