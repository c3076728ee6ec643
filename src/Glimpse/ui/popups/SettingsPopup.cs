using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Color = Glimpse.Engine.Mathematics.Color;

namespace Glimpse.UI;

/// <summary>
/// The settings: music and sounds (a dimmed button is off), the language (only with more than one),
/// privacy (only with the consent flow on) and the cloud save (only when the build keeps one; its
/// last news, such as a folder that cannot be written, shows under the buttons).
/// </summary>
public sealed class SettingsPopup : Component, IGenericPopup
{
    public Button? language;
    public Button? gdpr;
    public Button? googleplay;
    public Button? music;
    public Button? sounds;
    public SceneObject? gpError;

    /// <summary>Raised after music or sounds were switched, so the opener can update its own sound button.</summary>
    public event Action? OnSoundsChange;

    public LocalizationItemType title => LocalizationItemType.settings;

    public void OnOpen()
    {
        var controller = GameController.Instance;
        Row(language)?.SetActive(controller != null && controller.Localizations.Length > 1);
        Row(gdpr)?.SetActive(controller is { IsSettingsReady: true } && controller.GDPRconsent);
        var cloud = controller is { IsSettingsReady: true } && controller.HasCloudSaves;
        Row(googleplay)?.SetActive(cloud);
        ShowCloudStatus();
        if (cloud) StartTask(HandleGooglePlayBtn());

        language?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("menus");
            GameController.Instance?.popup?.OpenNextPage<LanguagesPopup>();
        });
        gdpr?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("menus");
            GameController.Instance?.popup?.OpenNextPage<PrivacyPopup>();
        });
        StartTask(HandleSounds());
    }

    public void OnClose() { }

    /// <summary>Once the buttons have their theme colours: dims the ones that are off and makes them switches.</summary>
    public IEnumerator HandleSounds()
    {
        yield return new WaitUntil(() => Applied(music) && Applied(sounds));
        var soundsController = SoundsController.instance;
        if (soundsController is { isMusic: false }) Dim(music);
        if (soundsController is { isSounds: false }) Dim(sounds);
        music?.OnClick.AddListener(() =>
        {
            if (music != null) SoundsController.ToggleMusic(music);
            OnSoundsChange?.Invoke();
        });
        sounds?.OnClick.AddListener(() =>
        {
            if (SoundsController.instance is { isSounds: false } s) s.PlaySound("blup");
            if (sounds != null) SoundsController.ToggleSounds(sounds);
            OnSoundsChange?.Invoke();
        });
    }

    /// <summary>Waits for the cloud button's theme colour, then makes it compare with the cloud copy now.</summary>
    public IEnumerator HandleGooglePlayBtn()
    {
        yield return new WaitUntil(() => Applied(googleplay));
        googleplay?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("menus");
            if (GameController.Instance is not { } controller) return;
            controller.SyncCloudSave();
            // Another progress found there is offered next, in this popup's place.
            if (controller.popup is { queue.Count: > 0 } popups) popups.Close();
            else ShowCloudStatus();
        });
    }

    private void ShowCloudStatus()
    {
        var controller = GameController.Instance;
        var status = controller is { IsSettingsReady: true } && controller.HasCloudSaves ? controller.CloudStatus : null;
        gpError?.SetActive(status != null);
        if (status != null && gpError?.GetComponent<Text>() is { } text)
        {
            Utils.SetArabic(text, CloudStatusText(status, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
            text.Color = status.IsProblem ? new Color(0.75f, 0.2f, 0.22f) : new Color(0.3f, 0.45f, 0.35f);
        }
    }

    /// <summary>The player's sentence for the cloud news, with the folder under it (the technical detail is in the log).</summary>
    public static string CloudStatusText(CloudSaveStatus status, string? home)
    {
        var sentence = Utils.LocalizedOrEnglish(status.Message);
        return status.Folder is { Length: > 0 } folder ? sentence + "\n" + FolderLine.Shorten(folder, home) : sentence;
    }

    private static bool Applied(Button? button) =>
        button == null || button.GetComponent<SpriteColor>() is not { } theme || BaseThemeColor.DistanceSquared(theme.color, default) > 0f;

    private static void Dim(Button? button)
    {
        if (button?.TargetGraphic is { } image) image.Color = image.Color.WithAlpha(Math.Max(0f, image.Color.a - 0.5f));
    }

    // Each button sits in a row of the page's column; the row is what shows and hides.
    private static SceneObject? Row(Button? button) => button?.Owner.Parent;

    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(SettingsPopup));
        var musicButton = PopupLayout.MenuRow(page, "Music", ThemeColorEnum.Primary, LocalizationItemType.music, MenuIcons.Music);
        var soundsButton = PopupLayout.MenuRow(page, "Sounds", ThemeColorEnum.Primary, LocalizationItemType.sounds, MenuIcons.Sounds);
        var languageButton = PopupLayout.MenuRow(page, "Language", ThemeColorEnum.Secondary, LocalizationItemType.language, MenuIcons.Language);
        var privacyButton = PopupLayout.MenuRow(page, "Privacy", ThemeColorEnum.Secondary, LocalizationItemType.privacy, MenuIcons.Privacy);
        var cloudButton = PopupLayout.MenuRow(page, "Cloud", ThemeColorEnum.Positive, LocalizationItemType.cloud_save, MenuIcons.Cloud);
        var status = PopupLayout.Status(page, "CloudStatus");
        page.AddComponent(new SettingsPopup
        {
            music = musicButton,
            sounds = soundsButton,
            language = languageButton,
            gdpr = privacyButton,
            googleplay = cloudButton,
            gpError = status.Owner,
        });
        return page;
    }
}
