namespace Academy.Activities;

/// <summary>A buy zone that unlocks a vending machine or a washroom.</summary>
public sealed class OtomatUpgrade : Component
{
    /// <summary>A facility was unlocked: true for a vending machine, false for a washroom.</summary>
    public static event Action<bool>? OtomatUnlocked;
}
