using System.Numerics;

namespace Academy.Engine;

/// <summary>A capsule along the node's up axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;
    Quaternion _upRotation; // all zeros until the first shape
    Vector3 _up;

    /// <summary>Radius in the node's local units.</summary>
    public float Radius { get => _radius; set { _radius = value; Reshape(); } }

    /// <summary>Full height, end caps included, in the node's local units.</summary>
    public float Height { get => _height; set { _height = value; Reshape(); } }

    private protected override WorldShape Build()
    {
        Node.GetWorldPlacement(out var p, out var r, out var s);
        if (r != _upRotation) { _upRotation = r; _up = Vector3.Transform(Vector3.UnitY, r); } // measured again only when it turns
        return WorldShape.Capsule(p + Offset(r, s), _up, Radius * MaxAbs(s.X, s.Z), Height * MathF.Abs(s.Y));
    }
}
