/*
 * Builds the start screen's object tree in code. Build is the entry point: it makes the tagged
 * canvas, then the menu with two sibling panels, the button panel and the category browser, and
 * hands both to one MainMenuManager that BuildButtons created and Build attaches. The game
 * controller and, when no live one exists, the sound controller become objects of their own beside
 * the canvas. Layout values are canvas units measured from the parent's centre, and the look comes
 * from the Widgets builders.
 */
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Audio;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// Scene 0, the start menu: the main canvas, the game controller (which starts the game the
/// first time), the sound controller, the main menu's buttons and the category browser.
/// </summary>
public static class StartMenuScene
{
    public const string CanvasName = "Canvas";
    /// <summary>
    /// These paths only repeat the names passed to Filling, Child and AddScrollArea; they do not
    /// create the objects. Renaming one there means changing its path here: SoundsPath, for
    /// example, expands to "Canvas/Menu/Buttons/Row/Sounds".
    /// </summary>
    public const string ButtonsPath = "Canvas/Menu/Buttons";
    public const string PlayPath = ButtonsPath + "/Play";
    public const string SettingsPath = ButtonsPath + "/Settings";
    public const string AboutPath = ButtonsPath + "/About";
    public const string MoreGamesPath = ButtonsPath + "/MoreGames";
    public const string SoundsPath = ButtonsPath + "/Row/Sounds";
    public const string ExitPath = ButtonsPath + "/Row/Exit";
    public const string DebugPath = ButtonsPath + "/Row/Debug";
    public const string CategoriesPath = "Canvas/Menu/Categories";
    public const string CategoriesBackPath = CategoriesPath + "/Header/Back";
    public const string CategoriesListPath = CategoriesPath + "/List/Viewport/Content";

    /// <summary>The clips the game plays by name, packaged as "sounds/<i>name</i>".</summary>
    public static readonly string[] SoundNames =
        ["blup", "menus", "coins", "delete", "error", "finish", "firework", "pixelate", "rain", "start", "startAim", "trill", "wrong", "shot", "miss"];

    public static void Build(GameRuntime runtime)
    {
        // The canvas first: the controller's start-up puts the loading screen on it at once.
        var canvas = runtime.CreateObject(CanvasName);
        // Utils.getRootTransform finds the screen root by this tag, not by the object's name.
        canvas.Tag = Utils.MainCanvasTag;
        canvas.AddComponent<Canvas>();
        canvas.Transform.Stretch();
        AddBackdrop(canvas, Night, ThemeColorEnum.Decorative);

        var menu = Filling(canvas, "Menu");
        var buttons = BuildButtons(menu, out var manager);
        var categories = BuildCategoryBrowser(menu);
        manager.buttons = buttons;
        manager.categories = categories;
        manager.mainTransform = menu.Transform;
        // Attached only once its buttons, panels and transform are set, so the component never
        // joins the scene with these references missing.
        menu.AddComponent(manager);

        var controller = runtime.CreateObject("GameController");
        controller.AddComponent(new GameController { RunsStartup = true });

        // The pattern is true both when there is no controller and when the known one is
        // destroyed. A live controller keeps itself across scene loads once its initialization has
        // run, so a rebuilt start screen normally adds none and the music plays on.
        if (SoundsController.instance is not { State: not ComponentState.Destroyed }) AddSoundsController(runtime);
    }

    /// <summary>The main menu: the game's name, Play, Settings, About, More games, and a row of round buttons.</summary>
    private static SceneObject BuildButtons(SceneObject menu, out MainMenuManager manager)
    {
        var panel = Filling(menu, "Buttons");

        var logo = Child(panel, "Logo", new Vector2(0, 560), new Vector2(1000, 420));
        BuildLogo(logo);

        var play = MenuButton(panel, "Play", ThemeColorEnum.Positive, LocalizationItemType.play_button, MenuIcons.Play, new Vector2(700, 200), 88f);
        var settings = MenuButton(panel, "Settings", ThemeColorEnum.Primary, LocalizationItemType.settings, MenuIcons.Settings, new Vector2(620, 140), 56f);
        var about = MenuButton(panel, "About", ThemeColorEnum.Primary, LocalizationItemType.about_button, MenuIcons.About, new Vector2(620, 140), 56f);
        var moreGames = MenuButton(panel, "MoreGames", ThemeColorEnum.Secondary, LocalizationItemType.more_games, MenuIcons.MoreGames, new Vector2(620, 140), 56f);
        // The array order is the order from top to bottom.
        StackFromTop(panel, [play.Owner, settings.Owner, about.Owner, moreGames.Owner], top: 170f);

        // The buttons are 150 wide and centred at -220, 0 and 220, which leaves gaps of 70: Sounds
        // ends at -145 and Debug begins at -75.
        var row = Child(panel, "Row", new Vector2(0, -760), new Vector2(900, 160));
        var sounds = AddIconButton(Child(row, "Sounds", new Vector2(-220, 0), new Vector2(150, 150)), ThemeColorEnum.Light, MenuIcons.Sounds, "♪");
        var exit = AddIconButton(Child(row, "Exit", new Vector2(220, 0), new Vector2(150, 150)), ThemeColorEnum.Light, MenuIcons.Exit, "×");
        var debug = AddIconButton(Child(row, "Debug", new Vector2(0, 0), new Vector2(150, 150)), ThemeColorEnum.Light, MenuIcons.Debug, "!");
        // Built hidden but still handed to the manager, so the reference is valid while the button
        // is not shown.
        debug.Owner.SetActive(false);

        manager = new MainMenuManager { play = play, settings = settings, about = about, moregames = moreGames, sounds = sounds, exit = exit, debug = debug };
        return panel;
    }

    private static Engine.UI.Button MenuButton(SceneObject parent, string name, ThemeColorEnum role, LocalizationItemType caption, string icon, Vector2 size, float fontSize)
    {
        // The zero position is provisional, since MenuColumn places the button. The size must be
        // set before AddMenuButton runs, because the leading icon is scaled from the object's
        // height.
        var obj = Child(parent, name, Vector2.Zero, size);
        return AddMenuButton(obj, role, caption, icon, fontSize);
    }

    /// <summary>Places the buttons one under the other from <paramref name="top"/>, closing the gaps of hidden ones.</summary>
    private static void StackFromTop(SceneObject panel, SceneObject[] items, float top) =>
        panel.AddComponent(new MenuColumn { items = items, top = top, gap = Spacing.L });

    /// <summary>The game's name over three tilted cards with question marks.</summary>
    private static void BuildLogo(SceneObject logo)
    {
        ReadOnlySpan<(float X, float Y, float Angle, ThemeColorEnum Role, string Mark)> cards =
        [
            (-230, -100, 10f, ThemeColorEnum.Secondary, "?"),
            (230, -100, -10f, ThemeColorEnum.Positive, "!"),
            (0, -80, 0f, ThemeColorEnum.Primary, "?"),
        ];
        foreach (var (x, y, angle, role, mark) in cards)
        {
            var card = Child(logo, "Card", new Vector2(x, y), new Vector2(190, 190));
            card.Transform.LocalRotation = angle;
            AddTile(card, ThemeFallbackColors.For(role), role, shadow: true).RaycastTarget = false;
            // The mark is a child of the card, so it tilts with it.
            AddText(Filling(card, "Mark"), mark, 130f, Paper);
        }
        var title = AddHeading(Child(logo, "Title", new Vector2(0, 130), new Vector2(1000, 240)), "Glimpse", 210f, Paper);
        title.Wrap = false;
    }

    /// <summary>
    /// The category browser: a header with the back button and the title, and the scrolling list
    /// of category rows (only the rows in view exist).
    /// </summary>
    private static SceneObject BuildCategoryBrowser(SceneObject menu)
    {
        var panel = Filling(menu, "Categories");

        var header = Child(panel, "Header", new Vector2(0, 830), new Vector2(1000, 150));
        // Back spans -485 to -355 and the title -320 to 440. Widgets.OrientHeader mirrors such a
        // header by the absolute X, giving 420 and -60 for right to left, so keep back left of the
        // centre and the title right of it.
        var back = AddIconButton(Child(header, "Back", new Vector2(-420, 0), new Vector2(130, 130)), ThemeColorEnum.Light, MenuIcons.Back, "‹");
        var titleObject = Child(header, "Title", new Vector2(60, 0), new Vector2(760, 140));
        var title = AddHeading(titleObject, "", 72f, Paper);
        // With wrapping off, a long translation shrinks from 72 down to 36 to fit the 760 wide box
        // instead of breaking into a second line.
        title.BestFit = true;
        title.MaxFontSize = 72f;
        title.MinFontSize = 36f;
        title.Wrap = false;
        // AddHeading puts the visible text on a child named "Text", so the localization goes there
        // and fills in the empty caption.
        titleObject.Find("Text")!.AddComponent(new LocalizedText { key = LocalizationItemType.select_category });

        var list = new SceneObject("List", panel);
        list.Transform.Stretch();
        // Frees 230 units at the top for the header: the height shrinks by 230 and the centre
        // drops by half of that, so the bottom edge stays where it was. Change both numbers
        // together.
        list.Transform.SizeDelta = new Vector2(0, -230);
        list.Transform.AnchoredPosition = new Vector2(0, -115);
        var (scroll, content) = AddScrollArea(list);
        scroll.ScrollSensitivity = 140f;
        // The bare scroll area is used because this list positions its own rows; RowHeight has to
        // match the real height of a category row.
        content.AddComponent(new VirtualList { RowHeight = CategoryButton.Height, Spacing = Spacing.M, PaddingTop = Spacing.M, PaddingBottom = Spacing.XL });

        panel.AddComponent(new CategorySelection
        {
            back = back,
            title = title,
            buttonsWrapper = content,
            defaultPicture = MenuIcons.Get(MenuIcons.Gallery),
        });
        // Hidden from the start, so the button panel is what shows first.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Music and effects get separate sources so that SetMusic and SetSound can mute one without
    /// the other. Both sit on the same object, so they are passed to the controller by reference.
    /// </summary>
    private static void AddSoundsController(GameRuntime runtime)
    {
        var obj = runtime.CreateObject("SoundsController");
        var musicPlayer = obj.AddComponent<AudioSource>();
        musicPlayer.Loop = true;
        musicPlayer.Volume = 0.5f;
        musicPlayer.Clip = TryLoad(runtime, "sounds/music");
        var soundsPlayer = obj.AddComponent<AudioSource>();

        var clips = new List<AudioClip>();
        // Clips that fail to load are left out rather than added as null, because RegisterClips
        // reads the name of each entry.
        foreach (var name in SoundNames)
            if (TryLoad(runtime, "sounds/" + name) is { } clip) clips.Add(clip);

        obj.AddComponent(new SoundsController { sounds = [.. clips], musicPlayer = musicPlayer, soundsPlayer = soundsPlayer });
    }

    /// <summary>
    /// Turns a missing clip (warning) and an unreadable one (error) alike into null, so a bad sound
    /// does not stop the scene from being built. Other exceptions pass through.
    /// </summary>
    private static AudioClip? TryLoad(GameRuntime runtime, string path)
    {
        try
        {
            var clip = runtime.Resources.TryLoadAudio(path);
            if (clip == null) Log.Warning($"There is no packaged sound \"{path}\".");
            return clip;
        }
        catch (Engine.Content.ResourceReadException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }
}
