using System.Numerics;

namespace Academy.Engine;

/// <summary>A sphere; its radius grows with the node's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    /// <summary>Radius in the node's local units.</summary>
    public float Radius { get => _radius; set { _radius = value; Reshape(); } }

    private protected override WorldShape Build()
    {
        Node.GetWorldPlacement(out var p, out var r, out var s);
        var c = p + Offset(r, s);
        return WorldShape.Round(c, c, Radius * MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z)));
    }
}
