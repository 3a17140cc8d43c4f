using Academy.Progression;

namespace Academy.Services.Analytics;

/// <summary>What the catalogue reports for each purpose of a rewarded video.</summary>
public static class RewardTexts
{
    /// <summary>Progression Complete texts when a video is requested.</summary>
    public static readonly IReadOnlyDictionary<REWARDSTATE, string> Started = new Dictionary<REWARDSTATE, string>
    {
        [REWARDSTATE.JETPACK] = "Reward Ad Started For Jetpack",
        [REWARDSTATE.CHEST] = "Reward Ad Started For Chest",
        [REWARDSTATE.SPIN] = "Reward Ad Started For Spin",
        [REWARDSTATE.SPINTIER2] = "Reward Ad Started For Spin Tier 2",
        [REWARDSTATE.KING] = "Reward Ad Started For King",
        [REWARDSTATE.QUENN] = "Reward Ad Started For Quenn",
        [REWARDSTATE.VIP] = "Reward Ad Started For VIP Class",
        [REWARDSTATE.MONEYCHEST] = "Reward Ad Started For Money Chest",
        [REWARDSTATE.SPINOPENREWARDED] = "Reward Ad Started For Spin Unlock",
        [REWARDSTATE.RANDOMSKIN] = "Reward Ad Started For Random Skin",
        [REWARDSTATE.GRADUATER] = "Reward Ad Started For Graduter",
        [REWARDSTATE.LEVELDOUBLE2] = "Reward Ad Started For Level Double 2",
        [REWARDSTATE.TEACHERHIRE] = "Reward Ad Started For Teacher Hire",
        [REWARDSTATE.TEACHERSPEED] = "Reward Ad Started For Teacher Speed",
        [REWARDSTATE.TEACHERCAPACITY] = "Reward Ad Started For Teacher Capacity",
        [REWARDSTATE.PLAYERSPEED] = "Reward Ad Started For Player Speed",
        [REWARDSTATE.PLAYERCAPACITY] = "Reward Ad Started For Player Capacity",
        [REWARDSTATE.PLAYERINCOME] = "Reward Ad Started For Player Income",
    };

    /// <summary>Progression Complete texts when an upgrade video has paid; other purposes send nothing.</summary>
    public static readonly IReadOnlyDictionary<REWARDSTATE, string> Upgrades = new Dictionary<REWARDSTATE, string>
    {
        [REWARDSTATE.TEACHERHIRE] = "Ads Watched For Teacher Hire",
        [REWARDSTATE.TEACHERSPEED] = "Ads Watched For Teacher Speed",
        [REWARDSTATE.TEACHERCAPACITY] = "Ads Watched For Teacher Capacity",
        [REWARDSTATE.PLAYERSPEED] = "Ads Watched For Player Speed",
        [REWARDSTATE.PLAYERCAPACITY] = "Ads Watched For Player Capacity",
        [REWARDSTATE.PLAYERINCOME] = "Ads Watched For Player Income",
    };
}
