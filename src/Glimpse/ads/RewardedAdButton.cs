using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Platform;
using Glimpse.Texts;

namespace Glimpse.Ads;

/// <summary>
/// The button that pays coins for a rewarded video and then cools down: usable → fetching (a
/// video is asked for and shown) → cooling down ("mm:ss" on its timer) → usable. The end of the
/// cool-down is stored under "endTime", so it survives a restart. Without an ads controller
/// (ads switched off) the button hides itself.
/// </summary>
public sealed class RewardedAdButton : Component
{
    public const string EndTimeKey = "endTime";
    public const string DefaultCoolDown = "00:00:10";

    // Set by the screen.
    public Text? timeLabel;
    public Text? textLabel;
    public SceneObject? icon;
    public SceneObject? noConnection;
    public SceneObject? timer;
    public bool isFullLabel;

    public Button? adButton;
    public string timeBtwnADs = DefaultCoolDown;
    public bool isADseen;
    public double tcounter;
    public DateTimeOffset currentTime;
    public DateTimeOffset endTime = DateTimeOffset.MinValue;
    public bool timerSet;
    public bool countIsReady;
    public bool loading;
    public string Timeformat = "";

    private TimeSpan _coolDown = TimeSpan.FromSeconds(10);

    // The whole seconds Timeformat was made for: a countdown makes a new text once a second, not every frame.
    private long _formattedSeconds = -1;

    // When the cool-down of this button ends on the monotonic clock: a calendar clock set back
    // while it runs must not stretch it.
    private double _lockedUntil;

    private static AdsController? Ads => GameController.Instance?.ads;

    /// <summary>The cool-down as the settings give it ("hh:mm:ss"); unreadable or negative counts as the default.</summary>
    public TimeSpan CoolDown => _coolDown;

    protected override void OnCreate()
    {
        timeBtwnADs = GameController.Instance is { IsSettingsReady: true } game ? game.DelayBetweenAds ?? DefaultCoolDown : DefaultCoolDown;
        _coolDown = ParseCoolDown(timeBtwnADs);
        adButton = GetComponent<Button>();
        adButton?.OnClick.AddListener(ShowAd);
        endTime = ReadStoredEnd(Runtime.Preferences.GetString(EndTimeKey, ""), Runtime.Clock.LocalZone);
        CheckAd();
    }

    protected override void OnEnable()
    {
        if (Ads is not { } ads)
        {
            // No ads controller: ads are off, so there is no video to offer.
            Owner.SetActive(false);
            return;
        }
        countIsReady = false;
        isADseen = false;
        SetLoading(false);
        ads.PrepareRewarded(null);

        var game = GameController.Instance!;
        var get = game.GetLocalizedValue(LocalizationItemType.get);
        var coins = game.GetLocalizedValue(LocalizationItemType.coins).ToLowerInvariant();
        // The label's own shaper orders the whole line, so the amount sits right in a right-to-left text too.
        var offer = isFullLabel
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", get, ads.RewardAmount, coins)
            : string.Format(CultureInfo.InvariantCulture, " {0} {1}", coins, ads.RewardAmount);
        ShowText(textLabel, offer);
        CheckAd();
    }

    /// <summary>A stored end no further ahead than one cool-down is a running cool-down; anything else leaves the button usable.</summary>
    public void CheckAd()
    {
        UpdateTime();
        var left = endTime - currentTime;
        if (left > TimeSpan.Zero && left <= _coolDown)
        {
            isADseen = true;
            _lockedUntil = Runtime.Clock.Seconds + left.TotalSeconds;
        }
        else
        {
            EnableButton();
        }
    }

    /// <summary>Starts a cool-down of the full length from now and stores its end.</summary>
    public void StartTimer()
    {
        UpdateTime();
        endTime = currentTime + _coolDown;
        var preferences = Runtime.Preferences;
        preferences.SetString(EndTimeKey, endTime.ToString("o", CultureInfo.InvariantCulture));
        preferences.Save();
        isADseen = true;
        _lockedUntil = Runtime.Clock.Seconds + _coolDown.TotalSeconds;
    }

    public void UpdateTime()
    {
        currentTime = Runtime.Clock.LocalNow;
        timerSet = true;
    }

    public override void Update()
    {
        if (isADseen && timerSet)
        {
            var left = Math.Min((endTime - currentTime).TotalMilliseconds, (_lockedUntil - Runtime.Clock.Seconds) * 1000);
            if (left > 0 && left <= _coolDown.TotalMilliseconds)
            {
                tcounter = left;
                countIsReady = true;
            }
            else
            {
                isADseen = false;
                countIsReady = false;
            }
        }
        else if (!loading)
        {
            EnableButton();
        }
        if (countIsReady) StartCountdown();
    }

    public void StartCountdown()
    {
        timerSet = false;
        tcounter -= Runtime.Time.UnscaledDeltaTime * 1000.0;
        // The last tick keeps "00:01" up for the one frame until the clock is checked again.
        DisableButton(tcounter > 0 || Timeformat.Length == 0 ? GetRemainingTime(tcounter) : Timeformat);
        if (tcounter <= 0)
        {
            // The next frame checks the clock again: it either resumes the countdown or ends the cool-down.
            countIsReady = false;
            UpdateTime();
        }
    }

    /// <summary>
    /// "mm:ss" of what is left, counting a started second as whole so a ten-second cool-down reads
    /// 00:10 first and never 00:00 while it runs; an hour or more reads "h:mm:ss".
    /// </summary>
    public string GetRemainingTime(double milliseconds)
    {
        var seconds = (long)Math.Max(0, Math.Ceiling(milliseconds / 1000.0));
        if (seconds == _formattedSeconds) return Timeformat;
        _formattedSeconds = seconds;
        var left = TimeSpan.FromSeconds(seconds);
        Timeformat = left.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);
        return Timeformat;
    }

    public void EnableButton()
    {
        if (adButton != null) adButton.Interactable = true;
        timer?.SetActive(false);
        icon?.SetActive(true);
    }

    public void DisableButton(string text)
    {
        if (adButton != null) adButton.Interactable = false;
        timer?.SetActive(true);
        ShowText(timeLabel, text);
        icon?.SetActive(false);
    }

    public void ShowAd()
    {
        if (Ads is not { } ads) return;
        SetLoading(true);
        ads.ShowRewarded(OnRewardedResult);
    }

    private void OnRewardedResult(RewardedStatus status)
    {
        var live = State != ComponentState.Destroyed;
        if (live) SetLoading(false);
        if (status.isWatched)
        {
            // Paid even when the screen went while the video played: the player watched it.
            GameController.Instance?.EarnCoins(status.rewardAmount, true);
            if (live) StartTimer();
        }
        Ads?.PrepareRewarded(null);
    }

    /// <summary>Shows the fetching state; screens may call it, the game itself does not.</summary>
    public void StartLoading()
    {
        timerSet = false;
        SetLoading(true);
        timer?.SetActive(false);
    }

    public void SetLoading(bool value)
    {
        noConnection?.SetActive(value);
        icon?.SetActive(!value);
        loading = value;
        if (value && adButton != null) adButton.Interactable = false;
    }

    /// <summary>Labels built with the game's widgets shape their text themselves; a bare text widget takes it as it is.</summary>
    private static void ShowText(Text? label, string text)
    {
        if (label == null) return;
        if (label.Owner.GetComponent<ShapedText>() != null) Utils.SetArabic(label, text);
        else label.Content = text;
    }

    /// <summary>The cool-down setting as a time span; an unreadable or negative one is logged and the default is used.</summary>
    public static TimeSpan ParseCoolDown(string? text)
    {
        if (TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var span) && span >= TimeSpan.Zero) return span;
        Log.Warning($"The rewarded-video cool-down \"{text}\" is not a time span written hours:minutes:seconds; {DefaultCoolDown} is used.");
        return TimeSpan.Parse(DefaultCoolDown, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The stored cool-down end. It is written with its offset from UTC, so a change of time zone
    /// does not move it; a text without an offset (an older form) is read as local time. Anything
    /// unreadable means no cool-down.
    /// </summary>
    public static DateTimeOffset ReadStoredEnd(string? text, TimeZoneInfo zone)
    {
        if (string.IsNullOrWhiteSpace(text)) return DateTimeOffset.MinValue;
        if (DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var local))
        {
            if (local.Kind == DateTimeKind.Utc) return new DateTimeOffset(local);
            var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
            try
            {
                return new DateTimeOffset(wall, zone.GetUtcOffset(wall));
            }
            catch (ArgumentOutOfRangeException)
            {
                return DateTimeOffset.MinValue;
            }
        }
        Log.Warning($"The stored end of the rewarded-video cool-down \"{text}\" cannot be read; the button is usable.");
        return DateTimeOffset.MinValue;
    }
}
