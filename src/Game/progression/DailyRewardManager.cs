namespace Academy.Progression;

/// <summary>The seven-day reward calendar.</summary>
public sealed class DailyRewardManager : Component
{
    /// <summary>The daily-reward panel was opened.</summary>
    public static event Action? DailyRewardedOpen;
}
