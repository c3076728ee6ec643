namespace Glimpse.Platform;

/// <summary>The words of the house ads' frame in one language; "{0}" stands for the seconds left.</summary>
public sealed class HouseAdLabels
{
    public string? language;
    public string? sponsored = "Ad";
    public string? closeIn = "Close in {0}";
    public string? rewardIn = "Reward in {0}";
    public string? rewardEarned = "Reward earned!";
    public string? close = "Close";
}
