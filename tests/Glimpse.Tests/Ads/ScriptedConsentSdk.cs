/*
 * Plays the consent service from values the test sets, calling each callback before the method
 * returns. By default ads are allowed and no consent is required. Update and both forms count or
 * record their calls, and only the consent form can change the consent state.
 */
using Glimpse.Platform;

namespace Glimpse.Tests.Ads;

/// <summary>A consent service a test scripts: whether ads may be requested, errors, and what the form answers.</summary>
public sealed class ScriptedConsentSdk : IConsentSdk
{
    public string Name => "scripted consent";

    public bool AllowsAds { get; set; } = true;
    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.NotRequired;
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; set; } = PrivacyOptionsRequirementStatus.NotRequired;
    public string? UpdateError { get; set; }
    public string? FormError { get; set; }

    /// <summary>What the player answers in the consent form: true allows ads.</summary>
    public bool FormGrants { get; set; }

    public List<ConsentRequestParameters> Updates { get; } = [];
    public int FormsShown { get; private set; }
    public int PrivacyFormsShown { get; private set; }
    public int Resets { get; private set; }

    public void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onUpdated)
    {
        Updates.Add(parameters);
        onUpdated(UpdateError == null ? null : new ConsentFormError(UpdateError));
    }

    public bool CanRequestAds() => AllowsAds;

    /// <summary>
    /// A granted form updates the state before the callback, so the callback already sees that ads
    /// are allowed. FormError is independent of the grant: with both set, consent is stored and an
    /// error is still reported.
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onDismissed)
    {
        FormsShown++;
        if (FormGrants)
        {
            AllowsAds = true;
            ConsentStatus = ConsentStatus.Obtained;
        }
        onDismissed(FormError == null ? null : new ConsentFormError(FormError));
    }

    /// <summary>
    /// Reports only FormError; neither AllowsAds nor ConsentStatus changes.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<ConsentFormError?> onDismissed)
    {
        PrivacyFormsShown++;
        onDismissed(FormError == null ? null : new ConsentFormError(FormError));
    }

    public void Reset() => Resets++;
}
