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
        // Whichever record is not chosen is kept aside by the controller, never thrown away.
        yes?.OnClick.AddListener(() => GameController.Instance?.TakeSavedProgress());
        no?.OnClick.AddListener(() => GameController.Instance?.KeepLocalProgress());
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

    /// <summary>The message, the coin count, one line per category, the question, and "Yes" and "No".</summary>
    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(SavedProgressPopup));
        PopupLayout.Paragraph(page, "Message", LocalizationItemType.saved_progress_message);

        var coinsRow = new SceneObject("Coins", page);
        coinsRow.AddComponent(new LayoutElement { PreferredHeight = 100 });
        var coinIcon = Child(coinsRow, "Coin", new Vector2(-90, 0), new Vector2(84, 84));
        AddPicture(coinIcon, MenuIcons.Get(MenuIcons.Coins));
        var coinsText = AddText(Child(coinsRow, "Text", new Vector2(60, 0), new Vector2(240, 100)), "", 64f, Ink, TextAnchor.MiddleLeft);

        var infoObject = new SceneObject("Info", page);
        var infoText = AddText(infoObject, "", 42f, Ink);
        infoText.Wrap = true;
        infoObject.AddComponent(new LayoutElement { MinHeight = 60 });

        PopupLayout.Paragraph(page, "Question", LocalizationItemType.wish_to_load, 50f);
        var buttons = PopupLayout.ButtonRow(page, "Buttons",
            ("Yes", ThemeColorEnum.Positive, LocalizationItemType.yes),
            ("No", ThemeColorEnum.Neutral, LocalizationItemType.no));

        page.AddComponent(new SavedProgressPopup { coins = coinsText, info = infoText, yes = buttons[0], no = buttons[1] });
        return page;
    }
}
