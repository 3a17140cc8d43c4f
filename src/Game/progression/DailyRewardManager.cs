namespace Academy.Progression;

/// <summary>The seven-day reward calendar.</summary>
public sealed class DailyRewardManager : Component
{
    static DailyRewardManager() => ClassInstances.OnReset(() =>
    {
        DailyRewardedOpen = null;
    });

    /// <summary>The daily-reward panel was opened.</summary>
    public static event Action? DailyRewardedOpen;
}
