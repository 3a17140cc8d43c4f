using Academy.Content;

namespace Academy.Campus;

/// <summary>The pieces of a priced zone on the floor: a soft pad, the ring that fills, a coin and the price.</summary>
public sealed record ZonePieces(Node Root, SpriteRenderer Ring, TextMesh Price, Node Coin);

/// <summary>Builds the look of buy zones and their unlock bursts.</summary>
public static class ZoneLook
{
    static readonly Color Pad = Color.FromHex("#1B263B59");
    static readonly Color Ink = Color.White;
    static readonly Color Fill = Color.FromHex("#7CF29B");
    static readonly Color Outline = Color.FromHex("#1B263BCC");
    static readonly Color Confetti = Color.FromHex("#FFD43B");
    const float Lift = 0.03f;
    /// <summary>The look of a classroom's or a hallway's zone is this wide.</summary>
    public const float RoomZoneDiameter = 2.1f;
    static readonly Vector3 RoomZoneBox = new(2.2f, 1.2f, 2.2f);

    /// <summary>The node of a classroom's or a hallway's zone at <paramref name="at"/>: a trigger box the director stands in.</summary>
    public static Node RoomZone(Node parent, string name, Vector3 at)
    {
        var node = parent.World.CreateNode(name, parent);
        node.Position = at;
        node.IsStatic = true;
        ZoneLayers.Zone(node);
        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = RoomZoneBox;
        trigger.Center = new Vector3(0, RoomZoneBox.Y / 2, 0);
        return node;
    }

    /// <summary>A zone's look of <paramref name="diameter"/> units on the floor, centred on <paramref name="parent"/>.</summary>
    public static ZonePieces Build(Node parent, float diameter)
    {
        var world = parent.World;
        var root = world.CreateNode("Look", parent);
        root.LocalPosition = new Vector3(0, Lift, 0);
        Sprite(root, "Pad", Art.Circle, diameter, Pad, 0);
        var ring = Sprite(root, "Ring", Art.Ring, diameter * 0.92f, Fill, 1);
        var coin = Sprite(root, "Coin", Art.Coin, diameter * 0.24f, Color.White, 2).Node;
        coin.LocalPosition = new Vector3(0, 0, diameter * 0.17f);
        var priceNode = world.CreateNode("Price", root);
        priceNode.LocalPosition = new Vector3(0, 0.005f, -diameter * 0.1f);
        var price = priceNode.AddComponent<TextMesh>();
        price.Size = diameter * 0.24f; price.Color = Ink; price.Outline = Outline;
        return new ZonePieces(root, ring, price, coin);
    }

    static SpriteRenderer Sprite(Node parent, string name, string art, float size, Color color, int order)
    {
        var node = parent.World.CreateNode(name, parent);
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Sprite = art; sprite.Size = new Vector2(size, size); sprite.Color = color; sprite.SortOrder = order;
        return sprite;
    }

    /// <summary>A diamond beside a zone's price, for the zones priced in diamonds.</summary>
    public static Node Diamond(ZonePieces zone, float diameter)
    {
        var node = Sprite(zone.Root, "Diamond", Art.Diamond, diameter * 0.2f, Color.White, 2).Node;
        node.LocalPosition = new Vector3(-diameter * 0.3f, 0, -diameter * 0.1f);
        return node;
    }

    /// <summary>A burst of confetti with the till's ring, at <paramref name="at"/> in <paramref name="parent"/>.</summary>
    public static UnlockBurst Burst(Node parent, Vector3 at)
    {
        var node = parent.World.CreateNode("UnlockBurst", parent);
        node.LocalPosition = at;
        var effect = node.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false; effect.StartColor = Confetti; effect.BurstCount = 40; effect.StartSpeed = 5f;
        effect.Lifetime = 1.2f; effect.StartSize = 0.22f; effect.SpreadAngle = 50f;
        var burst = node.AddComponent<UnlockBurst>();
        burst.Confetti = effect;
        burst.Source = node.AddComponent<AudioSource>();
        return burst;
    }
}
