using Academy.Campus;

namespace Academy.Autoplay.Goals;

/// <summary>
/// The buy zones on the floor: classrooms, desks and hallways, each on sale while its price shows. Buying one is
/// standing in it until it is bought (the classroom's dwell and fill take about three seconds and its camera visit
/// one more; a desk and a hallway fill in two).
/// </summary>
public sealed class BuyZones : IGoalClass
{
    public void Offers(SchoolView view, List<Offer> into)
    {
        if (!view.Playing) return;
        foreach (var zone in view.World.FindObjectsOfType<UpgradeManager>())
            if (!zone.buyed && !zone.isDiamond && Zones.Shown(zone.buyText?.Node))
                Add(into, view, $"classroom {zone.ClassId}", zone.money, zone.Node.GetComponent<BoxCollider>(), () => zone.buyed);
        foreach (var desk in view.World.FindObjectsOfType<DeskUpgrade>())
            if (!desk.buyed && desk.Manager is { buyed: true } && Zones.Shown(desk.BuyText?.Node))
                Add(into, view, $"desk {desk.Key}", desk.starterBuyMoney, Trigger(desk.Node), () => desk.buyed);
        foreach (var hall in view.World.FindObjectsOfType<KoridorUpgrade>())
            if (!hall.buyed && Zones.Shown(hall.buyText?.Node))
                Add(into, view, $"hallway {hall.koridorId}", hall.money, hall.Node.GetComponent<BoxCollider>(), () => hall.buyed);
    }

    static BoxCollider? Trigger(Node node) => node.Components.OfType<BoxCollider>().FirstOrDefault(c => c.IsTrigger);

    static void Add(List<Offer> into, SchoolView view, string what, int price, BoxCollider? zone, Func<bool> bought)
    {
        if (zone == null || Zones.StandPoint(view, zone) is not { } spot) return;
        into.Add(new Offer(what, price, Currency.Money, spot, Core: true, () => new ZoneBuy(what, price, spot, bought)));
    }
}

/// <summary>Walks into a buy zone and stands there until what it sells is bought.</summary>
public sealed class ZoneBuy : Goal
{
    readonly int _price;
    readonly Vector3 _spot;
    readonly Func<bool> _bought;
    bool _inside;

    public ZoneBuy(string what, int price, Vector3 spot, Func<bool> bought) : base($"buy {what}", Priorities.Shop, limitSeconds: 40f)
    {
        What = what; _price = price; _spot = spot; _bought = bought;
    }

    /// <summary>What the zone sells.</summary>
    public string What { get; }

    // Stepping out half-way starts the zone over, so the bot does not leave while it fills.
    public override bool Interruptible => !_inside;

    public override GoalStatus Act(Bot bot)
    {
        if (_bought())
        {
            bot.Hands.Steer(Vector2.Zero);
            if (bot.View.DirectorHeld) return GoalStatus.Running; // the classroom's camera visit
            bot.Note($"bought {What} for {_price}");
            return GoalStatus.Done;
        }
        if (bot.View.Money < _price) return GoalStatus.Failed;
        var walk = bot.Walker.Toward(bot, _spot, within: 0.2f);
        _inside = walk == WalkStatus.Arrived;
        return walk == WalkStatus.Blocked ? GoalStatus.Failed : GoalStatus.Running;
    }
}
