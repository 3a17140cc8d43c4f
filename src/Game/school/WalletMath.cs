namespace Academy.School;

/// <summary>Wallet arithmetic: a 32-bit wallet stops at its limits instead of wrapping to the other sign.</summary>
public static class WalletMath
{
    /// <summary>value + amount, held at the 32-bit limits; a clipped sum is logged.</summary>
    public static int Add(int value, int amount, Log log, string wallet)
    {
        long sum = (long)value + amount;
        if (sum > int.MaxValue)
        {
            log.Warn($"The {wallet} wallet is full: {value} + {amount} stops at {int.MaxValue}.");
            return int.MaxValue;
        }
        if (sum < int.MinValue)
        {
            log.Warn($"The {wallet} wallet cannot go lower: {value} + {amount} stops at {int.MinValue}.");
            return int.MinValue;
        }
        return (int)sum;
    }
}
