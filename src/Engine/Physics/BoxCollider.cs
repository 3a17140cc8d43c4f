using System.Numerics;

namespace Academy.Engine;

/// <summary>A box that turns with its node (scale included).</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the node's local space.</summary>
    public Vector3 Size { get => _size; set { _size = value; Reshape(); } }

    private protected override WorldShape Build()
    {
        Node.GetWorldPlacement(out var p, out var r, out var s);
        return WorldShape.Box(p + Offset(r, s), r, Size * s * 0.5f);
    }
}
