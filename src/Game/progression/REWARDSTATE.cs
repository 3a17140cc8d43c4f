/*
 * Tags a rewarded video with its purpose, so listeners to RewardManager's RewardStarted and
 * AdsRewardedForUpgrades events can tell one video from another.
 */
namespace Academy.Progression;

/// <summary>What a rewarded video is watched for.</summary>
public enum REWARDSTATE
{
    JETPACK = 0, CHEST = 1, SPIN = 2, SPINTIER2 = 3, KING = 4, QUENN = 5, VIP = 6, MONEYCHEST = 7,
    SPINOPENREWARDED = 8, RANDOMSKIN = 9, GRADUATER = 10, LEVELDOUBLE2 = 11, TEACHERHIRE = 12, TEACHERSPEED = 13,
    TEACHERCAPACITY = 14, PLAYERSPEED = 15, PLAYERCAPACITY = 16, PLAYERINCOME = 17,
}
