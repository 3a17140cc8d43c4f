namespace Academy.Autoplay.Goals;

/// <summary>One upgrade a station sells: its current level, its price table and the button that buys it.</summary>
public sealed record StationRow(string What, int Level, int[] Prices, Button? Buy, bool Core)
{
    /// <summary>True at the last level: nothing more to buy.</summary>
    public bool Maxed => Level >= Prices.Length - 1;
}

/// <summary>
/// How a player uses one upgrade station: where its pad is, whether its panel is open and at rest (a sliding panel
/// is clicked once it has arrived), its close button and its rows.
/// </summary>
public sealed record Station(string Name, Vector3 Pad, bool IsOpen, bool Settled, Button? Close, IReadOnlyList<StationRow> Rows)
{
    /// <summary>The goal key of everything done at this station, so a proposal to close it never cuts a buy short.</summary>
    public string Key => "station " + Name;

    /// <summary>Adds an offer for every row that has a next level.</summary>
    public void AddOffers(List<Offer> into, Func<Station?> look)
    {
        foreach (var row in Rows)
        {
            if (row.Maxed) continue;
            var what = row.What;
            into.Add(new Offer($"{Name} {what} level {row.Level + 1}", row.Prices[row.Level], Currency.Money, Pad, row.Core,
                () => new StationBuy(look, what)));
        }
    }
}

/// <summary>
/// Buys one level at a station: walk onto the pad and wait for the panel (step off and on again when it does not
/// come), click the row's buy button once the panel is at rest, then close the panel. When the next purchase the
/// bot would make is sold at the same station, it is bought before closing.
/// </summary>
public sealed class StationBuy : Goal
{
    // A player's pace: a moment between two clicks, and a click that changed nothing is tried again after a while.
    const float OpenWait = 2f, ClickWait = 0.6f, Pace = 0.3f, StepAside = 2.6f;

    readonly Func<Station?> _look;
    string _row;
    float _waited, _sinceClick, _pause;
    int _levelBefore = -1;
    bool _steppingOff, _closing;

    public StationBuy(Func<Station?> look, string row)
        : base($"buy {look()?.Name ?? "station"} {row}", Priorities.Shop, limitSeconds: 45f)
    {
        _look = look; _row = row;
        Station = look()?.Name ?? "station";
    }

    /// <summary>The station's name.</summary>
    public string Station { get; }

    public override string Key => "station " + Station;

    public override bool Interruptible => !(_look()?.IsOpen ?? false);

    public override GoalStatus Act(Bot bot)
    {
        if (_look() is not { } station) return GoalStatus.Failed;
        bot.Hands.Steer(Vector2.Zero);
        if (!station.IsOpen) return _closing ? GoalStatus.Done : Approach(bot, station);
        _waited = 0;
        if (!station.Settled || bot.Hands.Tapping || (_pause -= bot.FrameSeconds) > 0) return GoalStatus.Running;
        if (_closing) { bot.Hands.Click(station.Close); return GoalStatus.Running; }

        var row = station.Rows.FirstOrDefault(r => r.What == _row);
        if (row == null) return GoalStatus.Failed;
        if (_levelBefore >= 0 && row.Level > _levelBefore)
        {
            bot.Note($"bought {station.Name} {row.What} level {row.Level} for {row.Prices[_levelBefore]}");
            _levelBefore = -1;
            _pause = Pace;
            if (!Chain(bot, station)) _closing = true;
            return GoalStatus.Running;
        }
        if (_levelBefore >= 0 && (_sinceClick += bot.FrameSeconds) < ClickWait) return GoalStatus.Running;
        if (row.Maxed || bot.View.Money < row.Prices[row.Level]) { _closing = true; return GoalStatus.Running; }
        if (bot.Hands.Click(row.Buy)) { _levelBefore = row.Level; _sinceClick = 0; }
        return GoalStatus.Running;
    }

    // Walks onto the pad and waits there; a pad stood on without its panel coming is left and entered again.
    GoalStatus Approach(Bot bot, Station station)
    {
        if (bot.View.DirectorHeld) return GoalStatus.Running;
        if (_steppingOff)
        {
            // Off the pad toward the rest spot, which lies on open floor (the pad's far side may be a wall).
            var away = bot.RestSpot - station.Pad;
            away.Y = 0;
            var aside = station.Pad + (away.LengthSquared() > 0.01f ? Vector3.Normalize(away) : -Vector3.UnitZ) * StepAside;
            var walk = bot.Walker.Toward(bot, aside, within: 0.3f);
            if (walk != WalkStatus.Walking) { _steppingOff = false; bot.Walker.Reset(); }
            return GoalStatus.Running;
        }
        var status = bot.Walker.Toward(bot, station.Pad, within: 0.3f);
        if (status == WalkStatus.Blocked) return GoalStatus.Failed;
        if (status == WalkStatus.Arrived && (_waited += bot.FrameSeconds) > OpenWait) { _waited = 0; _steppingOff = true; bot.Walker.Reset(); }
        return GoalStatus.Running;
    }

    // The next purchase, if the bot would make it at this very station, is made while the panel is open.
    bool Chain(Bot bot, Station station)
    {
        bot.Restock();
        if (bot.Pick() is not { } next || next.Buy() is not StationBuy buy || buy.Station != station.Name) return false;
        _row = buy._row;
        return true;
    }
}
