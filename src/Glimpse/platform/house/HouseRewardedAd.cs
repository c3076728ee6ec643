namespace Glimpse.Platform;

/// <summary>
/// A house card with a visible countdown: it pays its reward only when the countdown runs out;
/// closed early, it reports closed without the reward.
/// </summary>
public sealed class HouseRewardedAd(HouseAdCreative creative, float seconds, int amount) : HouseFullScreenAd(creative), IRewardedAd
{
    public float Seconds { get; } = Math.Max(0f, seconds);

    public AdReward Reward { get; } = new("coins", amount);

    public void Show(Action<AdReward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        Open(HouseAdScreen.Mode.Rewarded, Seconds, () => onUserEarnedReward(Reward));
    }
}
