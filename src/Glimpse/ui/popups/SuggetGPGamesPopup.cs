using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The suggestion to keep the progress in the cloud. "Yes" compares with the cloud copy now (and
/// offers it when it differs); either answer stops the suggestion ("gpgames" = 1). It is meant to be
/// offered only when the build keeps cloud saves (<see cref="IsOffered"/>).
/// </summary>
public sealed class SuggetGPGamesPopup : Component, IGenericPopup
{
    public const string AnsweredKey = "gpgames";

    public Button? yes;
    public Button? no;

    public LocalizationItemType title => LocalizationItemType.cloud_save;

    /// <summary>Whether the suggestion may be offered at all: only with a cloud to keep the save in.</summary>
    public static bool IsOffered(GameController? controller) => controller is { IsSettingsReady: true } && controller.HasCloudSaves;

    public void OnOpen()
    {
        // Opened without a cloud to keep the save in, it can only be declined.
        if (!IsOffered(GameController.Instance))
        {
            Log.Warning("The cloud-save suggestion was opened, but this build keeps no cloud saves; it can only be declined.");
            yes?.Owner.SetActive(false);
        }
        yes?.OnClick.AddListener(() => Answer(sync: true));
        no?.OnClick.AddListener(() => Answer(sync: false));
    }

    public void OnClose() { }

    private void Answer(bool sync)
    {
        SoundsController.instance?.PlaySound("menus");
        Runtime.Preferences.SetInt(AnsweredKey, 1);
        Runtime.Preferences.Save();
        var controller = GameController.Instance;
        if (sync) controller?.SyncCloudSave();
        controller?.popup?.Close();
    }

    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(SuggetGPGamesPopup));
        PopupLayout.Paragraph(page, "Text", LocalizationItemType.suggest_gpgames);
        var buttons = PopupLayout.ButtonRow(page, "Buttons",
            ("Yes", ThemeColorEnum.Positive, LocalizationItemType.yes),
            ("No", ThemeColorEnum.Neutral, LocalizationItemType.no_thanks));
        PopupLayout.MakeDefault(buttons[0]);
        page.AddComponent(new SuggetGPGamesPopup { yes = buttons[0], no = buttons[1] });
        return page;
    }
}
