namespace Academy.Autoplay;

/// <summary>Where the director stands to be inside a trigger zone: a walkable point of its box, as near its middle as the floor allows.</summary>
public static class Zones
{
    const float Step = 0.25f;

    /// <summary>The middle of the zone on the floor, or the walkable point of the zone nearest to it; null when none is walkable.</summary>
    public static Vector3? StandPoint(SchoolView view, Collider zone)
    {
        var min = zone.BoundsMin; var max = zone.BoundsMax;
        var middle = new Vector3((min.X + max.X) / 2, view.DirectorAt.Y, (min.Z + max.Z) / 2);
        if (view.Floor is not { } floor) return middle;
        if (floor.IsWalkable(middle)) return middle;
        Vector3? best = null; float bestD = float.MaxValue;
        // Keep a little inside the box, so the director's body is in it and not only its edge.
        for (float x = min.X + Step; x <= max.X - Step; x += Step)
            for (float z = min.Z + Step; z <= max.Z - Step; z += Step)
            {
                var p = new Vector3(x, middle.Y, z);
                var d = Vector3.DistanceSquared(p, middle);
                if (d < bestD && floor.IsWalkable(p)) { bestD = d; best = p; }
            }
        return best;
    }

    /// <summary>True when a body of <paramref name="radius"/> standing at <paramref name="at"/> reaches into the zone (seen from above).</summary>
    public static bool Reaches(Collider zone, Vector3 at, float radius)
    {
        var min = zone.BoundsMin; var max = zone.BoundsMax;
        return at.X > min.X - radius && at.X < max.X + radius && at.Z > min.Z - radius && at.Z < max.Z + radius;
    }

    /// <summary>The director's body's radius, with a little to spare: how far outside a zone he stands clear of it.</summary>
    public const float DirectorReach = 0.6f;

    /// <summary>A point straight out of the zone on the side <paramref name="at"/> lies, clear of the director's reach.</summary>
    public static Vector3 Outside(Collider zone, Vector3 at)
    {
        const float Clearance = 0.6f;
        var min = zone.BoundsMin; var max = zone.BoundsMax;
        var middle = (min + max) / 2;
        var away = new Vector2(at.X - middle.X, at.Z - middle.Z);
        away = away.LengthSquared() > 1e-4f ? Vector2.Normalize(away) : Vector2.UnitX;
        var d = MathF.Max(max.X - min.X, max.Z - min.Z) / 2 + DirectorReach + Clearance;
        return new Vector3(middle.X + away.X * d, at.Y, middle.Z + away.Y * d);
    }

    /// <summary>True when a shown node is really on the screen: active, and not scaled away by a closed hallway.</summary>
    public static bool Shown(Node? node) => node != null && node.ActiveInHierarchy && node.LossyScale.X != 0 && node.LossyScale.Z != 0;
}
