namespace Academy.Autoplay.Runs;

/// <summary>A stretch of game time in which nothing useful on sale was affordable, and what the player was saving for at its end.</summary>
public sealed record Stretch(double From, double To, string WaitingFor, int Price, bool Open)
{
    public double Seconds => To - From;
}

/// <summary>
/// Follows whether the next goal is within reach: a stretch starts when no core offer on sale is affordable and
/// ends when one is. A run that ends inside a stretch keeps it, marked open.
/// </summary>
public sealed class Pace
{
    double? _since;
    string _for = "";
    int _price;

    public List<Stretch> Stretches { get; } = new();

    /// <summary>Game seconds from which nothing at all was on sale, or null.</summary>
    public double? NothingOnSaleFrom { get; private set; }

    /// <summary>Looks at what the bot saw on sale at its last think.</summary>
    public void Sample(double now, Bot bot) => Sample(now, bot.Offers, bot.View.CanPay);

    /// <summary>Looks at what is on sale at game time <paramref name="now"/> and what the wallet can pay.</summary>
    public void Sample(double now, IEnumerable<Offer> offers, Func<Offer, bool> canPay)
    {
        Offer? cheapest = null;
        bool affordable = false;
        foreach (var o in offers)
        {
            if (!o.Core) continue;
            if (canPay(o)) affordable = true;
            if (cheapest == null || o.Price < cheapest.Price) cheapest = o;
        }
        if (cheapest == null) { NothingOnSaleFrom ??= now; Close(now, open: false); return; }
        NothingOnSaleFrom = null;
        if (affordable) { Close(now, open: false); return; }
        // What the player saves for is the cheapest thing on sale when the wait ends (a stretch can begin a moment
        // before the offers have caught up with a purchase just made).
        _since ??= now;
        _for = cheapest.What; _price = cheapest.Price;
    }

    /// <summary>Ends the run: a stretch still running is kept, open.</summary>
    public void End(double now) => Close(now, open: true);

    /// <summary>The longest stretch, or null when the next goal was always affordable.</summary>
    public Stretch? Longest => Stretches.MaxBy(s => s.Seconds);

    void Close(double now, bool open)
    {
        if (_since is not { } from) return;
        Stretches.Add(new Stretch(from, now, _for, _price, open));
        _since = null;
    }
}
