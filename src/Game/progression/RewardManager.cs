namespace Academy.Progression;

/// <summary>Pays what a watched rewarded video was for.</summary>
public sealed class RewardManager : Component
{
    /// <summary>A video was requested for this purpose.</summary>
    public static event Action<REWARDSTATE>? RewardStarted;
    /// <summary>Any video was paid.</summary>
    public static event Action? ads_rewarded_view;
    /// <summary>An upgrade video was paid.</summary>
    public static event Action<REWARDSTATE>? AdsRewardedForUpgrades;
    /// <summary>A jetpack flight was paid.</summary>
    public static event Action? RewardCompleteJetpack;
    /// <summary>A graduater boost was paid.</summary>
    public static event Action? RewardCompleteGraduater;
    /// <summary>The free first jetpack was claimed.</summary>
    public static event Action? RewardCompleteFreeForJetpack;
    /// <summary>A chest was paid.</summary>
    public static event Action? RewardCompleteChest;
    /// <summary>The jetpack offer was declined.</summary>
    public static event Action? RewardFailedJetpack;
    /// <summary>The chest offer was declined.</summary>
    public static event Action? RewardFailedChest;
    /// <summary>A spin-now video was paid.</summary>
    public static event Action? SpinCompleteReward;
    /// <summary>The tutorial's spin video was paid.</summary>
    public static event Action? SpinCompleteRewardForTier2;
    /// <summary>The spin wheel's unlock video was paid.</summary>
    public static event Action? RewardSpinComplete;
    /// <summary>A video toward the king costume was watched.</summary>
    public static event Action? RewardWatchedForKing;
    /// <summary>A video toward the queen costume was watched.</summary>
    public static event Action? RewardWatchedForQuenn;
    /// <summary>A video toward a random costume was watched.</summary>
    public static event Action? RewardWatchedForRandomSkin;
    /// <summary>A video toward a free special classroom was watched.</summary>
    public static event Action? RewardWatchedForVIPClass;
    /// <summary>The level-up double video was watched.</summary>
    public static event Action? RewardWatchedForLevelDouble;
}
