namespace Academy.Engine;

/// <summary>A capsule along the node's up axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;

    /// <summary>Radius in the node's local units.</summary>
    public float Radius { get => _radius; set { _radius = value; Reshape(); } }

    /// <summary>Full height, end caps included, in the node's local units.</summary>
    public float Height { get => _height; set { _height = value; Reshape(); } }

    private protected override WorldShape Build()
    {
        var s = Node.LossyScale;
        return WorldShape.Capsule(Node.TransformPoint(Center), Node.Up, Radius * MaxAbs(s.X, s.Z), Height * MathF.Abs(s.Y));
    }
}
