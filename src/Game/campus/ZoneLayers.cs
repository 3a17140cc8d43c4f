namespace Academy.Campus;

/// <summary>
/// Keeps the zones only the director works from hearing the walkers: students sit in desk zones and walkers pass
/// through buy zones all day, and a collider on <see cref="Zones"/> never pairs with one on <see cref="Walkers"/>, so
/// those zones are told of nobody but the director and the bills and caps that meet them.
/// </summary>
public static class ZoneLayers
{
    /// <summary>The layer of students, witches and teachers.</summary>
    public const int Walkers = 9;
    /// <summary>The layer of desks and of the classrooms' and hallways' buy zones.</summary>
    public const int Zones = 10;

    /// <summary>Puts a walking character on the walkers' layer.</summary>
    public static void Walker(Node node) => Put(node, Walkers);

    /// <summary>Puts a zone that hears only the director on the zones' layer.</summary>
    public static void Zone(Node node) => Put(node, Zones);

    static void Put(Node node, int layer)
    {
        node.Layer = layer;
        node.World.Physics.IgnoreLayerCollision(Walkers, Zones);
    }
}
