namespace Academy.Autoplay.Goals;

/// <summary>What every upgrade station gives the bot: an offer per level on sale, and closing its panel when it is open for nothing.</summary>
public abstract class StationClass : IGoalClass
{
    /// <summary>The station as a player sees it now, or null when the level has none.</summary>
    protected abstract Station? Look();

    public void Offers(SchoolView view, List<Offer> into) { if (view.Playing) Look()?.AddOffers(into, Look); }

    public Goal? Propose(Bot bot) => Look() is { IsOpen: true } station ? new StationClose(Look, station) : null;
}
