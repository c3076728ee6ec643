namespace Glimpse.Core;

/// <summary>The ad networks the ads controller can serve from.</summary>
public enum AdVendor
{
    ZintraAds = 0,
    Admob = 1,
}
