namespace Academy.Autoplay;

/// <summary>What a price is paid in.</summary>
public enum Currency { Money, Diamonds }

/// <summary>
/// Something on sale to the player right now: a zone, a desk, a station's next level. Core offers grow the school
/// or the director; the others are bought only when the wallet has plenty to spare.
/// </summary>
/// <param name="What">What is bought, in a designer's words ("director walk speed level 2").</param>
/// <param name="Place">Where the player goes to buy it.</param>
/// <param name="Buy">Makes the goal that walks there and buys it.</param>
public sealed record Offer(string What, int Price, Currency Currency, Vector3 Place, bool Core, Func<Goal> Buy);
