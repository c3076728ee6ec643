namespace Glimpse.Platform;

/// <summary>A loaded full-screen ad that pays a reward when the player watches it to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>The reward the network attached to this ad.</summary>
    AdReward Reward { get; }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs once if the player earns the reward, before the ad closes.</summary>
    void Show(Action<AdReward> onUserEarnedReward);
}
