namespace Academy.Autoplay;

/// <summary>
/// One kind of thing a player does in the school. Each system the bot knows adds one class: it lists what its
/// system sells (the bot shops from all of them at once, and the balance run reads the same list) and proposes
/// the work its system asks for.
/// </summary>
public interface IGoalClass
{
    /// <summary>Adds what this system has on sale now.</summary>
    void Offers(SchoolView view, List<Offer> into) { }

    /// <summary>The goal this system would have the bot pursue now, or null; what is on sale is already listed in <see cref="Bot.Offers"/>.</summary>
    Goal? Propose(Bot bot) => null;
}
