namespace Glimpse.Platform;

/// <summary>The reward a rewarded ad carries, as the network reports it.</summary>
public readonly record struct AdReward(string Type, double Amount);
