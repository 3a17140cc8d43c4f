using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// An upright capsule that moves its node by displacements, sliding along obstacles and climbing low steps.
/// It also counts as a solid collider for the triggers it touches.
/// </summary>
public sealed class CharacterController : Collider
{
    const int MaxPushes = 4;
    readonly List<Collider> _nearby = new();
    float _radius = 0.5f, _height = 2f;

    /// <summary>Capsule radius.</summary>
    public float Radius { get => _radius; set { _radius = MathF.Max(0.01f, value); Reshape(); } }

    /// <summary>Capsule height, end caps included.</summary>
    public float Height { get => _height; set { _height = value; Reshape(); } }

    /// <summary>Contacts closer than this still count (for the grounded test).</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Ledges up to this height above the feet are climbed.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest floor in degrees that still counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The last move touched ground below the capsule.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Velocity of the last move (distance moved over the time of its frame or step).</summary>
    public Vector3 Velocity { get; private set; }

    private protected override bool AllowsTrigger => false;

    private protected override WorldShape Build()
    {
        Node.GetWorldPlacement(out var p, out var r, out var s);
        return WorldShape.Capsule(p + Offset(r, s), Vector3.UnitY,
            Radius * MaxAbs(s.X, s.Z), Height * MathF.Abs(s.Y));
    }

    /// <summary>Moves by a world displacement, sliding along what it meets; returns whether it ended grounded.</summary>
    public bool Move(Vector3 displacement)
    {
        if (IsDestroyed) return false;
        var start = Node.Position;
        ref readonly var shape = ref Shape;
        var a = shape.A - start; var b = shape.B - start; var r = shape.Radius;
        var foot = a.Y - r;
        var pos = start;
        var grounded = false;
        float minGroundY = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f) - 1e-4f;

        int steps = Math.Clamp((int)MathF.Ceiling(displacement.Length() / MathF.Max(0.02f, r * 0.5f)), 1, 64);
        var step = displacement / steps;
        for (int s = 0; s < steps; s++)
        {
            pos += step;
            grounded = Resolve(ref pos, a, b, r, foot, minGroundY) | grounded;
        }

        Node.Position = pos;
        IsGrounded = grounded;
        var dt = Time.DeltaTime;
        Velocity = dt > 0 ? (pos - start) / dt : Vector3.Zero;
        return grounded;
    }

    bool Resolve(ref Vector3 pos, Vector3 a, Vector3 b, float r, float foot, float minGroundY)
    {
        var skin = MathF.Max(0f, SkinWidth);
        var reach = new Vector3(r + skin + StepOffset);
        World.Physics.Obstacles(Vector3.Min(pos + a, pos + b) - reach, Vector3.Max(pos + a, pos + b) + reach, Node, _nearby);
        bool grounded = false;
        for (int pass = 0; pass < MaxPushes; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < _nearby.Count; i++)
            {
                ref readonly var o = ref _nearby[i].Shape;
                if (!Geometry.Contact(pos + a, pos + b, r, o, out var n, out var gap) || gap > skin) continue;
                if (n.Y >= minGroundY) grounded = true;
                if (gap >= 0) continue;
                var climb = o.Max.Y - (pos.Y + foot);
                if (n.Y < 0.7f && climb > 0 && climb <= StepOffset)
                    pos.Y += climb + 1e-3f;
                else
                    pos -= n * gap;
                pushed = true;
            }
            if (!pushed) break;
        }
        _nearby.Clear();
        return grounded;
    }
}
