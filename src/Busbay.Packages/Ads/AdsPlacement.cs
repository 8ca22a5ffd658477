namespace Busbay.Packages.Ads;

/// <summary>The reward of a rewarded-video placement: its name and amount.</summary>
public sealed record AdsPlacement(string PlacementName, string RewardName, int RewardAmount)
{
    public static readonly AdsPlacement Default = new("DefaultRewardedVideo", "Reward", 1);
}
