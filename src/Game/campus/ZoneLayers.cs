namespace Academy.Campus;

/// <summary>
/// Keeps the zones only the director works from hearing everyone else: students sit in desk zones, walkers pass
/// through buy zones all day and a money pile lies in its zone. A collider on <see cref="Zones"/> never pairs with one
/// on <see cref="Walkers"/> or <see cref="Bills"/>, so those zones are told of the director and of nothing they ignore.
/// </summary>
public static class ZoneLayers
{
    /// <summary>The layer of students, witches and teachers.</summary>
    public const int Walkers = 9;
    /// <summary>The layer of desks, of the classrooms' and hallways' buy zones and of the money piles' zones.</summary>
    public const int Zones = 10;
    /// <summary>The layer of money bills.</summary>
    public const int Bills = 11;

    /// <summary>Puts a walking character on the walkers' layer.</summary>
    public static void Walker(Node node) => Put(node, Walkers);

    /// <summary>Puts a zone that hears only the director on the zones' layer.</summary>
    public static void Zone(Node node) => Put(node, Zones);

    /// <summary>Puts a money bill on the bills' layer.</summary>
    public static void Bill(Node node) => Put(node, Bills);

    static void Put(Node node, int layer)
    {
        node.Layer = layer;
        var physics = node.World.Physics;
        physics.IgnoreLayerCollision(Walkers, Zones);
        physics.IgnoreLayerCollision(Bills, Zones);
    }
}
