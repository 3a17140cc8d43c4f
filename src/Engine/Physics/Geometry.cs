/*
 * Answers the narrow shape questions that the bounds tests of the grid leave open. A round shape
 * is treated as a segment A-B swollen by a radius (a sphere is the case A = B), so tests on it
 * reduce to the closest points between its segment and the other shape, compared with the radius.
 * Boxes are handled in their own axes by undoing their rotation, or against each other by
 * separating axes. Overlap gives yes or no, Contact adds a direction and a signed gap, and Ray
 * gives a distance and normal. The methods share no state, so they may be called in any order.
 */
using System.Numerics;

namespace Academy.Engine;

/// <summary>Closest points, overlap, push-out and ray tests between world shapes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment without length, as a sphere has, would divide by zero below; either end is the
        // answer.
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Turns the point into the box's own axes, clamps it to the half extents and turns it back. A
    /// point already inside comes back as itself, up to rounding, so its distance is 0.
    /// </summary>
    public static Vector3 ClosestInBox(in WorldShape box, Vector3 p)
    {
        // Most scenery stands square to the world: turning by no rotation changes nothing, so it is skipped.
        if (box.Rotation.IsIdentity) return box.Center + Vector3.Clamp(p - box.Center, -box.HalfExtents, box.HalfExtents);
        var inv = Quaternion.Conjugate(box.Rotation);
        var local = Vector3.Transform(p - box.Center, inv);
        local = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return box.Center + Vector3.Transform(local, box.Rotation);
    }

    /// <summary>Closest points between two segments.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        // Segments shrunk to a point are handled apart, since a and e are divisors below.
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and t follows
                // from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Once t is clamped to an end, s must be found again for that end. With
                // (0,0,0)-(4,0,0) and (3,1,0)-(5,3,0), s is first 0.5 and t is -0.5; t becomes 0
                // and s 0.75, giving (3,0,0) and (3,1,0).
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s; c2 = p2 + d2 * t;
    }

    /// <summary>Closest points between a segment and a box, by alternating projection (both are convex).</summary>
    public static void SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        onSegment = ClosestOnSegment(a, b, box.Center);
        onBox = ClosestInBox(box, onSegment);
        for (int i = 0; i < 8; i++)
        {
            var s = ClosestOnSegment(a, b, onBox);
            var q = ClosestInBox(box, s);
            // The points count as settled when the one on the segment moves less than 1e-5; eight
            // rounds bound the cost otherwise.
            bool settled = Vector3.DistanceSquared(s, onSegment) < 1e-10f;
            onSegment = s; onBox = q;
            if (settled) break;
        }
    }

    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        // The cheap bounds test comes first and spares most of the work for shapes that are apart.
        if (!x.BoundsOverlap(y)) return false;
        if (x.IsRound && y.IsRound)
        {
            SegmentSegment(x.A, x.B, y.A, y.B, out var c1, out var c2);
            var r = x.Radius + y.Radius;
            return Vector3.DistanceSquared(c1, c2) <= r * r;
        }
        if (x.IsRound) return RoundBox(x, y);
        if (y.IsRound) return RoundBox(y, x);
        return BoxBox(x, y);
    }

    static bool RoundBox(in WorldShape round, in WorldShape box)
    {
        SegmentBox(round.A, round.B, box, out var s, out var q);
        // Squared distances avoid a root; the small slack lets shapes that just touch count as
        // overlapping despite rounding.
        return Vector3.DistanceSquared(s, q) <= round.Radius * round.Radius + 1e-9f;
    }

    /// <summary>
    /// Two boxes are apart exactly when some axis separates them, and only 15 need trying: three
    /// face directions of each and the nine cross products of their edges.
    /// </summary>
    static bool BoxBox(in WorldShape x, in WorldShape y)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> ay = stackalloc Vector3[3];
        ax[0] = Vector3.Transform(Vector3.UnitX, x.Rotation); ax[1] = Vector3.Transform(Vector3.UnitY, x.Rotation); ax[2] = Vector3.Transform(Vector3.UnitZ, x.Rotation);
        ay[0] = Vector3.Transform(Vector3.UnitX, y.Rotation); ay[1] = Vector3.Transform(Vector3.UnitY, y.Rotation); ay[2] = Vector3.Transform(Vector3.UnitZ, y.Rotation);
        var d = y.Center - x.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], d, x, y, ax, ay)) return false;
            if (Separated(ay[i], d, x, y, ax, ay)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], ay[j]);
                // Nearly parallel edges give a cross product close to zero, which has no usable
                // direction; the face axes cover that case.
                if (axis.LengthSquared() < 1e-8f) continue;
                if (Separated(axis, d, x, y, ax, ay)) return false;
            }
        return true;
    }

    /// <summary>
    /// Compares the distance between centers along the axis with the reach of both boxes along it.
    /// The axis need not be of unit length, as both sides scale with it.
    /// </summary>
    static bool Separated(Vector3 axis, Vector3 d, in WorldShape x, in WorldShape y, ReadOnlySpan<Vector3> ax, ReadOnlySpan<Vector3> ay)
    {
        float rx = x.HalfExtents.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + x.HalfExtents.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + x.HalfExtents.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float ry = y.HalfExtents.X * MathF.Abs(Vector3.Dot(ay[0], axis)) + y.HalfExtents.Y * MathF.Abs(Vector3.Dot(ay[1], axis)) + y.HalfExtents.Z * MathF.Abs(Vector3.Dot(ay[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > rx + ry + 1e-6f;
    }

    /// <summary>
    /// How far a round shape (segment a-b, radius r) sinks into an obstacle, with the direction that frees it.
    /// <paramref name="gap"/> is the distance between the surfaces (negative when sunk in).
    /// </summary>
    public static bool Contact(Vector3 a, Vector3 b, float r, in WorldShape obstacle, out Vector3 normal, out float gap)
    {
        Vector3 s, q;
        if (obstacle.IsRound)
        {
            SegmentSegment(a, b, obstacle.A, obstacle.B, out s, out q);
            // Adding both radii lets the gap be measured from the center lines alone.
            r += obstacle.Radius;
        }
        else SegmentBox(a, b, obstacle, out s, out q);
        var diff = s - q;
        var dist = diff.Length();
        // The normal points from the obstacle to the round shape. With dist 0.3 and r 0.5 the gap
        // is -0.2. Closer than 1e-5, the difference is too short to give a direction.
        if (dist > 1e-5f) { normal = diff / dist; gap = dist - r; return true; }
        if (obstacle.IsRound) { normal = Vector3.UnitY; gap = -r; return true; }
        // The segment passes through the box: leave by the nearest face.
        var local = Vector3.Transform(s - obstacle.Center, Quaternion.Conjugate(obstacle.Rotation));
        var h = obstacle.HalfExtents;
        var room = h - Vector3.Abs(local);
        Vector3 axis;
        float depth;
        // Ties go to Y first, then X. For half extents of 1 and local (0.8, 0.5, 0), room is (0.2,
        // 0.5, 1), so the way out is +X with depth 0.2.
        if (room.Y <= room.X && room.Y <= room.Z) { axis = new Vector3(0, local.Y >= 0 ? 1 : -1, 0); depth = room.Y; }
        else if (room.X <= room.Z) { axis = new Vector3(local.X >= 0 ? 1 : -1, 0, 0); depth = room.X; }
        else { axis = new Vector3(0, 0, local.Z >= 0 ? 1 : -1); depth = room.Z; }
        normal = Vector3.Transform(axis, obstacle.Rotation);
        gap = -(depth + r);
        return true;
    }

    /// <summary>Distance along a unit ray to a shape's surface, or false.</summary>
    public static bool Ray(Vector3 origin, Vector3 dir, float maxDist, in WorldShape shape, out float distance, out Vector3 normal)
    {
        distance = 0; normal = Vector3.Zero;
        if (shape.IsRound) return RayRound(origin, dir, maxDist, shape, out distance, out normal);
        var inv = Quaternion.Conjugate(shape.Rotation);
        var o = Vector3.Transform(origin - shape.Center, inv);
        var d = Vector3.Transform(dir, inv);
        var h = shape.HalfExtents;
        float tMin = 0, tMax = maxDist;
        int hitAxis = -1; float hitSign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z, di = i == 0 ? d.X : i == 1 ? d.Y : d.Z, hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces either misses the box or is not limited by
            // them.
            if (MathF.Abs(di) < 1e-9f) { if (oi < -hi || oi > hi) return false; continue; }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di, sign = -1;
            // t1 must be the entry and t2 the exit; a ray running down the axis enters by the
            // positive face, so the sign flips with them.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tMin) { tMin = t1; hitAxis = i; hitSign = sign; }
            tMax = MathF.Min(tMax, t2);
            // The ray is inside the box only while it is between all three pairs of faces. As tMin
            // starts at 0, a box behind the origin fails here too.
            if (tMin > tMax) return false;
        }
        distance = tMin;
        // No entry face means the ray began inside: the distance is 0 and the normal faces back
        // along the ray.
        var n = hitAxis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, 2 => Vector3.UnitZ, _ => -d };
        normal = Vector3.Normalize(Vector3.Transform(n * (hitAxis < 0 ? 1 : hitSign), shape.Rotation));
        return true;
    }

    /// <summary>
    /// Needs a unit direction, or a step would cover more or less than the measured distance.
    /// </summary>
    static bool RayRound(Vector3 origin, Vector3 dir, float maxDist, in WorldShape s, out float distance, out Vector3 normal)
    {
        // March along the ray by the distance to the surface; capsules are convex so this converges from outside.
        float t = 0;
        for (int i = 0; i < 64 && t <= maxDist; i++)
        {
            var p = origin + dir * t;
            var c = ClosestOnSegment(s.A, s.B, p);
            var d = Vector3.Distance(p, c) - s.Radius;
            // An origin inside the shape has a negative distance and hits at once with t = 0.
            if (d < 1e-4f)
            {
                distance = t;
                var away = p - c;
                normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -dir;
                return true;
            }
            t += d;
        }
        distance = 0; normal = Vector3.Zero;
        return false;
    }
}
