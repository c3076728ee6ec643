namespace Glimpse.Platform;

/// <summary>Whether the game must offer a way to change the consent answer.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}
