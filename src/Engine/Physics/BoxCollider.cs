using System.Numerics;

namespace Academy.Engine;

/// <summary>A box that turns with its node (scale included).</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the node's local space.</summary>
    public Vector3 Size { get => _size; set { _size = value; Reshape(); } }

    private protected override WorldShape Build() =>
        WorldShape.Box(Node.TransformPoint(Center), Node.Rotation, Size * Node.LossyScale * 0.5f);
}
