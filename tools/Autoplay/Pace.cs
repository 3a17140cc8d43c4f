namespace Academy.Autoplay.Runs;

/// <summary>A stretch of game time in which nothing useful on sale was affordable, and what the player was saving for.</summary>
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

    public void Sample(double now, Bot bot)
    {
        Offer? cheapest = null;
        bool affordable = false;
        foreach (var o in bot.Offers)
        {
            if (!o.Core) continue;
            if (bot.View.CanPay(o)) affordable = true;
            if (cheapest == null || o.Price < cheapest.Price) cheapest = o;
        }
        if (cheapest == null) { NothingOnSaleFrom ??= now; Close(now, open: false); return; }
        NothingOnSaleFrom = null;
        if (affordable) { Close(now, open: false); return; }
        if (_since == null) { _since = now; _for = cheapest.What; _price = cheapest.Price; }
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
