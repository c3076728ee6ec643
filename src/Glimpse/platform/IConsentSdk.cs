namespace Glimpse.Platform;

/// <summary>
/// Asks the player's consent to data collection for ads, where the ads provider needs it: refresh
/// what it knows, say whether ads may be requested, show the consent form when it is needed and
/// the privacy options when asked. The game's own consent popups and the "gdpr" preference work
/// without it.
/// Completions may arrive on any thread; the ads controller hands them to the main thread.
/// </summary>
public interface IConsentSdk
{
    /// <summary>The provider's name, for the log.</summary>
    string Name { get; }

    /// <summary>Refreshes the consent information; the completion carries an error, or null.</summary>
    void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onUpdated);

    /// <summary>True when the player's answer (or the lack of any need to ask) allows ad requests.</summary>
    bool CanRequestAds();

    ConsentStatus ConsentStatus { get; }

    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    /// <summary>Asks the player when an answer is still needed; the completion runs when the form is gone (at once when none was needed).</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onDismissed);

    /// <summary>Lets the player change an earlier answer; the completion runs when the form is gone.</summary>
    void ShowPrivacyOptionsForm(Action<ConsentFormError?> onDismissed);

    /// <summary>Forgets the player's answer, so the next update asks again.</summary>
    void Reset();
}
