using Academy.Content.Level;

namespace Academy.School.Stations;

/// <summary>Dresses a station's floor pad: the trigger the director stands in, the ring that fills and the icon.</summary>
public static class StationPadBuilder
{
    /// <summary>The size of the stations' pads on the floor (the room's marks).</summary>
    public static readonly Vector2 PadSize = new(2.2f, 2.2f);

    const int Segments = 24;
    static readonly Color Unlit = Color.FromHex("#FFFFFF");

    /// <summary>
    /// Adds the trigger zone (the pad's <paramref name="size"/> on the floor, high enough for the director), the ring
    /// whose segments turn <paramref name="lit"/> as it fills, and the <paramref name="icon"/> to the station node,
    /// which stands on the floor.
    /// </summary>
    public static StationPad Dress(Node station, Vector2 size, Color lit, string icon)
    {
        station.IsStatic = true;
        var zone = station.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(size.X, 2f, size.Y);
        zone.Center = new Vector3(0, 1f, 0);

        var radius = MathF.Min(size.X, size.Y) * 0.42f;
        var ringNode = LevelKit.Shape(station, "Ring", MeshShape.Composed, new Vector3(0, 0.03f, 0), Vector3.One, Color.White);
        var ring = ringNode.GetComponent<MeshRenderer>()!;
        var segment = new Vector3(2 * MathF.PI * radius / Segments * 0.8f, 0.04f, 0.2f);
        // Clockwise seen from above, starting at the far side of the pad.
        for (int i = 0; i < Segments; i++)
        {
            var angle = -2 * MathF.PI * i / Segments;
            var at = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * radius;
            ring.Parts.Add(new MeshPart(MeshShape.Box, at, segment, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle), Unlit));
        }

        var mark = LevelKit.Shape(station, "Icon", MeshShape.Plane, new Vector3(0, 0.04f, 0), new Vector3(radius * 1.25f, 1, radius * 1.25f), Color.White);
        var paint = mark.GetComponent<MeshRenderer>()!;
        paint.Texture = icon; paint.Unlit = true;
        mark.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // upright for the camera looking north

        var pad = station.AddComponent<StationPad>();
        pad.ring = ring; pad.lit = lit; pad.unlit = Unlit;
        pad.SetFill(0f);
        return pad;
    }
}
