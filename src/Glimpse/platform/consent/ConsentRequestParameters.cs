namespace Glimpse.Platform;

/// <summary>The parameters of a consent refresh.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent);
