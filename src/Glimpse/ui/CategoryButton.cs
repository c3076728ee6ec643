using System.Globalization;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// One row of the category browser, the template "CategoryButton": the picture at "Icon/Image",
/// the name at "Name/Text", and the progress at "Bar" ("Bar/ProgressBar" fills with the share of
/// finished entries, "Bar/Progress/Text" reads 3/10 or LOCKED, "Bar/Progress/Text/Folder" marks a
/// subcategory). A badge at the end says what a click does: play, open, look back, or locked, with
/// what opens it (a trophy and the number of entries still to finish).
/// </summary>
public sealed class CategoryButton : Component
{
    public const string TemplateName = "CategoryButton";
    public const float Width = 960f;
    public const float Height = 200f;
    private const float BarWidth = 440f;
    private const float ProgressTextWidth = 120f;

    public Button? button;
    public Image? face;
    public SpriteColor? faceColor;
    public Image? picture;
    public Text? nameText;
    public SceneObject? bar;
    public Image? progressBar;
    public Text? progressText;
    public SceneObject? folder;
    public Image? badge;
    public SceneObject? unlockHint;
    public Text? unlockHintText;

    /// <summary>Whether the row shows a locked entry; the face dims after every theme application while it does.</summary>
    public bool IsLocked { get; private set; }

    protected override void OnCreate()
    {
        if (faceColor != null) faceColor.OnColorApplied += ApplyLockDimming;
    }

    protected override void OnDestroy()
    {
        if (faceColor != null) faceColor.OnColorApplied -= ApplyLockDimming;
    }

    /// <summary>Shows a node: its name, its picture (or <paramref name="placeholder"/>), and its progress or lock.</summary>
    public void Show(ICategory node, Sprite? image, int finishToOpen)
    {
        Mirror(Platform.RightToLeftShaper.NeedsShaping(node.LocalizedName));
        Utils.SetArabic(nameText, node.LocalizedName ?? "");
        SetPicture(image);
        var isSubcategory = node is SubCategory;
        folder?.SetActive(isSubcategory && node.IsUnlocked);
        IsLocked = !node.IsUnlocked;
        if (node.IsUnlocked)
        {
            var length = node.Length;
            var done = node.CompletedLength;
            Utils.SetArabic(progressText, done.ToString(CultureInfo.InvariantCulture) + "/" + length.ToString(CultureInfo.InvariantCulture));
            SetFill(length == 0 ? 0f : (float)done / length);
        }
        else
        {
            var locked = GameController.Instance?.GetLocalizedValue(LocalizationItemType.locked_text) ?? "locked";
            Utils.SetArabic(progressText, locked.ToUpper(CultureInfo.CurrentCulture));
            SetFill(0f);
        }
        // Locked, the words take the bar's place and the bar's track steps back.
        if (progressText != null)
        {
            var t = progressText.Transform;
            var width = IsLocked ? 240f : ProgressTextWidth;
            // Placed by its centre, so that a mirrored row turns it about itself.
            t.Pivot = new Vector2(0.5f, 0.5f);
            t.AnchorMin = t.AnchorMax = new Vector2(IsLocked ? 0f : 1f, 0.5f);
            t.AnchoredPosition = new Vector2((IsLocked ? 0f : Spacing.M) + width / 2f, 0);
            t.SizeDelta = new Vector2(width, 60);
        }
        if (bar?.GetComponent<Image>() is { } track) track.Enabled = !IsLocked;
        unlockHint?.SetActive(IsLocked && finishToOpen > 0);
        Utils.SetArabic(unlockHintText, finishToOpen.ToString(CultureInfo.InvariantCulture));

        var badgeName = IsLocked ? MenuIcons.Lock
            : isSubcategory ? MenuIcons.Next
            : node.IsComplete ? MenuIcons.Gallery
            : MenuIcons.Play;
        if (badge != null)
        {
            badge.Sprite = MenuIcons.Get(badgeName);
            // The "open" arrow points the way the row reads, so a mirrored row leaves it mirrored;
            // the other badges are pictures and are turned back.
            var pointsAhead = badgeName == MenuIcons.Next;
            badge.Owner.Transform.LocalScale = new Vector2(IsMirrored && !pointsAhead ? -1f : 1f, 1f);
        }
        ApplyLockDimming();
    }

    /// <summary>
    /// A right-to-left name lays the row out from the right: the card is mirrored as a whole (the
    /// picture on the right, the bar filling leftwards, the badge on the left) and its words and
    /// pictures are turned back so they read as they should.
    /// </summary>
    public void Mirror(bool rightToLeft)
    {
        if (face == null || IsMirrored == rightToLeft) return;
        IsMirrored = rightToLeft;
        var flip = new Vector2(rightToLeft ? -1f : 1f, 1f);
        face.Owner.Transform.LocalScale = flip;
        foreach (var part in new Component?[] { nameText, progressText, picture, badge, unlockHintText })
            if (part != null) part.Owner.Transform.LocalScale = flip;
        if (unlockHint?.Find("Trophy") is { } trophy) trophy.Transform.LocalScale = flip;
        if (folder != null)
        {
            // The count is turned back, so inside it the mark only changes ends: after the count, away from the bar.
            folder.Transform.AnchorMin = folder.Transform.AnchorMax = new Vector2(rightToLeft ? 0f : 1f, 0.5f);
            folder.Transform.AnchoredPosition = new Vector2(rightToLeft ? -Spacing.S : Spacing.S, 0);
        }
        // Words of a right-to-left row start at the picture's side.
        var alignment = rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        if (nameText != null) nameText.Alignment = alignment;
        if (progressText != null) progressText.Alignment = alignment;
    }

    /// <summary>Whether the row is laid out from the right.</summary>
    public bool IsMirrored { get; private set; }

    public void SetPicture(Sprite? image)
    {
        if (picture == null) return;
        picture.Sprite = image;
        picture.Enabled = image != null;
    }

    private void SetFill(float share)
    {
        if (progressBar == null) return;
        share = Math.Clamp(share, 0f, 1f);
        progressBar.Enabled = share > 0f;
        // A pill never narrower than it is tall, so a small share still reads as a rounded start.
        var width = Math.Max(share * BarWidth, share > 0f ? 36f : 0f);
        progressBar.Transform.SizeDelta = new Vector2(width, progressBar.Transform.SizeDelta.Y);
    }

    // A locked row is its theme colour less 0.4 alpha; an open one its theme colour.
    private void ApplyLockDimming()
    {
        if (face == null) return;
        var themed = faceColor is { } c && BaseThemeColor.DistanceSquared(c.color, default) > 0 ? c.color.a : 1f;
        face.Color = face.Color.WithAlpha(IsLocked ? Math.Max(0f, themed - 0.4f) : themed);
        if (picture != null) picture.Color = Color.White.WithAlpha(IsLocked ? 0.55f : 1f);
    }

    /// <summary>The row: a white card with its picture on a tinted tile, the name, the bar and the badge.</summary>
    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var row = new SceneObject(TemplateName, parent);
        row.Transform.SizeDelta = new Vector2(Width, Height);

        // The card is a child inset from the row, so the row's full width lines up with the list.
        var card = Filling(row, "Card");
        card.Transform.SizeDelta = new Vector2(-2 * Spacing.L, 0);
        var face = AddTile(card, Paper, ThemeColorEnum.Light, shadow: true);
        var button = row.AddComponent<Button>();
        button.TargetGraphic = face;
        button.HighlightedColor = new Color(1.04f, 1.04f, 1.06f);
        button.PressedColor = new Color(0.88f, 0.88f, 0.9f);
        // The whole row takes the click, the card draws it.
        var hit = row.AddComponent<EmptyGraphic>();
        hit.RaycastTarget = true;

        const float tile = Height - 2 * Spacing.M;
        var iconBack = Child(card, "Icon", Vector2.Zero, new Vector2(tile, tile));
        Anchor(iconBack, 0f, Spacing.M + tile / 2f);
        AddTile(iconBack, new Color(0.91f, 0.93f, 0.96f), ThemeColorEnum.Normal);
        var pictureObject = Filling(iconBack, "Image", Spacing.S);
        var image = AddPicture(pictureObject, null);

        const float textLeft = Spacing.M + tile + Spacing.L;
        var nameObject = new SceneObject("Name", card);
        nameObject.Transform.AnchorMin = new Vector2(0, 0.5f);
        nameObject.Transform.AnchorMax = new Vector2(1, 0.5f);
        nameObject.Transform.Pivot = new Vector2(0, 0.5f);
        nameObject.Transform.AnchoredPosition = new Vector2(textLeft, 34);
        nameObject.Transform.SizeDelta = new Vector2(-textLeft - 150, 84);
        var name = AddText(Filling(nameObject, "Text"), "", 56f, Ink, TextAnchor.MiddleLeft);
        name.BestFit = true;
        name.MaxFontSize = 56f;
        name.MinFontSize = 30f;
        name.Wrap = false;

        var barObject = Child(card, "Bar", Vector2.Zero, new Vector2(BarWidth, 36));
        barObject.Transform.AnchorMin = barObject.Transform.AnchorMax = new Vector2(0, 0.5f);
        barObject.Transform.Pivot = new Vector2(0, 0.5f);
        barObject.Transform.AnchoredPosition = new Vector2(textLeft, -44);
        Look.Slice(AddImage(barObject, new Color(0.1f, 0.12f, 0.2f, 0.1f)), Look.Pill);
        var fillObject = new SceneObject("ProgressBar", barObject);
        fillObject.Transform.AnchorMin = new Vector2(0, 0);
        fillObject.Transform.AnchorMax = new Vector2(0, 1);
        fillObject.Transform.Pivot = new Vector2(0, 0.5f);
        fillObject.Transform.SizeDelta = new Vector2(0, 0);
        var fill = Look.Slice(AddImage(fillObject, ThemeFallbackColors.For(ThemeColorEnum.Positive), ThemeColorEnum.Positive), Look.Pill);

        var progressObject = new SceneObject("Progress", barObject);
        progressObject.Transform.Stretch();
        var progressTextObject = new SceneObject("Text", progressObject);
        progressTextObject.Transform.AnchorMin = new Vector2(1, 0.5f);
        progressTextObject.Transform.AnchorMax = new Vector2(1, 0.5f);
        progressTextObject.Transform.Pivot = new Vector2(0, 0.5f);
        progressTextObject.Transform.AnchoredPosition = new Vector2(Spacing.M, 0);
        progressTextObject.Transform.SizeDelta = new Vector2(ProgressTextWidth, 60);
        var progress = AddText(progressTextObject, "", 40f, new Color(0.35f, 0.38f, 0.46f), TextAnchor.MiddleLeft);
        progress.Wrap = false;
        var folderObject = Child(progressTextObject, "Folder", Vector2.Zero, new Vector2(44, 44));
        folderObject.Transform.AnchorMin = folderObject.Transform.AnchorMax = new Vector2(1, 0.5f);
        folderObject.Transform.AnchoredPosition = new Vector2(Spacing.S, 0);
        AddPicture(folderObject, MenuIcons.Get(MenuIcons.Gallery));

        // What opens a locked entry: a trophy and how many more to finish, after the LOCKED text.
        var hint = Child(progressObject, "UnlockHint", Vector2.Zero, new Vector2(160, 56));
        hint.Transform.AnchorMin = hint.Transform.AnchorMax = new Vector2(0, 0.5f);
        hint.Transform.Pivot = new Vector2(0, 0.5f);
        hint.Transform.AnchoredPosition = new Vector2(260, 0);
        var trophy = Child(hint, "Trophy", new Vector2(-52, 0), new Vector2(52, 52));
        AddPicture(trophy, MenuIcons.Get(MenuIcons.Trophy));
        var hintText = AddText(Child(hint, "Text", new Vector2(30, 0), new Vector2(100, 56)), "", 40f, new Color(0.35f, 0.38f, 0.46f), TextAnchor.MiddleLeft);

        var badgeObject = Child(card, "Badge", Vector2.Zero, new Vector2(84, 84));
        badgeObject.Transform.AnchorMin = badgeObject.Transform.AnchorMax = new Vector2(1, 0.5f);
        badgeObject.Transform.AnchoredPosition = new Vector2(-Spacing.L - 42, 0);
        var badge = AddPicture(badgeObject, null);

        // Locked rows show the words; the bar's track and fill then hide behind them.
        row.AddComponent(new CategoryButton
        {
            button = button,
            face = face,
            faceColor = card.GetComponent<SpriteColor>(),
            picture = image,
            nameText = name,
            bar = barObject,
            progressBar = fill,
            progressText = progress,
            folder = folderObject,
            badge = badge,
            unlockHint = hint,
            unlockHintText = hintText,
        });
        return row;
    }

    private static void Anchor(SceneObject obj, float anchorX, float x)
    {
        obj.Transform.AnchorMin = obj.Transform.AnchorMax = new Vector2(anchorX, 0.5f);
        obj.Transform.AnchoredPosition = new Vector2(x, 0);
    }
}
