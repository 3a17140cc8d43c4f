namespace Academy.Autoplay.Goals;

/// <summary>A station's panel is open and nothing is being bought there: click its close button.</summary>
public sealed class StationClose : Goal
{
    readonly Func<Station?> _look;
    readonly string _key;

    public StationClose(Func<Station?> look, Station station)
        : base($"close the {station.Name} panel", Priorities.StrayPanel, limitSeconds: 10f)
    {
        _look = look; _key = station.Key;
    }

    public override string Key => _key;

    public override GoalStatus Act(Bot bot)
    {
        bot.Hands.Steer(Vector2.Zero);
        if (_look() is not { IsOpen: true } station) return GoalStatus.Done;
        if (station.Settled) bot.Hands.Click(station.Close);
        return GoalStatus.Running;
    }
}
