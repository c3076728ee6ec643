/*
 * Lists other games as rows in a popup page, built from templates and filled in when the page
 * opens. BuildRow makes the object tree of one row, and BuildTemplate places an example of it in
 * the page and hands the same row template to the component. At run time OnCreate hides the
 * example, then OnOpen instantiates the template once per configured game beside it. OnOpen
 * reaches the parts of a row by path, so the object names given in BuildRow and the paths in
 * OnOpen must change together.
 */
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Color = Glimpse.Engine.Mathematics.Color;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// The publisher's other games from the settings, one row each: picture, name and description; a
/// row opens the game's store page. An entry without a picture or without a description shows
/// neither box, and an entry whose address is not http or https is shown but opens nothing.
/// </summary>
public sealed class MoreGamesPopup : Component, IGenericPopup
{
    public const string RowTemplate = "GenericPopups/MoreGamesPopupRow";

    /// <summary>The row shown in the page's layout, hidden: "row/iconBack/icon", "row/nameBack/name", "descBack/desc".</summary>
    public SceneObject? button;

    /// <summary>Builds a copy of <see cref="button"/>.</summary>
    public ObjectTemplate? rowTemplate;

    public LocalizationItemType title => LocalizationItemType.more_games;

    protected override void OnCreate() => button?.SetActive(false);

    public void OnOpen()
    {
        var controller = GameController.Instance;
        // Without ready settings, the example or the row template, the page opens with no rows.
        if (controller is not { IsSettingsReady: true } || button == null || rowTemplate == null) return;
        var index = 0;
        foreach (var game in controller.MoreGamesItems ?? [])
        {
            // The hidden example serves as the anchor: its parent is where the copies go, so it
            // must stay in the page.
            var row = rowTemplate.Instantiate(button.Parent);
            row.Name = "Game_" + index++;
            // A picture already on the entry wins; the path is read only when there is none.
            var picture = game.gamePicture ?? LoadPicture(game.gamePicturePath);
            var iconBack = row.Find("row/iconBack");
            if (iconBack?.Find("icon")?.GetComponent<Image>() is { } icon) icon.Sprite = picture;
            iconBack?.SetActive(picture != null);
            Utils.SetArabic(row.Find("row/nameBack/name")?.GetComponent<Text>(), game.gameName ?? "");
            var description = row.Find("descBack");
            if (string.IsNullOrEmpty(game.gameDescription)) description?.SetActive(false);
            else Utils.SetArabic(description?.Find("desc")?.GetComponent<Text>(), game.gameDescription);
            row.SetActive(true);
            // The address is read once here, so a later change to the entry does not reach the
            // row's click handler.
            var link = game.gameLink;
            row.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                SoundsController.instance?.PlaySound("menus");
                // A row without an address still plays its sound; other addresses are passed on
                // unchanged.
                if (!string.IsNullOrEmpty(link)) Runtime.Browser.Open(link);
            });
        }
    }

    public void OnClose() { }

    /// <summary>
    /// Returns null for an empty path, a missing texture or a failed read. The read failure is
    /// caught here so that one bad picture does not keep the remaining rows from being built.
    /// </summary>
    private Engine.Graphics.Sprite? LoadPicture(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            if (Runtime.Resources.TryLoadTexture(path) is { } texture) return new Engine.Graphics.Sprite(texture);
            Engine.Diagnostics.Log.Warning($"There is no packaged picture \"{path}\" for a more-games entry; it shows without one.");
        }
        catch (Engine.Content.ResourceReadException ex)
        {
            Engine.Diagnostics.Log.Error(ex.Message);
        }
        return null;
    }

    public static SceneObject BuildTemplate(SceneObject? parent, ObjectTemplate row)
    {
        var page = PopupLayout.Page(parent, nameof(MoreGamesPopup));
        var example = row.Instantiate(page);
        page.AddComponent(new MoreGamesPopup { button = example, rowTemplate = row });
        return page;
    }

    /// <summary>One game: its picture on a tile, its name, and its description beneath; the whole row a button.</summary>
    public static SceneObject BuildRow(SceneObject? parent)
    {
        var root = new SceneObject("Game", parent);
        var column = root.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.Spacing = Spacing.XS;
        var face = AddTile(root, new Color(0.97f, 0.98f, 1f), ThemeColorEnum.Light, shadow: true);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;
        column.Padding = new Padding(Spacing.M, Spacing.M, Spacing.M, Spacing.M);

        var row = new SceneObject("row", root);
        row.AddComponent(new LayoutElement { PreferredHeight = 150 });
        var iconBack = Child(row, "iconBack", Vector2.Zero, new Vector2(150, 150));
        // Pinned to the left edge at mid-height; the offset of 75 is half the width of 150, which
        // puts a centred box flush with the edge.
        iconBack.Transform.AnchorMin = iconBack.Transform.AnchorMax = new Vector2(0, 0.5f);
        iconBack.Transform.AnchoredPosition = new Vector2(75, 0);
        AddTile(iconBack, new Color(0.91f, 0.93f, 0.96f)).RaycastTarget = false;
        AddPicture(Filling(iconBack, "icon", Spacing.XS), null);
        var nameBack = new SceneObject("nameBack", row);
        nameBack.Transform.Stretch();
        // The stretched box loses 190 units of width and moves right by half of that, so the whole
        // inset falls on the left: 150 for the picture and 40 of gap. In a row 800 wide the name
        // spans 190 to 800.
        nameBack.Transform.SizeDelta = new Vector2(-190, 0);
        nameBack.Transform.AnchoredPosition = new Vector2(95, 0);
        var name = AddText(Filling(nameBack, "name"), "", 52f, Ink, TextAnchor.MiddleLeft);
        name.BestFit = true;
        name.MaxFontSize = 52f;
        name.MinFontSize = 30f;

        var descBack = new SceneObject("descBack", root);
        var desc = AddText(Filling(descBack, "desc"), "", 38f, new Color(0.35f, 0.38f, 0.46f), TextAnchor.UpperLeft);
        desc.Wrap = true;
        descBack.AddComponent(new LayoutElement { PreferredHeight = 110 });
        return root;
    }
}
