using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// A simple falling body: integrated on fixed steps, it comes to rest on obstacles below. A kinematic body
/// is left to whatever moves its node.
/// </summary>
public sealed class Rigidbody : Component
{
    readonly List<Collider> _nearby = new();

    /// <summary>Moved by its node only; physics leaves it alone.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Falls under the world's gravity.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Mass that impulses divide by.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Current velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>True after it came to rest on something below.</summary>
    public bool IsResting { get; private set; }

    /// <summary>Adds an instantaneous change of momentum.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        Velocity += impulse / MathF.Max(1e-4f, Mass);
        IsResting = false;
    }

    /// <inheritdoc/>
    protected internal override void OnFixedStep()
    {
        if (IsKinematic) { IsResting = false; return; }
        var dt = Time.DeltaTime;
        if (UseGravity && !IsResting) Velocity += World.Physics.Gravity * dt;
        if (Velocity.LengthSquared() < 1e-10f) return;
        var pos = Node.Position;
        Round(pos, out var a, out var b, out var r);
        var target = pos + Velocity * dt;
        var reach = new Vector3(r) + Vector3.Abs(Velocity * dt);
        World.Physics.Obstacles(Vector3.Min(pos + a, pos + b) - reach, Vector3.Max(pos + a, pos + b) + reach, Node, _nearby);
        int steps = Math.Clamp((int)MathF.Ceiling((target - pos).Length() / MathF.Max(0.02f, r * 0.5f)), 1, 32);
        var step = (target - pos) / steps;
        var v = Velocity;
        for (int s = 0; s < steps && !IsResting; s++)
        {
            pos += step;
            for (int i = 0; i < _nearby.Count; i++)
            {
                if (!Geometry.Contact(pos + a, pos + b, r, _nearby[i].Shape, out var n, out var gap) || gap >= 0) continue;
                pos -= n * gap;
                v -= n * MathF.Min(0f, Vector3.Dot(v, n));
                if (n.Y > 0.5f) { IsResting = true; v = Vector3.Zero; }
            }
        }
        _nearby.Clear();
        Velocity = v;
        Node.Position = pos;
    }

    // The body's own solid shape as a swept sphere, relative to the node; a bare body is a point.
    void Round(Vector3 pos, out Vector3 a, out Vector3 b, out float r)
    {
        var col = Node.GetComponent<Collider>();
        if (col is null || col.IsTrigger) { a = b = Vector3.Zero; r = 0.01f; return; }
        ref readonly var s = ref col.Shape;
        if (s.IsRound) { a = s.A - pos; b = s.B - pos; r = s.Radius; return; }
        a = b = s.Center - pos;
        r = MathF.Max(0.01f, (s.Max.Y - s.Min.Y) * 0.5f);
    }
}
