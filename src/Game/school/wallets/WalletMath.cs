namespace Academy.School.Wallets;

/// <summary>Wallet arithmetic: a 32-bit wallet stops at its limits instead of wrapping to the other sign.</summary>
public static class WalletMath
{
    /// <summary>value + amount, held at the 32-bit limits; a clipped sum is logged.</summary>
    public static int Add(int value, int amount, Log log, string what)
    {
        long sum = (long)value + amount;
        if (sum > int.MaxValue)
        {
            log.Warn($"{what} is full: {value} + {amount} stops at {int.MaxValue}.");
            return int.MaxValue;
        }
        if (sum < int.MinValue)
        {
            log.Warn($"{what} cannot go lower: {value} + {amount} stops at {int.MinValue}.");
            return int.MinValue;
        }
        return (int)sum;
    }
}
