/*
 * Builds the object tree of the level screen in code. Build makes the canvas, then passes one
 * LevelFrontendController to the section builders, which store their buttons, texts and panels in
 * it as they create them; it joins the Main object after the tree is complete. The popup builders
 * instead return their root, switched off, with its own popup component already wired to its
 * parts. Child order matters, because later siblings lie over earlier ones, and so do object
 * names, because the path constants repeat them. The animation controllers are static, so their
 * movement effects keep what they remember per object rather than per screen.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Play;
using Glimpse.Play.Tutorial;
using Glimpse.Texts;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// Scene 1, the level being played: the top bar (menu, level number, hints, coins), the picture,
/// the answer fields, the delete and clear buttons, the letter board, the room the modes use
/// (game action, bet box, answer box), and the hint, menu and win popups as hidden panels.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// These paths repeat the names that the builders give their objects, joined from the root
    /// down: HintsButtonPath is Canvas from Build, Main from Build, then TopBar and HintsButton
    /// from BuildTopBar. Nothing ties the two together at compile time except CanvasName, so
    /// renaming or reparenting an object means changing its path here as well.
    /// </summary>
    public const string CanvasName = "Canvas";
    public const string MainPath = "Canvas/Main";
    public const string BoardPath = "Canvas/Main/LettersBoard";
    public const string FieldsPath = "Canvas/Main/LettersFields";
    public const string TwoRowFieldsPath = "Canvas/Main/LettersFields2Row";
    public const string HintsButtonPath = "Canvas/Main/TopBar/HintsButton";
    public const string MenuButtonPath = "Canvas/Main/TopBar/MenuButton";
    public const string CoinsButtonPath = "Canvas/Main/TopBar/CoinsButton";
    public const string DeleteButtonPath = "Canvas/Main/InputActions/DeleteButton";
    public const string ClearButtonPath = "Canvas/Main/InputActions/ClearButton";
    public const string HintsPopupPath = "Canvas/Popups/HintsPopup";
    public const string MenuPopupPath = "Canvas/Popups/MenuPopup";
    public const string WinPopupPath = "Canvas/Popups/WinPopup";
    public const string SimpleWinPopupPath = "Canvas/Popups/SimpleWinPopup";

    /// <summary>
    /// The see-through dark layer behind the popups, laid by ShadedCard and by both win popups. Its
    /// alpha of 0.72 lets the level show through faintly.
    /// </summary>
    private static readonly Color Shade = new(0.05f, 0.07f, 0.12f, 0.72f);
    /// <summary>
    /// Passed along with the Secondary theme role on the hint button, the picture's action button
    /// and two popup panels, but without a role on the coin disc and the multiplier badge.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.76f, 0.18f);

    /// <summary>The picture's entrance: with a frame it pops in; otherwise it slides in from the side.</summary>
    public static readonly AnimatorController PictureAnimations = new AnimatorController()
        .AddState("Waiting", 1f, loop: true)
        .AddState("MoveInBorder", 0.35f, effect: AnimationEffects.Scale(new Vector2(0.86f, 0.86f), Vector2.One))
        .AddState("MoveInHand", 0.45f, effect: SlideIn(700f))
        .AddBool("withBorder")
        .AddBool("withHand")
        .AddTransition("Waiting", "MoveInBorder", conditions: AnimatorCondition.If("withBorder"))
        .AddTransition("Waiting", "MoveInHand", conditions: AnimatorCondition.If("withHand"));

    /// <summary>The answer row's wrong-answer shake.</summary>
    public static readonly AnimatorController FieldsAnimations = new AnimatorController()
        .AddState("Idle", 1f, loop: true)
        .AddState(LevelFrontendController.LettersFieldShake, 0.45f, effect: SideShake(26f))
        .AddTransition(LevelFrontendController.LettersFieldShake, "Idle", exitTime: 1f);

    /// <summary>The win popup's card: it pops in, with or without the picture frame.</summary>
    public static readonly AnimatorController WinAnimations = new AnimatorController()
        // Hidden until the popup says which way it shows, so it never flashes up for a frame.
        .AddState("Hidden", 1f, loop: true, effect: AnimationEffects.CanvasGroupAlpha(0f, 0f))
        .AddState("WinPopup1", 0.4f, effect: AnimationEffects.All(AnimationEffects.CanvasGroupAlpha(0f, 1f), AnimationEffects.Scale(new Vector2(0.8f, 0.8f), Vector2.One)))
        .AddState("WinPopup2", 0.4f, effect: AnimationEffects.All(AnimationEffects.CanvasGroupAlpha(0f, 1f), AnimationEffects.Scale(new Vector2(0.8f, 0.8f), Vector2.One)))
        .AddBool("winPopup1")
        .AddBool("winPopup2")
        .AddTransition("Hidden", "WinPopup1", conditions: AnimatorCondition.If("winPopup1"))
        .AddTransition("Hidden", "WinPopup2", conditions: AnimatorCondition.If("winPopup2"));

    /// <summary>
    /// Creates the screen under the runtime's root, from back to front: backdrop, Main with the
    /// playing parts, then Popups. The components that drive the screen are added last, once the
    /// objects they point to exist.
    /// </summary>
    public static void Build(GameRuntime runtime)
    {
        var canvas = runtime.CreateObject(CanvasName);
        canvas.Tag = Utils.MainCanvasTag;
        canvas.AddComponent<Canvas>();
        canvas.Transform.Stretch();
        AddBackdrop(canvas, Night, ThemeColorEnum.Decorative);

        var main = Filling(canvas, "Main");
        // At this point a plain object that collects references. It is attached to Main near the
        // end of Build, so a builder can fill its fields in whatever order it creates things.
        var refs = new LevelFrontendController { main = main };

        var topBar = BuildTopBar(main, refs);
        var task = BuildPicture(main, refs);

        var fields = Child(main, "LettersFields", new Vector2(0, -235), new Vector2(1040, 130));
        // One row of cells. At these sizes ten letters take 10 × 100 + 9 × 4 = 1036 units and just
        // fit the width of 1040; an eleventh would need 1140.
        var fieldRow = fields.AddComponent<GridLayoutGroup>();
        fieldRow.Constraint = GridConstraint.FixedRowCount;
        fieldRow.ConstraintCount = 1;
        fieldRow.CellSize = new Vector2(100, 120);
        fieldRow.Spacing = new Vector2(4, 0);
        fieldRow.ChildAlignment = TextAnchor.MiddleCenter;
        // The animator sits on the row itself, so the wrong-answer shake moves the letters
        // together and leaves their places in the grid alone.
        fields.AddComponent(new Animator { Controller = FieldsAnimations });
        refs.lettersFields = fields;

        var fields2 = Child(main, "LettersFields2Row", new Vector2(0, -240), new Vector2(1040, 210));
        // The layout for long answers. Two rows of 96 with a gap of 10 take 202 of the 210 units
        // of height. The number of columns is not set here, since it depends on the answer.
        var fieldGrid = fields2.AddComponent<GridLayoutGroup>();
        fieldGrid.Constraint = GridConstraint.FixedColumnCount;
        fieldGrid.CellSize = new Vector2(GameSceneCanvasBehavior.MaxTwoRowFieldWidth, 96);
        fieldGrid.Spacing = new Vector2(4, 10);
        fieldGrid.ChildAlignment = TextAnchor.MiddleCenter;
        // Both field layouts lie at nearly the same height on the screen, so the two-row one
        // starts hidden and the single row is the one shown at first.
        fields2.SetActive(false);
        refs.lettersFields2Row = fields2;

        var inputActions = Child(main, "InputActions", new Vector2(0, -395), new Vector2(1040, 100));
        refs.letterClearButton = RoundButton(inputActions, "ClearButton", new Vector2(-440, 0), new Vector2(140, 100), "×", 80f);
        // The empty caption leaves the face free for the mark that BackspaceIcon draws on it next,
        // so the font size given here shows nowhere.
        refs.letterDeleteButton = RoundButton(inputActions, "DeleteButton", new Vector2(440, 0), new Vector2(140, 100), "", 10f);
        BackspaceIcon(refs.letterDeleteButton.Owner);
        refs.inputActions = inputActions;

        var board = Child(main, "LettersBoard", new Vector2(0, -610), new Vector2(1040, 260));
        // Two rows of 100 with a gap of 18 need 218 of the 260 units of height. In width, eight
        // keys of 116 take 928 of 1040 and a ninth would bring it to 1044, so at these sizes the
        // board holds sixteen keys.
        var boardGrid = board.AddComponent<GridLayoutGroup>();
        boardGrid.Constraint = GridConstraint.FixedRowCount;
        boardGrid.ConstraintCount = 2;
        boardGrid.CellSize = new Vector2(116, 100);
        boardGrid.Spacing = new Vector2(0, 18);
        boardGrid.ChildAlignment = TextAnchor.MiddleCenter;
        refs.lettersBoard = board;

        // Room the modes fill: the bet panel and the panel of answer buttons take the board's place.
        var betBox = Child(main, "BetBox", new Vector2(0, -420), new Vector2(1000, 460));
        // The bet panel and the answer box have the same position and size, so both start hidden
        // and showing them together would stack one on the other.
        betBox.SetActive(false);
        var answerBox = Child(main, "ChoseAnAnswerBox", new Vector2(0, -420), new Vector2(1000, 460));
        answerBox.SetActive(false);

        // Created after Main so that an open popup covers the playing parts.
        var popups = Filling(canvas, "Popups");
        refs.hintsPopup = BuildHintsPopup(popups);
        refs.menuPopup = BuildMenuPopup(popups);
        refs.winPopup = BuildWinPopup(popups);
        refs.simpleWinPopup = BuildSimpleWinPopup(popups);

        // Gets the same objects that the controller holds, since it works on the layout of the
        // parts rather than their content. A section added to Main that must move with the rest
        // has to be handed over here too.
        main.AddComponent(new GameSceneCanvasBehavior
        {
            topBar = topBar,
            task = task,
            lettersFields1Row = fields,
            lettersFields2Row = fields2,
            letters = board,
            betBox = betBox,
            choseAnAnswerBox = answerBox,
            hintButtons = refs.hintsButton?.Owner,
            inputActions = inputActions,
            lettersGroup = boardGrid,
        });

        // The level state first: the screen reads the level it built.
        var state = main.AddComponent(new LevelStateController());
        main.AddComponent(refs);
        // Set after both components are on Main. Code that LevelStateController runs while it is
        // being added cannot count on this link yet.
        state.frontendController = refs;
    }

    /// <summary>
    /// Builds two sets of controls: the bar's own buttons, and the smaller groups of the simple
    /// layout. The groups hang under Main, not under the bar, so hiding the bar's buttons does not
    /// take them along. Both sets go into refs, and a change in what a button does has to reach its
    /// twin.
    /// </summary>
    private static SceneObject BuildTopBar(SceneObject main, LevelFrontendController refs)
    {
        var bar = new SceneObject("TopBar", main);
        bar.Tag = "top_elem";
        // The anchors span the parent's top edge and the pivot is the bar's own top, so it hangs
        // down 170 units from there. A width delta of 0 means as wide as the parent, whatever the
        // screen's shape.
        bar.Transform.AnchorMin = new Vector2(0, 1);
        bar.Transform.AnchorMax = new Vector2(1, 1);
        bar.Transform.Pivot = new Vector2(0.5f, 1);
        bar.Transform.SizeDelta = new Vector2(0, 170);
        AddImage(bar, new Color(0.08f, 0.06f, 0.18f, 0.28f));
        refs.topMenu = bar;

        refs.menuButton = MenuGlyphButton(bar, "MenuButton", new Vector2(-440, -2), new Vector2(130, 120));

        var badge = Child(bar, "LevelBadge", new Vector2(-150, -2), new Vector2(300, 150));
        var categoryName = AddText(Child(badge, "Category", new Vector2(0, 42), new Vector2(300, 50)), "", 34f, Paper);
        categoryName.BestFit = true;
        categoryName.MinFontSize = 20f;
        categoryName.MaxFontSize = 34f;
        // The text starts empty and is handed to this label component; it is not stored in refs,
        // unlike the level number below it.
        badge.AddComponent(new CategoryNameLabel { label = categoryName });
        var level = AddText(Child(badge, "Level", new Vector2(0, -22), new Vector2(300, 96)), "", 76f, Paper);
        refs.taskLevel = level;

        refs.hintsButton = HintGlyphButton(bar, "HintsButton", new Vector2(110, -2), new Vector2(150, 120));
        (refs.topCoinsButton, _) = CoinsPill(bar, "CoinsButton", new Vector2(375, -2), new Vector2(280, 120));

        // The simple layout (the settings' useSimpleMenu, or room made for a banner): the bar's own
        // buttons give way to two smaller groups at its ends, the level number staying between them.
        var menuActions = Child(main, "MenuActions", new Vector2(-378, 878), new Vector2(290, 110));
        // Made by the same helpers as the bar's buttons with smaller sizes, so a change to a glyph
        // shows in both layouts.
        refs.menuAction = MenuGlyphButton(menuActions, "MenuAction", new Vector2(-75, 0), new Vector2(120, 104));
        refs.hintAction = HintGlyphButton(menuActions, "HintAction", new Vector2(70, 0), new Vector2(120, 104));
        // Starts hidden, as does the coins group below, so the full bar is the layout shown until
        // something switches over.
        menuActions.SetActive(false);
        refs.menuActions = menuActions;
        var coinsActions = Child(main, "CoinsActions", new Vector2(390, 878), new Vector2(260, 110));
        (refs.coinsAction, refs.balance) = CoinsPill(coinsActions, "CoinsAction", Vector2.Zero, new Vector2(250, 104));
        // Unlike the bar's pill, whose counter text is dropped, this pill's counter is kept as
        // refs.balance. Code that writes the balance through refs therefore reaches this text and
        // not the bar's.
        coinsActions.SetActive(false);
        refs.coinsActions = coinsActions;
        return bar;
    }

    /// <summary>The in-game menu's button: three bars on a light face.</summary>
    private static Button MenuGlyphButton(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = Child(parent, name, position, size);
        var button = AddButton(obj, Paper, ThemeColorEnum.Light, "", 10f, Ink);
        // Runs over -1, 0 and 1, giving Line1 to Line3 at heights -24, 0 and 24. Half the button's
        // lip is added to each, as for the other marks placed on button faces here. The bars are
        // 46% of the button's width, so 59.8 units on the bar's 130.
        for (var i = -1; i <= 1; i++)
        {
            var line = Child(obj, "Line" + (i + 2), new Vector2(0, i * 24 + Spacing.ButtonLip / 2f), new Vector2(size.X * 0.46f, 10));
            // The bars take no pointer hits, so a press on one lands on the button's own face
            // behind it.
            AddImage(line, Ink, ThemeColorEnum.DarkText).RaycastTarget = false;
        }
        AddPressAnimation(obj);
        return button;
    }

    /// <summary>The hint popup's button: a question mark on the secondary colour.</summary>
    private static Button HintGlyphButton(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = Child(parent, name, position, size);
        var button = AddButton(obj, Gold, ThemeColorEnum.Secondary, "?", 80f, Ink);
        AddPressAnimation(obj);
        return button;
    }

    /// <summary>The coin counter: a dark pill with the coin and the purse, which opens the coins offer.</summary>
    private static (Button Button, Text Counter) CoinsPill(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        // Called twice, once for the bar and once for the simple layout. The positions inside
        // follow from the size, so both pills keep the same proportions. The caller gets the
        // button and the counter text and may ignore the latter.
        var obj = Child(parent, name, position, size);
        // Its own canvas, so the win popup can lift the counter above itself.
        obj.AddComponent<Canvas>();
        var button = AddButton(obj, new Color(0.12f, 0.1f, 0.22f, 0.9f), null, "", 10f, Paper);
        // The coin's centre stays 52 units in from the left end: -88 for the pill of 280 and -73
        // for the one of 250. The counter takes the pill's width less 100, which gives 180 and
        // 150.
        CoinIcon(obj, new Vector2(-size.X / 2f + 52f, Spacing.ButtonLip / 2f), 76f);
        var counterObject = Child(obj, "CoinText", new Vector2(34, Spacing.ButtonLip / 2f), new Vector2(size.X - 100f, 100));
        // Both pills' counters carry this tag, so the scene holds two objects with it, and a
        // lookup by tag has to reckon with the one in the hidden layout.
        counterObject.Tag = Utils.CoinTextTag;
        var count = AddText(counterObject, "0", 62f, Paper);
        count.BestFit = true;
        count.MinFontSize = 28f;
        count.MaxFontSize = 62f;
        counterObject.AddComponent(new CoinsLabel { holdWhileLevelCompletes = true });
        // What a purchase cost floats up from under the pill.
        var badge = Child(obj, "CoinsChange", new Vector2(34, -size.Y / 2f - 44f), new Vector2(170, 68));
        badge.AddComponent<CanvasGroup>();
        // Over the picture, whose card comes later in the screen's order.
        badge.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 1 });
        // The badge lies over the picture, so it lets presses through to what is beneath. Its text
        // does the same.
        Look.Slice(AddImage(badge, new Color(0.12f, 0.1f, 0.22f, 0.92f)), Look.Pill).RaycastTarget = false;
        var change = AddText(Filling(badge, "Text"), "", 48f, Paper);
        change.RaycastTarget = false;
        // Sits on the pill rather than on the badge it moves, and is told where the counter is.
        // The badge starts 44 units below the pill's lower edge, which for a height of 120 puts
        // its centre at -104.
        obj.AddComponent(new CoinsChangeFloat { badge = badge, label = change, counter = counterObject });
        AddPressAnimation(obj);
        return (button, count);
    }

    /// <summary>
    /// Builds the Task object, which stacks the frame, the picture, the caption, the full-size text
    /// and the action button in that order. The texts and the button start hidden; what a level
    /// needs is switched on through refs.
    /// </summary>
    private static SceneObject BuildPicture(SceneObject main, LevelFrontendController refs)
    {
        var task = Child(main, "Task", new Vector2(0, 315), new Vector2(860, 860));
        // On the parent of the frame, picture and texts, so that the entrance moves them as one.
        // It stays in its Waiting state until the withBorder or withHand flag is set.
        task.AddComponent(new Animator { Controller = PictureAnimations });
        refs.task = task;

        var border = Filling(task, "Border");
        AddPanel(border, Color.White, ThemeColorEnum.LightText, shadow: true);
        refs.border = border;

        // The inset of 26 leaves the frame visible around the picture. The caption and the
        // full-size text below use the same inset, so changing it here means changing it there.
        var picture = Filling(task, "TaskImage", 26f);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        // Added switched off, so that objects placed on the picture keep their own positions until
        // something enables the grid.
        picture.AddComponent<GridLayoutGroup>().Enabled = false;
        // Puts the catalogue's modes side by side on the picture object; which of them plays is
        // not decided here. They are added after the Image and the grid, so a mode can find both
        // on its own object from the start.
        foreach (var mode in LevelModeCatalogue.CreateModes()) picture.AddComponent(mode);
        refs.taskImage = image;

        var textArea = new SceneObject("TextArea", task);
        // Stretched along the foot of the picture: the width is the parent's less 52, that is 26
        // on either side, or 808 of 860. The pivot at the bottom and an offset of 26 lift it clear
        // of the frame.
        textArea.Transform.AnchorMin = new Vector2(0, 0);
        textArea.Transform.AnchorMax = new Vector2(1, 0);
        textArea.Transform.Pivot = new Vector2(0.5f, 0);
        textArea.Transform.SizeDelta = new Vector2(-52, 170);
        textArea.Transform.AnchoredPosition = new Vector2(0, 26);
        AddTile(textArea, new Color(0.12f, 0.1f, 0.22f, 0.82f));
        var caption = AddText(Filling(textArea, "Text", 16f), "", 44f, Paper);
        caption.Wrap = true;
        caption.BestFit = true;
        caption.MinFontSize = 24f;
        caption.MaxFontSize = 44f;
        textArea.SetActive(false);
        refs.textArea = textArea;

        // Fills the same area as the picture and comes after it, so once shown it covers the
        // picture completely. This suits a level that consists of text.
        var fullText = Filling(task, "FullTextArea", 26f);
        AddTile(fullText, Paper);
        var riddle = AddText(Filling(fullText, "Text", 50f), "", 64f, Ink);
        riddle.Wrap = true;
        riddle.BestFit = true;
        riddle.MinFontSize = 28f;
        // With best fit on, the size may range from 28 to 72, so a short text can come out larger
        // than the 64 it was created with.
        riddle.MaxFontSize = 72f;
        fullText.SetActive(false);
        refs.fullTextArea = fullText;

        // The picture modes' button (pixelate, aim) with its price, at the picture's lower right.
        var actions = Child(task, "GameActions", new Vector2(370, -370), new Vector2(170, 170));
        var action = AddButton(actions, Gold, ThemeColorEnum.Secondary, "", 10f, Ink);
        // Has no sprite yet, just as the price text is empty. Both are kept in refs so that the
        // icon and price can be filled in when a mode uses the button.
        var icon = Child(actions, "Icon", new Vector2(0, 14), new Vector2(96, 96));
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var price = AddText(Child(actions, "Price", new Vector2(0, -56), new Vector2(160, 50)), "", 38f, Ink);
        AddPressAnimation(actions);
        actions.SetActive(false);
        refs.gameActions = actions;
        refs.gameAction = action;
        refs.gameActionIcon = iconImage;
        refs.actionPrice = price;
        return task;
    }

    /// <summary>A panel of the game scene over a shade: a click on the shade closes it (the background button), one on the card stops there.</summary>
    private static (SceneObject Root, Button Background, SceneObject Card) ShadedCard(SceneObject popups, string name, Vector2 position, Vector2 size)
    {
        var root = Filling(popups, name);
        AddImage(root, Shade);
        var background = root.AddComponent<Button>();
        // The button covers the whole screen, and a press effect would tint the entire shade.
        background.Transition = ButtonTransition.None;
        var card = Child(root, "Card", position, size);
        AddPanel(card, Paper, ThemeColorEnum.Light, shadow: true);
        // The trigger has no entries; its presence is enough to take the click. Without it, a
        // click on the card's free space would climb to the root's button and close the popup.
        card.AddComponent<EventTrigger>();
        return (root, background, card);
    }

    /// <summary>
    /// Builds a card with the category text, three paid hints and a row of extras. HintPopup
    /// receives the buttons in the order of the arrays below, so a button's position in the array
    /// is what says which hint it stands for.
    /// </summary>
    private static SceneObject BuildHintsPopup(SceneObject popups)
    {
        var (root, background, card) = ShadedCard(popups, "HintsPopup", new Vector2(0, 30), new Vector2(920, 1110));
        var character = Child(card, "HintMan", new Vector2(0, 495), new Vector2(200, 200));
        AddPanel(character, Gold, ThemeColorEnum.Secondary, shadow: true).RaycastTarget = false;
        AddText(Filling(character, "Mark"), "?", 140f, Ink);

        var categoryPanel = Child(card, "Category", new Vector2(0, 265), new Vector2(820, 170));
        var category = AddText(categoryPanel, "", 40f, Ink);
        category.Wrap = true;
        category.BestFit = true;
        category.MinFontSize = 22f;
        category.MaxFontSize = 40f;
        categoryPanel.SetActive(false);

        var buttonsObject = Child(card, "Buttons", new Vector2(0, -100), new Vector2(820, 560));
        // Keys and roles are read with the same index as the buttons, so the two arrays must stay
        // the same length and order. Swapping entries in one of them would put a caption on
        // another hint's colour.
        var keys = new[] { LocalizationItemType.reveal_one_letter, LocalizationItemType.remove_excess, LocalizationItemType.get_answer };
        var roles = new[] { ThemeColorEnum.Primary, ThemeColorEnum.Decorative, ThemeColorEnum.Positive };
        var buttons = new Button?[3];
        // The caption starts at the reading side and the price sits at the far end: right to left, mirrored.
        var end = IsRightToLeftLanguage() ? -1f : 1f;
        for (var i = 0; i < 3; i++)
        {
            // The three buttons sit at 190, 0 and -190. With a height of 160 that leaves 30 units
            // between them.
            var obj = Child(buttonsObject, "Hint" + i, new Vector2(0, 190 - i * 190), new Vector2(820, 160));
            var button = AddRoleButton(obj, roles[i], "", 50f);
            var label = obj.Find("Text")!;
            // Narrows the caption to 820 - 300 = 520 units and shifts it 130 towards the reading
            // side. Left to right it spans -390 to 130, while the price tag begins at 290 - 105 =
            // 185, so the two do not touch. With end at -1 the same numbers hold, mirrored.
            label.Transform.SizeDelta = new Vector2(-300, -16);
            label.Transform.AnchoredPosition = new Vector2(-130 * end, 0);
            label.GetComponent<Text>()!.Alignment = end > 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
            label.AddComponent(new LocalizedText { key = keys[i] });
            var priceTag = Child(obj, "Image", new Vector2(290 * end, Spacing.ButtonLip / 2f), new Vector2(210, 104));
            Look.Slice(AddImage(priceTag, new Color(0.08f, 0.06f, 0.18f, 0.3f)), Look.Pill).RaycastTarget = false;
            CoinIcon(priceTag, new Vector2(-62, 0), 64f);
            // HintPopup is handed the buttons but not these price texts. Check for lookups by the
            // names Image and cost before renaming either object.
            AddText(Child(priceTag, "cost", new Vector2(30, 0), new Vector2(130, 96)), "", 52f, Paper);
            AddPressAnimation(obj);
            buttons[i] = button;
        }

        // Tall enough for the video offer's caption to read like the hints above it.
        var extras = Child(card, "Extras", new Vector2(0, -460), new Vector2(820, 120));
        var share = AddButton(Child(extras, "Share", new Vector2(-210, 0), new Vector2(390, 110)), new Color(0.26f, 0.3f, 0.38f), ThemeColorEnum.Neutral, "", 42f, Paper);
        share.Owner.Find("Text")!.AddComponent(new LocalizedText { key = LocalizationItemType.sharing_button });
        // The video button comes from its own builder, and just its Button is kept here. The
        // lookup must succeed, as the popup relies on having the button.
        var watch = Ads.RewardedButtonView.Build(extras, "WatchAd", new Vector2(210, 0), new Vector2(390, 110)).GetComponent<Button>()!;

        // The panel is switched off before its popup component is attached, as in the other popups
        // here, so the component joins an object that is already hidden. Keep the two steps in
        // this order.
        root.SetActive(false);
        root.AddComponent(new HintPopup { buttons = buttons, share = share, watchAd = watch, category = category, categoryPanel = categoryPanel, background = background });
        return root;
    }

    /// <summary>
    /// The five player buttons stand 170 units apart from 340 down to -340, and at a height of 140
    /// they leave gaps of 30. A sixth at the same step would fall off the card, whose lower edge is
    /// at -490.
    /// </summary>
    private static SceneObject BuildMenuPopup(SceneObject popups)
    {
        var (root, background, card) = ShadedCard(popups, "MenuPopup", Vector2.Zero, new Vector2(820, 980));
        var resume = MenuButton(card, "BackToGame", 340, ThemeColorEnum.Positive, LocalizationItemType.@continue);
        var leave = MenuButton(card, "BackToMainMenu", 170, ThemeColorEnum.Primary, LocalizationItemType.main_menu);
        var settings = MenuButton(card, "Settings", 0, ThemeColorEnum.Primary, LocalizationItemType.settings);
        var sounds = MenuButton(card, "Sounds", -170, ThemeColorEnum.Decorative, LocalizationItemType.sounds);
        var exit = MenuButton(card, "Exit", -340, ThemeColorEnum.Neutral, LocalizationItemType.quit_button);
        // Made like the others, then shrunk to 400 by 90. At -570 its top edge is at -525, 35
        // units below the card. It is left out of the icon loop and starts hidden.
        var debug = MenuButton(card, "Debug", -570, ThemeColorEnum.Negative, LocalizationItemType.reload);
        foreach (var (button, icon) in new[] { (resume, MenuIcons.Play), (leave, MenuIcons.Home), (settings, MenuIcons.Settings), (sounds, MenuIcons.Sounds), (exit, MenuIcons.Exit) })
            AddLeadingIcon(button, icon);
        // The debug reset is for the game maker: it sits under the card, outside the player's column.
        debug.Owner.Transform.SizeDelta = new Vector2(400, 90);
        debug.Owner.SetActive(false);
        root.SetActive(false);
        root.AddComponent(new MenuPopup { backToGame = resume, backToMainMenu = leave, settings = settings, sounds = sounds, exit = exit, debug = debug, background = background });
        return root;
    }

    /// <summary>
    /// Builds the full win popup, which also serves a lost level. It does not use ShadedCard: there
    /// is no background button, so the shade only dims the level, and the way on is the continue
    /// button.
    /// </summary>
    private static SceneObject BuildWinPopup(SceneObject popups)
    {
        var root = Filling(popups, "WinPopup");
        AddImage(root, Shade);

        var card = Child(root, "WinCanvas", new Vector2(0, -30), new Vector2(900, 1340));
        card.AddComponent<CanvasGroup>();
        AddPanel(card, Paper, ThemeColorEnum.Light, shadow: true);
        var character = Child(card, "WinMan", new Vector2(0, 650), new Vector2(200, 200));
        AddPicture(character, MenuIcons.Get(MenuIcons.Trophy));
        var title = Child(card, "Title", new Vector2(0, 500), new Vector2(860, 110));
        AddLabel(title, LocalizationItemType.level_complete, 72f, Ink);

        var frame = Child(card, "Frame", new Vector2(0, 150), new Vector2(600, 600));
        var frameImage = AddTile(frame, new Color(0.93f, 0.93f, 0.96f));
        var picture = Filling(frame, "Image", 20f).AddComponent<Image>();
        picture.PreserveAspect = true;
        // A level without a picture shows its riddle again here, so the answer below reads as the
        // solution of something; the mark stays for one without a text.
        var noImageBack = Filling(frame, "NoImageBack");
        AddTile(noImageBack, Gold, ThemeColorEnum.Secondary);
        // The mark and the riddle lie in the same place on the gold panel. WinPopup receives both,
        // to show the one that suits the level.
        var mark = AddText(Filling(noImageBack, "Mark"), "!", 260f, Paper);
        var riddle = AddText(Filling(noImageBack, "Riddle", Spacing.L), "", 56f, Ink);
        riddle.Wrap = true;
        riddle.BestFit = true;
        riddle.MinFontSize = 28f;
        riddle.MaxFontSize = 56f;
        noImageBack.SetActive(false);

        var answer = AddText(Child(card, "Answer", new Vector2(0, -205), new Vector2(860, 110)), "", 76f, Ink);
        answer.Owner.AddComponent<StaysUncovered>();
        answer.BestFit = true;
        answer.MinFontSize = 30f;
        answer.MaxFontSize = 76f;
        var costObject = Child(card, "Cost", new Vector2(0, -305), new Vector2(420, 100));
        costObject.AddComponent<StaysUncovered>();
        CoinIcon(costObject, new Vector2(-110, 0), 84f);
        var cost = AddText(Child(costObject, "Text", new Vector2(80, 0), new Vector2(240, 100)), "", 72f, new Color(0.9f, 0.6f, 0.05f));
        cost.Alignment = TextAnchor.MiddleLeft;

        // The level's description: an info button beside the coins (or beside the multiply offer)
        // opens the text as a caption over the foot of the picture, where no button lies under it.
        var description = AddIconButton(Child(card, "DescriptionButton", new Vector2(330, -305), new Vector2(110, 110)), ThemeColorEnum.Neutral, MenuIcons.About, "i");
        // Half the frame is 300 and half the panel is 80, so this height puts the panel's lower
        // edge exactly Spacing.L above the frame's foot. The width leaves the same margin on the
        // left and right.
        var descriptionPanel = Child(frame, "Description", new Vector2(0, -300 + Spacing.L + 80), new Vector2(600 - 2 * Spacing.L, 160));
        AddTile(descriptionPanel, new Color(Night.r, Night.g, Night.b, 0.88f));
        var descriptionText = AddText(Filling(descriptionPanel, "Text", Spacing.S), "", 38f, Paper);
        descriptionText.Wrap = true;
        descriptionText.BestFit = true;
        descriptionText.MinFontSize = 24f;
        descriptionText.MaxFontSize = 38f;
        descriptionPanel.SetActive(false);

        var multiply = AddRoleButton(Child(card, "MultiplyCoins", new Vector2(0, -420), new Vector2(680, 110)), ThemeColorEnum.Decorative, LocalizationItemType.watch_a_video, 48f);
        // Shares the cost text with the popup, so the multiplied amount can replace the one shown.
        // MultiplierBadge runs as part of this line and also narrows the button's caption.
        multiply.Owner.AddComponent(new Ads.MultiplyCoinsButton { multiplayer = MultiplierBadge(multiply.Owner), costLabel = cost });
        multiply.Owner.SetActive(false);

        var next = AddRoleButton(Child(card, "ContinueButton", new Vector2(0, -570), new Vector2(680, 150)), ThemeColorEnum.Positive, LocalizationItemType.@continue, 64f);
        next.Owner.AddComponent<ContinueKeys>();
        AddPressAnimation(next.Owner);

        // Over the card's top, so the sparks fall across it.
        var fireworks = Filling(root, "Fireworks");
        // Five empty objects that mark places and draw nothing themselves. The card's top edge is
        // at -30 + 670 = 640, so they lie on or above it. They share one name and can be told
        // apart by position or order alone.
        foreach (var (x, y) in new[] { (-340f, 760f), (330f, 720f), (0f, 860f), (-150f, 640f), (190f, 820f) })
            Child(fireworks, "Anchor", new Vector2(x, y), new Vector2(10, 10));

        root.SetActive(false);
        // Starts in the Hidden state with an alpha of 0. Until the winPopup1 or winPopup2 flag is
        // set, switching the root on is not enough to make the popup appear.
        root.AddComponent(new Animator { Controller = WinAnimations });
        // The names need care here: wincanvas receives the tile of the picture frame, not the card
        // object called WinCanvas, and mainTransform is the popup's root.
        root.AddComponent(new WinPopup
        {
            image = picture,
            continueButton = next,
            multiplyCoins = multiply,
            descriptionButton = description,
            descriptionPopup = descriptionPanel,
            answer = answer,
            cost = cost,
            mainTransform = root,
            wincanvas = frameImage,
            noImageBack = noImageBack,
            // A lost level rains: the cloud it falls from takes the trophy's place.
            loseman = MenuIcons.Get(MenuIcons.Cloud),
            noImageMark = mark,
            noImageText = riddle,
            fireworksCanvas = fireworks,
        });
        return root;
    }

    /// <summary>
    /// The reduced win popup: no picture, fireworks or animator, so it appears at once when
    /// switched on. The description and the video offer share the Actions row.
    /// </summary>
    private static SceneObject BuildSimpleWinPopup(SceneObject popups)
    {
        var root = Filling(popups, "SimpleWinPopup");
        AddImage(root, Shade);
        var card = Child(root, "Card", new Vector2(0, 0), new Vector2(860, 820));
        AddPanel(card, Paper, ThemeColorEnum.Light, shadow: true);
        // A tutorial hint moved on past the answer and the coins does not stop on the title either.
        AddLabel(Child(card, "Title", new Vector2(0, 310), new Vector2(800, 110)), LocalizationItemType.level_complete, 66f, Ink).Owner.AddComponent<StaysUncovered>();
        var answer = AddText(Child(card, "Answer", new Vector2(0, 170), new Vector2(800, 110)), "", 74f, Ink);
        answer.Owner.AddComponent<StaysUncovered>();
        answer.BestFit = true;
        answer.MinFontSize = 30f;
        answer.MaxFontSize = 74f;
        var cost = AddText(Child(card, "Cost", new Vector2(0, 50), new Vector2(400, 100)), "", 70f, new Color(0.9f, 0.6f, 0.05f));
        cost.Owner.AddComponent<StaysUncovered>();
        var actions = Child(card, "Actions", new Vector2(0, -90), new Vector2(800, 110));
        // The same info sign as the full popup's description button.
        var description = AddIconButton(Child(actions, "Description", new Vector2(-200, 0), new Vector2(380, 100)), ThemeColorEnum.Neutral, MenuIcons.About, "i");
        var doubleCoins = AddRoleButton(Child(actions, "DoubleCoins", new Vector2(200, 0), new Vector2(380, 100)), ThemeColorEnum.Decorative, LocalizationItemType.watch_a_video, 44f);
        // The watched callback runs later and reads the description button's state at that moment,
        // so hiding that button after the popup is built still counts.
        doubleCoins.Owner.AddComponent(new Ads.MultiplyCoinsButton
        {
            multiplayer = MultiplierBadge(doubleCoins.Owner),
            costLabel = cost,
            // The simplified popup keeps its actions row only while the description button is left.
            watched = () => actions.SetActive(description.Owner.ActiveSelf),
        });
        // Lies at the same height as the Actions row and is slightly taller, so the opened
        // description takes that row's place instead of needing room of its own.
        var descriptionPanel = Child(card, "DescriptionPanel", new Vector2(0, -90), new Vector2(800, 130));
        var descriptionText = AddText(Filling(descriptionPanel, "Text"), "", 36f, Ink);
        descriptionText.Wrap = true;
        descriptionText.BestFit = true;
        descriptionText.MinFontSize = 22f;
        descriptionText.MaxFontSize = 36f;
        descriptionPanel.SetActive(false);
        var next = AddRoleButton(Child(card, "ContinueButton", new Vector2(0, -280), new Vector2(640, 140)), ThemeColorEnum.Positive, LocalizationItemType.@continue, 60f);
        next.Owner.AddComponent<ContinueKeys>();
        root.SetActive(false);
        root.AddComponent(new SimpleWinPopup
        {
            answer = answer,
            cost = cost,
            continueButton = next,
            description = description,
            doubleCoins = doubleCoins,
            actions = actions,
            descriptionPopup = descriptionPanel,
        });
        return root;
    }

    /// <summary>The "3X" badge at the right end of a multiply button, on a gold pill.</summary>
    private static Text MultiplierBadge(SceneObject button)
    {
        // The offset of -60 counts from the button's right edge once the anchors below are set.
        // With a width of 96 the badge then covers the stretch from 12 to 108 units inside that
        // edge.
        var badge = Child(button, "Multiplier", new Vector2(-60f, Spacing.ButtonLip / 2f), new Vector2(96, 64));
        // Held at the right end, however wide the button is laid out.
        badge.Transform.AnchorMin = badge.Transform.AnchorMax = new Vector2(1f, 0.5f);
        Look.Slice(AddImage(badge, Gold), Look.Pill).RaycastTarget = false;
        var label = AddText(Filling(badge, "Text"), "", 36f, Ink);
        // The caption keeps clear of the badge.
        var caption = button.Find("Text")!.Transform;
        // Making the caption 120 narrower and moving it 60 left keeps its left edge in place and
        // pulls the right edge in by 120, just past the badge's 108. The change is relative, so a
        // second call on the same button would shrink the caption again. The button must already
        // have its Text child.
        caption.SizeDelta -= new Vector2(120f, 0);
        caption.AnchoredPosition -= new Vector2(60f, 0);
        return label;
    }

    /// <summary>
    /// One entry of the menu's column; y is the one coordinate that differs, and width, height and
    /// font size are shared so that the column stays even.
    /// </summary>
    private static Button MenuButton(SceneObject card, string name, float y, ThemeColorEnum role, LocalizationItemType key)
    {
        var button = AddRoleButton(Child(card, name, new Vector2(0, y), new Vector2(680, 140)), role, key, 54f);
        AddPressAnimation(button.Owner);
        return button;
    }

    private static Button RoundButton(SceneObject parent, string name, Vector2 position, Vector2 size, string caption, float fontSize)
    {
        var obj = Child(parent, name, position, size);
        var button = AddButton(obj, Paper, ThemeColorEnum.Light, caption, fontSize, Ink);
        AddPressAnimation(obj);
        return button;
    }

    /// <summary>The pack's coin picture, or a gold disc when the pack has none.</summary>
    private static void CoinIcon(SceneObject parent, Vector2 position, float size)
    {
        // The object is named Coin whether it ends up with the sprite or the disc, so the two
        // cases look alike to code that searches for it.
        var coin = Child(parent, "Coin", position, new Vector2(size, size));
        if (MenuIcons.Get(MenuIcons.Coins) is { } sprite)
        {
            AddPicture(coin, sprite);
            return;
        }
        var disc = AddImage(coin, Gold);
        disc.Sprite = Look.Glow;
        disc.RaycastTarget = false;
    }

    /// <summary>The delete key's mark: a tag pointing left with a cross on it, drawn from shapes so no font needs the glyph.</summary>
    private static void BackspaceIcon(SceneObject button)
    {
        // A square of 34 turned by 45 degrees has a diagonal of about 48, the height of the body.
        // Centred at -20 it reaches from -44 to 4, and the body starts at -18, so the right half
        // disappears into the body and the left half forms the point.
        var tip = Child(button, "Tip", new Vector2(-20, 0), new Vector2(34, 34));
        tip.Transform.LocalRotation = 45f;
        AddImage(tip, Ink, ThemeColorEnum.DarkText).RaycastTarget = false;
        var body = Child(button, "Body", new Vector2(10, 0), new Vector2(56, 48));
        AddImage(body, Ink, ThemeColorEnum.DarkText).RaycastTarget = false;
        // Added last, so that it lies on the body, and in the paper colour, so that it reads as
        // cut out of the ink.
        AddText(Child(button, "Cross", new Vector2(12, 2), new Vector2(56, 48)), "×", 44f, Paper);
    }

    private static void AddPressAnimation(SceneObject obj)
    {
        // Unscaled time keeps the press effect running while the game's time is slowed or stopped,
        // as a menu over a paused level may need. The animator is added first so that ButtonAnim
        // finds it on the same object.
        obj.AddComponent(new Animator { Controller = ButtonAnim.Animations, UseUnscaledTime = true });
        obj.AddComponent<ButtonAnim>();
    }

    /// <summary>Slides in from <paramref name="distance"/> units to the right, easing out.</summary>
    private static Action<SceneObject, float> SlideIn(float distance)
    {
        // Remembers, for each object, the offset applied last. The controllers holding these
        // effects are static, and the weak keys let a destroyed screen's objects be collected even
        // so. StrongBox is there because the table stores reference types.
        var last = new ConditionalWeakTable<SceneObject, StrongBox<float>>();
        return (obj, t) =>
        {
            // Cubic easing: the remaining offset is distance × (1 - t)³. For 700 units that is 700
            // at the start, 87.5 halfway and 0 at the end, so most of the way is covered early.
            var eased = 1f - (1f - t) * (1f - t) * (1f - t);
            var offset = distance * (1f - eased);
            var box = last.GetValue(obj, _ => new StrongBox<float>(0f));
            // Adds just the change since the last call instead of setting a position, so a move
            // made by the layout meanwhile is kept. At the end the stored offset is 0, and a
            // replay starts cleanly from wherever the object then rests.
            obj.Transform.AnchoredPosition += new Vector2(offset - box.Value, 0);
            box.Value = offset;
        };
    }

    /// <summary>A side-to-side shake of <paramref name="amplitude"/> units that dies away and ends where it started.</summary>
    private static Action<SceneObject, float> SideShake(float amplitude)
    {
        // The same bookkeeping as in SlideIn, with a table of its own, so the two effects do not
        // mix up their offsets if they run on one object.
        var last = new ConditionalWeakTable<SceneObject, StrongBox<float>>();
        return (obj, t) =>
        {
            // Four full swings whose width shrinks in a straight line. With 26 units the first
            // peak comes near t = 1/16 at about 26 × 15/16 = 24.4. From t = 1 on the offset is
            // exactly 0, which takes back what is left and returns the row to its place.
            var offset = t >= 1f ? 0f : amplitude * (1f - t) * MathF.Sin(2f * MathF.PI * 4f * t);
            var box = last.GetValue(obj, _ => new StrongBox<float>(0f));
            obj.Transform.AnchoredPosition += new Vector2(offset - box.Value, 0);
            box.Value = offset;
        };
    }
}
