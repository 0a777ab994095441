/*
 * Holds the placement strings that the offer components hand to VideoOffer, which passes them on
 * to the advert service.
 */
namespace Vellmark.Game.Ads;

/// <summary>The video slots the game offers.</summary>
public static class Placements
{
    public const string DoubleRsc = "DoubleRSCRewardedVideo";
    public const string Coins20 = "20CoinsRewardedVideo";
    public const string MissionDoubleReward = "MissionDoubleReward";
    public const string RewardedVideo = "rewardedVideo";
}
