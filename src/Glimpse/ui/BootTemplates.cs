/*
 * Builds the scene objects shown while the game starts and in its popups. Register files one
 * builder per template key, and each builder takes an optional parent, assembles a tree of objects
 * and returns its root. The popup builders finish by attaching a component whose fields hold the
 * parts just made, so that component needs no search by name. Error and language pages both start
 * from Page, and all colours, panels and buttons come through the shared widget helpers. The class
 * holds no state, so two builds share nothing but the registered row template.
 */
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// The object templates of the boot path: the loading screen, the popup frame, the error popup
/// and the language popup with its row.
/// </summary>
public static class BootTemplates
{
    public const string LanguageRow = "GenericPopups/LanguagesPopupRow";

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Loading.LoadingManager.LoadingScreenTemplate, BuildLoadingScreen);
        templates.Register(GenericPopupController.TemplatesFolder + "/" + GenericPopupController.FrameTemplate, BuildPopupFrame);
        templates.Register(GenericPopupController.TemplatesFolder + "/" + nameof(ErrorPopup), BuildErrorPopup);
        // The row goes first because the language popup's builder captures the template that this
        // call returns.
        var row = templates.Register(LanguageRow, BuildLanguageRow);
        // The key ends in the class name through nameof, so renaming the popup class also changes
        // the key it is looked up by.
        templates.Register(GenericPopupController.TemplatesFolder + "/" + nameof(LanguagesPopup), parent => BuildLanguagesPopup(parent, row));
    }

    /// <summary>A full-screen panel with the game's name, a message line "Text" and the bar "Bar/LoadingBar".</summary>
    public static SceneObject BuildLoadingScreen(SceneObject? parent)
    {
        var screen = parent == null ? new SceneObject("LoadingScreen") : new SceneObject("LoadingScreen", parent);
        screen.Transform.Stretch();
        AddBackdrop(screen, Night, ThemeColorEnum.Decorative);

        AddText(Child(screen, "Logo", new Vector2(0, 260), new Vector2(1000, 200)), "Glimpse", 150f, Accent);

        var message = AddText(Child(screen, "Text", new Vector2(0, -120), new Vector2(960, 120)), "", 52f, Paper);
        message.Wrap = true;

        var bar = Child(screen, "Bar", new Vector2(0, -260), new Vector2(800, 44));
        Look.Slice(AddImage(bar, new Color(0f, 0f, 0f, 0.25f)), Look.Pill);
        var fill = new SceneObject("LoadingBar", bar);
        // The fill spans the whole track and is drawn in by its horizontal scale, which starts at
        // 0 and so shows nothing. With the pivot on the left edge it grows rightwards: a scale of
        // 0.5 covers the left 400 of the track's 800 units.
        fill.Transform.AnchorMin = new Vector2(0, 0);
        fill.Transform.AnchorMax = new Vector2(1, 1);
        fill.Transform.Pivot = new Vector2(0, 0.5f);
        fill.Transform.SizeDelta = Vector2.Zero;
        fill.Transform.LocalScale = new Vector2(0, 1);
        Look.Slice(AddImage(fill, Accent), Look.Pill);
        return screen;
    }

    /// <summary>
    /// The popup frame: a dimmed backdrop that takes every click, the wrapper with the coloured
    /// border, the title bar with the close and back buttons, and the scrolling content area.
    /// </summary>
    public static SceneObject BuildPopupFrame(SceneObject? parent)
    {
        var root = parent == null ? new SceneObject("GenericPopupContainer") : new SceneObject("GenericPopupContainer", parent);
        root.Transform.Stretch();
        AddImage(root, new Color(0, 0, 0, 0.6f));

        var wrapper = Child(root, "Wrapper", Vector2.Zero, new Vector2(940, 400));
        wrapper.AddComponent<CanvasGroup>();
        // Unscaled time keeps the popup's animation independent of the game's time scale, so it
        // still plays while the game is paused that way.
        wrapper.AddComponent(new Animator { Controller = GenericPopupContainer.Animations, UseUnscaledTime = true });
        var column = wrapper.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.Padding = new Padding(24, 24, 24, 40);
        column.Spacing = 12;
        // The height of 400 given above is only a start value: the fitter replaces it with what
        // the column asks for.
        wrapper.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        var borderObject = Filling(wrapper, "Border");
        // The border is a child of the wrapper's column, and without this it would be given a slot
        // in the column instead of filling the area behind it.
        borderObject.AddComponent(new LayoutElement { IgnoreLayout = true });
        var border = AddPanel(borderObject, new Color(0.35f, 0.55f, 0.95f), ThemeColorEnum.Primary, shadow: true);
        // The paper card below the coloured header band that holds the title and the buttons.
        var panel = Filling(borderObject, "Panel");
        // Top padding of the wrapper (24), height of the title bar (130) and a small gap. Change
        // it together with those two values, or the paper no longer starts just under the title
        // bar.
        const float header = 24 + 130 + Spacing.XS;
        // Size and offset work as a pair: the panel loses S + header in height and its centre
        // moves by (S - header) / 2, which leaves exactly the header free at the top and S at the
        // bottom and sides.
        panel.Transform.SizeDelta = new Vector2(-2 * Spacing.S, -Spacing.S - header);
        panel.Transform.AnchoredPosition = new Vector2(0, (Spacing.S - header) / 2f);
        AddPanel(panel, Paper);

        var titleBar = new SceneObject("TitleBar", wrapper);
        titleBar.AddComponent(new LayoutElement { PreferredHeight = 130 });
        var title = AddText(Filling(titleBar, "Title"), "", 64f, Ink);
        // Leaves 140 units on each side for the round buttons. In a bar 892 wide (940 less the
        // padding) the title ends 306 from the centre, and the buttons begin at 390 - 52 = 338.
        title.Owner.Transform.SizeDelta = new Vector2(-280, 0);
        title.Owner.AddComponent(new ContrastInk { face = border });

        var close = Child(titleBar, "CloseButton", new Vector2(390, 0), new Vector2(104, 104));
        var closeButton = AddRoundButton(close, border, "×");
        var back = Child(titleBar, "BackButton", new Vector2(-390, 0), new Vector2(104, 104));
        var backButton = AddRoundButton(back, border, "‹");

        var scrollView = new SceneObject("ScrollView", wrapper);
        var scroll = scrollView.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var scrollColumn = scrollView.AddComponent<VerticalLayoutGroup>();
        scrollColumn.ChildControlHeight = true;
        scrollColumn.ChildForceExpandHeight = false;

        var viewport = new SceneObject("Viewport", scrollView);
        viewport.AddComponent<RectMask2D>();
        var content = new SceneObject("Content", viewport);
        // Anchored and pivoted at the viewport's top edge, the content keeps its first line in
        // place and grows downwards as the fitter raises its height; the zero size delta keeps it
        // as wide as the viewport.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = Vector2.Zero;
        var contentColumn = content.AddComponent<VerticalLayoutGroup>();
        contentColumn.ChildControlHeight = true;
        contentColumn.ChildForceExpandHeight = false;
        contentColumn.Padding = new Padding(20, 20, 0, 0);
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;

        // Sits under the root, outside the wrapper's column, and stays inactive, so it takes no
        // room in the layout; the container reaches it through its field.
        var contentText = AddText(Child(root, "ContentText", Vector2.Zero, Vector2.Zero), "", 40f, Ink);
        contentText.Owner.SetActive(false);

        root.AddComponent(new GenericPopupContainer
        {
            wrapper = wrapper,
            content = content,
            scrollView = scrollView,
            border = border,
            title = title,
            contentText = contentText,
            closeButton = closeButton,
            backButton = backButton,
        });
        return root;
    }

    /// <summary>The error page: the message and the "Reload" and "Quit" buttons.</summary>
    public static SceneObject BuildErrorPopup(SceneObject? parent)
    {
        var page = Page(parent, "ErrorPopup");
        var messageObject = new SceneObject("Message", page);
        var message = AddText(messageObject, "", 46f, Ink);
        message.Wrap = true;
        // The column sets its children's heights, so the message reserves its room here.
        messageObject.AddComponent(new LayoutElement { PreferredHeight = 260 });

        var buttons = new SceneObject("Buttons", page);
        buttons.AddComponent(new LayoutElement { PreferredHeight = 140 });
        // Two buttons of 380 centred at -205 and 205 leave a gap of 30 between them.
        var reload = AddButton(Child(buttons, "Reload", new Vector2(-205, 0), new Vector2(380, 120)), new Color(0.3f, 0.7f, 0.4f), ThemeColorEnum.Positive, "Reload", 50f, Paper);
        var quit = AddButton(Child(buttons, "Quit", new Vector2(205, 0), new Vector2(380, 120)), new Color(0.85f, 0.3f, 0.3f), ThemeColorEnum.Negative, "Quit", 50f, Paper);

        // No click handler is attached here; the component receives both buttons and the message.
        page.AddComponent(new ErrorPopup { message = message, reload = reload, quit = quit });
        return page;
    }

    /// <summary>The language page: a hidden example row that the popup copies once per language.</summary>
    public static SceneObject BuildLanguagesPopup(SceneObject? parent, ObjectTemplate row)
    {
        var page = Page(parent, "LanguagesPopup");
        // The popup gets both this row, already placed in the page, and the template it came from.
        var example = row.Instantiate(page);
        page.AddComponent(new LanguagesPopup { language = example, rowTemplate = row });
        return page;
    }

    /// <summary>One language: its flag on the left and its name beside it, the whole row a button.</summary>
    public static SceneObject BuildLanguageRow(SceneObject? parent)
    {
        var row = parent == null ? new SceneObject("Language") : new SceneObject("Language", parent);
        row.AddComponent(new LayoutElement { PreferredHeight = 150 });
        var face = AddTile(row, new Color(0.93f, 0.92f, 0.9f), ThemeColorEnum.Light, shadow: true);
        var button = row.AddComponent<Button>();
        button.TargetGraphic = face;

        var flagObject = new SceneObject("Image", row);
        flagObject.Transform.AnchorMin = flagObject.Transform.AnchorMax = new Vector2(0, 0.5f);
        flagObject.Transform.Pivot = new Vector2(0, 0.5f);
        flagObject.Transform.AnchoredPosition = new Vector2(30, 0);
        flagObject.Transform.SizeDelta = new Vector2(150, 100);
        var flag = flagObject.AddComponent<Image>();
        flag.PreserveAspect = true;
        // Lets a click on the flag reach the row's button.
        flag.RaycastTarget = false;

        var nameObject = new SceneObject("Text", row);
        nameObject.Transform.Stretch();
        // Takes 210 off each side, so the centred name stays 30 clear of the flag, which ends at
        // 30 + 150 = 180.
        nameObject.Transform.SizeDelta = new Vector2(-420, 0);
        AddText(nameObject, "", 56f, Ink);
        return row;
    }

    // The frame's own small buttons: the frame's colour with a light ring, so they show on its header.
    private static Engine.UI.Button AddRoundButton(SceneObject obj, Engine.UI.Image header, string caption)
    {
        var button = AddButton(obj, new Color(0.35f, 0.55f, 0.95f), ThemeColorEnum.Primary, caption, 64f, Paper);
        var ring = Filling(obj, "Ring");
        var outline = Look.Slice(AddImage(ring, Paper.WithAlpha(0.85f)), Look.Outline);
        // The ring covers the whole button and would otherwise catch its clicks.
        outline.RaycastTarget = false;
        // Relies on AddButton naming its caption object "Text"; under another name this throws
        // while the frame is being built. The ink is matched to the header image, not to the
        // button's own face.
        obj.Find("Text")!.AddComponent(new ContrastInk { face = header });
        return button;
    }

    /// <summary>
    /// Common root of the popup pages: a column that sets its children's heights, so a child should
    /// state a preferred height. The error page, for example, asks for 10 + 260 + 20 + 140 + 10 =
    /// 440.
    /// </summary>
    private static SceneObject Page(SceneObject? parent, string name)
    {
        var page = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        var column = page.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.Spacing = 20;
        column.Padding = new Padding(10, 10, 10, 10);
        return page;
    }
}
