namespace Glimpse.Ads;

/// <summary>The outcome of a rewarded video: watched to the end (with the coins it pays), or not.</summary>
public readonly record struct RewardedStatus(bool isWatched, int rewardAmount)
{
    /// <summary>The player did not earn the reward; both fields are zero.</summary>
    public static RewardedStatus NotWatched => default;

    public static RewardedStatus Watched(int amount) => new(true, amount);
}
