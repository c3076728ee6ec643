using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Tasks;

namespace Glimpse.Platform;

/// <summary>
/// The desktop's consent service. It asks through the game's own consent popup and remembers the
/// answer where that popup does ("confirmed"; the personalization choice goes to "gdpr" through
/// the ads controller). Without the consent flow in the settings nothing needs asking and ads may
/// be requested; with it, ads wait until the player has confirmed the notice.
/// </summary>
public sealed class HouseConsentSdk : IConsentSdk
{
    public const string ConfirmedKey = "confirmed";

    /// <summary>Opens the consent popup unless it is up or waiting already; set by the game's popups.</summary>
    public Action? OpenConsentPopup { get; set; }

    /// <summary>Opens the personalization choice and calls its argument once the page is gone; false when it cannot open now.</summary>
    public Func<Action, bool>? OpenPrivacyOptions { get; set; }

    public string Name => "house consent";

    private static bool FlowOn => GameController.Instance is { IsSettingsReady: true, GDPRconsent: true };

    private static bool Confirmed => GameRuntime.HasCurrent && GameRuntime.Current.Preferences.GetInt(ConfirmedKey, 0) > 0;

    public ConsentStatus ConsentStatus => !FlowOn ? ConsentStatus.NotRequired : Confirmed ? ConsentStatus.Obtained : ConsentStatus.Required;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus =>
        FlowOn ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;

    public bool CanRequestAds() => ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    public void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(onUpdated);
        // Everything it knows is on this computer: there is nothing to fetch.
        onUpdated(null);
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (ConsentStatus != ConsentStatus.Required)
        {
            onDismissed(null);
            return;
        }
        if (GameController.Instance is not { } game)
        {
            onDismissed(new ConsentFormError("The consent popup cannot be shown: the game is not running."));
            return;
        }
        OpenConsentPopup?.Invoke();
        game.StartTask(WaitForConfirmation(onDismissed));
    }

    public void ShowPrivacyOptionsForm(Action<ConsentFormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (OpenPrivacyOptions?.Invoke(() => onDismissed(null)) != true)
            onDismissed(new ConsentFormError("The privacy options cannot be shown now."));
    }

    /// <summary>Forgets the answer: the consent popup asks again at the next start.</summary>
    public void Reset()
    {
        if (!GameRuntime.HasCurrent) return;
        var preferences = GameRuntime.Current.Preferences;
        preferences.DeleteKey(ConfirmedKey);
        preferences.Save();
    }

    // The consent popup cannot be dismissed before it is confirmed, so the answer is the confirmation.
    private static IEnumerator WaitForConfirmation(Action<ConsentFormError?> onDismissed)
    {
        yield return new WaitUntil(() => Confirmed);
        onDismissed(null);
    }
}
