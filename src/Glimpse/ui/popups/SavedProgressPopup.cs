using System.Globalization;
using System.Numerics;
using System.Text;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Persistence;
using Glimpse.Texts;
using Color = Glimpse.Engine.Mathematics.Color;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// A saved progress found elsewhere (a cloud save) that is ahead of this one: its coins and the
/// level of each of its categories, and whether to take it over. The game controller opens it with
/// the record it keeps, <c>page =&gt; page.Progress = savedProgress</c>.
/// </summary>
public sealed class SavedProgressPopup : Component, IGenericPopup
{
    public Text? coins;
    public Text? info;
    public Button? yes;
    public Button? no;

    /// <summary>The record on offer.</summary>
    public DataToSave Progress { get; set; }

    public LocalizationItemType title => LocalizationItemType.cloud_save;

    public void OnOpen()
    {
        Utils.SetArabic(coins, Progress.coinsCount.ToString(CultureInfo.InvariantCulture));
        Utils.SetArabic(info, Describe(Progress));
        yes?.OnClick.AddListener(() => GameController.Instance?.SaveFromGP());
        no?.OnClick.AddListener(() => GameController.Instance?.popup?.Close());
    }

    public void OnClose() { }

    /// <summary>One line per category of the record: its folder name and its current level.</summary>
    public static string Describe(DataToSave progress)
    {
        var lines = new StringBuilder();
        foreach (var entry in progress.levelsInfo ?? [])
            lines.Append(entry.directoryName).Append(' ').Append(entry.currentLevel.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return lines.ToString();
    }

    /// <summary>The coin count, the list of categories, and "Yes" and "No".</summary>
    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupPage(parent, nameof(SavedProgressPopup));
        var coinsObject = Row(page, "Coins", 90);
        var coinsText = AddText(coinsObject, "", 64f, Accent);

        var infoObject = new SceneObject("Info", page);
        var infoText = AddText(infoObject, "", 44f, Ink);
        infoText.Wrap = true;
        infoObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        var buttons = Row(page, "Buttons", 140);
        var yesButton = AddRoleButton(Child(buttons, "Yes", new Vector2(-205, 0), new Vector2(380, 120)), ThemeColorEnum.Positive, LocalizationItemType.yes, 50f);
        var noButton = AddRoleButton(Child(buttons, "No", new Vector2(205, 0), new Vector2(380, 120)), ThemeColorEnum.Negative, LocalizationItemType.no, 50f);

        page.AddComponent(new SavedProgressPopup { coins = coinsText, info = infoText, yes = yesButton, no = noButton });
        return page;
    }
}
