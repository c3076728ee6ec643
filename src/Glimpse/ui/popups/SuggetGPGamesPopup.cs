using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The suggestion to keep the progress in the cloud. "Yes" compares with the cloud copy now (and
/// offers it when it differs); either answer stops the suggestion ("gpgames" = 1). Offered only
/// when the build keeps cloud saves.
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
        if (!IsOffered(GameController.Instance))
        {
            Log.Info("The cloud-save suggestion is not offered: this build keeps no cloud saves.");
            GameController.Instance?.popup?.Close();
            return;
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
