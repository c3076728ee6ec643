using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.UI;
using Color = Glimpse.Engine.Mathematics.Color;
using static Glimpse.UI.Widgets;

namespace Glimpse.Texts;

/// <summary>
/// The language choice: one row per language with its name and flag; a row click switches the
/// game to that language. However the popup closes, the choice counts as made.
/// </summary>
public sealed class LanguagesPopup : Component, IGenericPopup
{
    /// <summary>The row shown in the page's layout, hidden: a child "Text", a child "Image" and a button.</summary>
    public SceneObject? language;

    /// <summary>Builds a copy of <see cref="language"/> under the given parent.</summary>
    public ObjectTemplate? rowTemplate;

    public LocalizationItemType title => LocalizationItemType.language;

    /// <summary>The template of one language row.</summary>
    public const string RowTemplate = PopupCatalogue.Folder + "/LanguagesPopupRow";

    protected override void OnCreate() => language?.SetActive(false);

    public void OnOpen()
    {
        var controller = GameController.Instance;
        if (controller == null || language == null || rowTemplate == null) return;
        var resources = controller.ResourcesManager;
        foreach (var entry in controller.Localizations)
        {
            if (entry == null) continue;
            var row = rowTemplate.Instantiate(language.Parent);
            row.Name = "Language_" + entry.filename;
            Utils.SetArabic(row.Find("Text")?.GetComponent<Text>(), entry.name ?? entry.filename ?? "");
            if (row.Find("Image")?.GetComponent<Image>() is { } flag && resources != null)
                flag.Sprite = resources.Get<LocalizationIconResource, Sprite>(entry).GetFirst();
            row.SetActive(true);
            var filename = entry.filename ?? "";
            row.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                SoundsController.instance?.PlaySound("blup");
                ChangeLanguage(filename);
            });
        }
    }

    public void OnClose()
    {
        Runtime.Preferences.SetInt(GameController.LanguageChosenKey, 1);
        Runtime.Preferences.Save();
    }

    /// <summary>
    /// Switches the game to <paramref name="lang"/>: the revealed letters of the old language's
    /// answers are dropped and the game reloads in the new one. The language in use only closes
    /// the popup.
    /// </summary>
    public void ChangeLanguage(string lang)
    {
        var preferences = Runtime.Preferences;
        preferences.SetInt(GameController.LanguageChosenKey, 1);
        var controller = GameController.Instance;
        if (preferences.GetString(GameController.LanguageKey, "") == lang)
        {
            preferences.Save();
            controller?.popup?.Close();
            return;
        }
        preferences.SetString(GameController.LanguageKey, lang);
        preferences.Save();
        if (controller == null) return;
        if (controller.SaveManager != null) controller.ResetHintsOnLanguageChange();
        controller.Reload();
    }

    /// <summary>The language page: a hidden example row that the popup copies once per language.</summary>
    public static SceneObject BuildTemplate(SceneObject? parent, ObjectTemplate row)
    {
        var page = PopupLayout.Page(parent, "LanguagesPopup");
        var example = row.Instantiate(page);
        page.AddComponent(new LanguagesPopup { language = example, rowTemplate = row });
        return page;
    }

    /// <summary>One language: its flag on the left and its name beside it, the whole row a button.</summary>
    public static SceneObject BuildRow(SceneObject? parent)
    {
        var row = new SceneObject("Language", parent);
        row.AddComponent(new LayoutElement { PreferredHeight = 150 });
        var face = AddTile(row, ThemeColorEnum.Light, shadow: true);
        var button = row.AddComponent<Button>();
        button.TargetGraphic = face;

        var flagObject = new SceneObject("Image", row);
        flagObject.Transform.AnchorMin = flagObject.Transform.AnchorMax = new Vector2(0, 0.5f);
        flagObject.Transform.Pivot = new Vector2(0, 0.5f);
        flagObject.Transform.AnchoredPosition = new Vector2(30, 0);
        flagObject.Transform.SizeDelta = new Vector2(150, 100);
        var flag = flagObject.AddComponent<Image>();
        flag.PreserveAspect = true;
        flag.RaycastTarget = false;

        var nameObject = new SceneObject("Text", row);
        nameObject.Transform.Stretch();
        nameObject.Transform.SizeDelta = new Vector2(-420, 0);
        AddText(nameObject, "", 56f, Ink);
        return row;
    }
}
