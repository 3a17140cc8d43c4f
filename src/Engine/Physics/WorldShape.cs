using System.Numerics;

namespace Academy.Engine;

internal enum ShapeKind { Box, Sphere, Capsule }

/// <summary>A collider's shape placed in the world: an oriented box, or a segment swept by a radius (sphere, capsule).</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Min, Max;

    public readonly bool IsRound => Kind != ShapeKind.Box;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = Vector3.Abs(halfExtents) };
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var h = s.HalfExtents;
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        s.Min = center - e; s.Max = center + e;
        s.A = s.B = center;
        return s;
    }

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = a == b ? ShapeKind.Sphere : ShapeKind.Capsule, A = a, B = b, Radius = radius,
            Center = (a + b) * 0.5f, Rotation = Quaternion.Identity,
            Min = Vector3.Min(a, b) - r, Max = Vector3.Max(a, b) + r,
        };
    }

    /// <summary>A vertical capsule (or a sphere when it is no taller than wide) around a world centre.</summary>
    public static WorldShape Capsule(Vector3 center, Vector3 up, float radius, float height)
    {
        var half = MathF.Max(0f, height * 0.5f - radius);
        return Round(center - up * half, center + up * half, radius);
    }

    /// <summary>The same shape in the same place (a shape holding a value that is not a number is never the same).</summary>
    public readonly bool SameAs(in WorldShape o) =>
        Kind == o.Kind && Min == o.Min && Max == o.Max && Center == o.Center && Rotation == o.Rotation &&
        HalfExtents == o.HalfExtents && A == o.A && B == o.B && Radius == o.Radius;

    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
