using System.Collections;
using System.Globalization;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.Texts;
using Color = Glimpse.Engine.Mathematics.Color;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// A finished category's pictures, one at a time, with the answer, the level's number and what it
/// paid (a lost bet in red). The arrows, the wheel, a sideways drag and the arrow keys step
/// through the levels; back and Escape close it. When a picture cannot be found it shows the
/// error popup instead, never half a gallery.
/// </summary>
public sealed class Gallery : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Names the root object in BuildTemplate and is also the key by which the category browser
    /// asks for the template, so both stay in step through this constant.
    /// </summary>
    public const string TemplateName = "Gallery";

    /// <summary>How far a sideways drag must go to turn the page, in canvas units.</summary>
    public const float SwipeDistance = 120f;

    public Button? back;
    public Button? arrowRight;
    public Button? arrowLeft;
    public Image? image;
    public Image? textArea;
    public Image? fullTextArea;
    public Text? directory;
    public Text? task;
    public Text? reward;
    public Text? number;
    public SpriteColor? borderColor;

    /// <summary>
    /// The level on screen, counted from 1 up to category.Length. It is compared with level.index,
    /// not used as a position in the LVLs list, so the order of that list does not matter.
    /// </summary>
    public int pointer = 1;
    public List<FailedLevel> failedLevels = [];
    /// <summary>
    /// Loaded pictures by level.index, the same number as the pointer. Levels without an image have
    /// no entry, and an entry can hold nulls where single pictures are missing.
    /// </summary>
    public Dictionary<int, Sprite?[]> pool = [];
    /// <summary>
    /// The frame's own colour, remembered so that a page after a lost bet can return from the
    /// negative colour to it.
    /// </summary>
    public ThemeColorEnum defaultBorderColor;
    public Category category;

    // Kept for the screen; nothing reads them.
    public string? dirName;
    public bool isTextareaExpanded;

    private CanvasGroup? _group;
    /// <summary>
    /// Stays false until Prepare has finished successfully; keys, wheel and drags are ignored until
    /// then. The arrow buttons need no such check, as they get their listeners only at the end of
    /// Prepare.
    /// </summary>
    private bool _ready;
    private float _dragX;
    private BackKeyGate _backKey;

    /// <summary>True once every picture is in and the first level shows.</summary>
    public bool IsReady => _ready;

    /// <summary>True while a gallery is on screen: the browser leaves the back key to it.</summary>
    public static bool IsOpen => Engine.Runtime.GameRuntime.CurrentOrNull is { } runtime && OpenGalleries.Get(runtime) is { Count: > 0 };

    // The galleries on screen, per running game.
    private static readonly Engine.Runtime.RuntimeLocal<HashSet<Gallery>> OpenGalleries = new();

    protected override void OnCreate()
    {
        _group = GetComponent<CanvasGroup>();
        if (_group != null) _group.Alpha = 0f;
        // Registered from creation, not from the moment the pictures are in, so the browser
        // already leaves the back key alone while the gallery is still loading. OnDestroy takes
        // the entry out again.
        OpenGalleries.GetOrCreate(Runtime, () => []).Add(this);
    }

    protected override void OnDestroy() => OpenGalleries.Get(Runtime)?.Remove(this);

    /// <summary>Opens the gallery on a copy of a finished category.</summary>
    public void OnStart(Category completed)
    {
        category = completed;
        // Must be read before the first ShowValues, which may already turn the border to the
        // negative colour.
        defaultBorderColor = borderColor?.key ?? ThemeColorEnum.Primary;
        StartTask(Prepare());
    }

    public override void Update()
    {
        var input = Runtime.Input;
        // Popups (the error popup) come first for the back key.
        var popupShown = GameController.Instance?.popup is { isOpened: true };
        // Checked before _ready, so the player can leave while pictures are still loading. An open
        // popup is passed in as the reason to hold the key back, and the check below then keeps
        // the arrow keys from paging behind that popup.
        if (_backKey.Pressed(Runtime, popupShown))
        {
            Owner.Destroy();
            return;
        }
        if (popupShown) return;
        if (!_ready) return;
        if (input.IsKeyPressed(Key.Right)) OnArrowRight();
        if (input.IsKeyPressed(Key.Left)) OnArrowLeft();
    }

    private IEnumerator Prepare()
    {
        var controller = GameController.Instance;
        var root = Utils.getRootTransform();
        var circle = root != null ? Utils.CreateFromTemplate("LoadingCircle")?.Instantiate(root.Owner) : null;

        var complete = true;
        if (controller?.ResourcesManager is { } resources)
        {
            var pictured = category.LVLs.Where(level => !level.noImage).ToList();
            for (var i = 0; i < pictured.Count; i++)
            {
                var level = pictured[i];
                // From a web host the next levels' pictures are fetched side by side with this one's;
                // they are still taken (and a missing one found) in order.
                foreach (var next in pictured.Skip(i + 1).Take(RemoteResourcesManager.PictureRequestsAtOnce - 1))
                    resources.FetchAhead<LevelImagesResource, Sprite>(next);
                var load = resources.GetAsync<LevelImagesResource, Sprite>(level, trySync: true);
                yield return load.Coroutine;
                var pictures = load.result?.payload;
                // A level whose pictures are all missing cannot be shown: the gallery gives up.
                if (pictures == null || pictures.All(p => p == null))
                {
                    complete = false;
                    break;
                }
                pool[level.index] = [.. pictures];
            }
        }
        else complete = category.LVLs.All(level => level.noImage);

        circle?.Destroy();

        if (!complete)
        {
            Engine.Diagnostics.Log.Warning($"The gallery of \"{category.folderName}\" cannot open: a picture of it is missing.");
            ShowMissingPictureError(controller);
            Owner.Destroy();
            yield break;
        }

        Utils.SetArabic(directory, (category.localizedName ?? "").ToUpper(CultureInfo.CurrentCulture));
        OrientHeader(back, directory?.Owner.Parent, IsRightToLeftLanguage());
        failedLevels = [.. category.savedData.failedLevels ?? []];
        arrowRight?.OnClick.AddListener(OnArrowRight);
        arrowLeft?.OnClick.AddListener(OnArrowLeft);
        Owner.SetActive(true);
        back?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("blup");
            Owner.Destroy();
        });
        ShowValues();
        _ready = true;
        if (_group != null) _group.Alpha = 1f;
    }

    private static void ShowMissingPictureError(GameController? controller)
    {
        if (controller == null) return;
        var language = controller.CurrentLocalization?.filename;
        var message = controller.LoadingSettings.getFileNotFoundMessage(language) ?? "A picture of this category could not be found.";
        // The text goes both to the controller and, through the callback below, to the popup page
        // itself.
        controller.errorMessage = message;
        controller.popup?.Open<ErrorPopup>(
            new PopupSettings
            {
                color = ThemeColorEnum.Negative,
                title = controller.LoadingSettings.getErrorPopupTitle(language),
                unableToClose = false,
            },
            page => page.Message = message);
    }

    public void OnArrowRight()
    {
        // On the last level this returns before the sound, so the arrows stop there instead of
        // wrapping round. With a Length of 5, the pointer goes from 4 to 5 and then stays.
        if (pointer >= category.Length) return;
        pointer++;
        ShowValues();
        SoundsController.instance?.PlaySound("blup");
    }

    public void OnArrowLeft()
    {
        if (pointer <= 1) return;
        pointer--;
        ShowValues();
        SoundsController.instance?.PlaySound("blup");
    }

    /// <summary>Shows the level whose index is <see cref="pointer"/>.</summary>
    public void ShowValues()
    {
        var level = category.LVLs.FirstOrDefault(l => l.index == pointer);
        Utils.SetArabic(number, pointer.ToString(CultureInfo.InvariantCulture) + " / " + category.Length.ToString(CultureInfo.InvariantCulture));

        // Variant answers are only upper-cased. Any other answer keeps its case and, with
        // right-to-left words on, is turned round character by character: a stored "cba" goes to
        // the shaper as "abc".
        var answer = level.rightAnswer ?? "";
        if (level.AnswerType == AnswerType.Variants) Utils.SetArabic(task, answer.ToUpper(CultureInfo.CurrentCulture));
        // Letter answers are kept reversed for right-to-left tables; the shaper turns them the right way round.
        else Utils.SetArabic(task, RightToLeft ? new string([.. answer.Reverse()]) : answer);

        // Lost bets are matched by orderNumber against the pointer. A match shows its coins as
        // stored, without a plus sign; no match means the level was won.
        var failed = failedLevels.FindIndex(f => f.orderNumber == pointer);
        if (failed >= 0)
        {
            Utils.SetArabic(reward, failedLevels[failed].coins.ToString(CultureInfo.InvariantCulture));
            borderColor?.ChangeColor(ThemeColorEnum.Negative);
        }
        else
        {
            // Set on every won page, because the page before may have left the border negative.
            borderColor?.ChangeColor(defaultBorderColor);
            // A reward of 0 means the level has none of its own and takes the default: 25 shows
            // "+25", while 0 with a default of 10 shows "+10". Until the settings are ready the
            // default counts as 0.
            var pays = level.reward != 0 ? level.reward : GameController.Instance is { IsSettingsReady: true } c ? c.DefaultWinReward : 0;
            Utils.SetArabic(reward, "+" + pays.ToString(CultureInfo.InvariantCulture));
        }

        if (image != null)
        {
            if (level.noImage) image.Sprite = GameController.Instance is { IsSettingsReady: true } c ? c.BackgroundIfWithoutImage ?? White : White;
            else if (pool.TryGetValue(pointer, out var pictures))
                image.Sprite = pictures.Length == 4 && level.gameType == GameMode.FourImages ? Utils.CombineFourPictures(pictures) : pictures.FirstOrDefault(p => p != null);
        }

        var text = level.imageText ?? "";
        // At most one of the two areas shows: the full one for a level without an image, the
        // caption over the picture otherwise, and neither when the text is empty.
        fullTextArea?.Owner.SetActive(text.Length > 0 && level.noImage);
        textArea?.Owner.SetActive(text.Length > 0 && !level.noImage);
        // Found by the child name "Text" that BuildTemplate gives in both areas; renaming it there
        // would leave these texts unset.
        Utils.SetArabic(fullTextArea?.Owner.Find("Text")?.GetComponent<Text>(), text);
        Utils.SetArabic(textArea?.Owner.Find("Text")?.GetComponent<Text>(), text);
    }

    // The wheel and a sideways drag turn the pages, like the arrows.
    public void OnScroll(PointerEventData eventData)
    {
        if (!_ready) return;
        // Only the sign counts: each wheel event turns one page at most, however large its delta.
        if (eventData.ScrollDelta < 0) OnArrowRight();
        else if (eventData.ScrollDelta > 0) OnArrowLeft();
    }

    public void OnBeginDrag(PointerEventData eventData) => _dragX = 0f;

    public void OnDrag(PointerEventData eventData) => _dragX += eventData.Delta.X;

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_ready) return;
        // Adds up the signed moves of the whole drag, so going back cancels out: -50, -40 and -35
        // make -125 and open the next level, while -90 does nothing. A longer drag still turns
        // just one page.
        if (_dragX <= -SwipeDistance) OnArrowRight();
        else if (_dragX >= SwipeDistance) OnArrowLeft();
        _dragX = 0f;
    }

    private static bool RightToLeft => GameController.Instance is { IsSettingsReady: true } c && c.RightToLeftWords;

    /// <summary>
    /// Made on first use and then shared by all galleries, as the last resort for a level without
    /// an image when no background is configured.
    /// </summary>
    private static readonly Lazy<Sprite> LazyWhite = new(() =>
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, Color.White);
        return new Sprite(texture);
    });

    private static Sprite White => LazyWhite.Value;

    /// <summary>The gallery screen: header with back and the category's name, the framed picture, the answer, the arrows.</summary>
    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var root = new SceneObject(TemplateName, parent);
        root.Transform.Stretch();
        root.AddComponent<CanvasGroup>();
        AddBackdrop(root, Night, ThemeColorEnum.Decorative);

        var backButton = AddIconButton(Child(root, "Back", new Vector2(-420, 830), new Vector2(130, 130)), ThemeColorEnum.Light, MenuIcons.Back, "‹");
        var title = AddHeading(Child(root, "Directory", new Vector2(60, 830), new Vector2(760, 130)), "", 68f, Paper);
        title.BestFit = true;
        title.MaxFontSize = 68f;
        title.MinFontSize = 34f;
        title.Wrap = false;

        // The frame in the border colour (red for a lost bet), the picture on paper inside it.
        var frame = Child(root, "Frame", new Vector2(0, 170), new Vector2(900, 900));
        AddPanel(frame, ThemeFallbackColors.For(ThemeColorEnum.Primary), ThemeColorEnum.Primary, shadow: true);
        var border = frame.GetComponent<SpriteColor>();
        var paper = Filling(frame, "Paper", Spacing.S);
        AddPanel(paper, Paper);
        var picture = Filling(paper, "Image", Spacing.M);
        var pictureImage = AddPicture(picture, null);

        var caption = Child(paper, "TextArea", new Vector2(0, -330), new Vector2(820, 160));
        var captionBack = AddTile(caption, new Color(0.1f, 0.1f, 0.18f, 0.7f));
        captionBack.RaycastTarget = false;
        var captionText = AddText(Filling(caption, "Text", Spacing.S), "", 40f, Paper);
        captionText.BestFit = true;
        captionText.MaxFontSize = 40f;
        var full = Filling(paper, "FullTextArea", Spacing.M);
        var fullBack = AddTile(full, new Color(1f, 0.97f, 0.9f));
        fullBack.RaycastTarget = false;
        var fullText = AddText(Filling(full, "Text", Spacing.L), "", 60f, Ink);
        fullText.BestFit = true;
        fullText.MaxFontSize = 60f;

        var numberObject = Child(frame, "Number", new Vector2(-300, 450), new Vector2(220, 80));
        Look.Slice(AddImage(numberObject, Paper), Look.Pill).Shadow = Look.Shadow(0.2f, 4f);
        var numberText = AddText(Filling(numberObject, "Text"), "", 40f, Ink);
        var rewardObject = Child(frame, "Reward", new Vector2(300, 450), new Vector2(220, 80));
        Look.Slice(AddImage(rewardObject, Accent), Look.Pill).Shadow = Look.Shadow(0.2f, 4f);
        var coinIcon = Child(rewardObject, "Coin", new Vector2(-70, 0), new Vector2(56, 56));
        AddPicture(coinIcon, MenuIcons.Get(MenuIcons.Coins));
        var rewardText = AddText(Child(rewardObject, "Text", new Vector2(24, 0), new Vector2(150, 80)), "", 44f, Ink);

        var answer = Child(root, "Task", new Vector2(0, -420), new Vector2(900, 150));
        AddTile(answer, Paper, ThemeColorEnum.Light, shadow: true).RaycastTarget = false;
        var answerText = AddText(Filling(answer, "Text", Spacing.M), "", 72f, Ink);
        answerText.BestFit = true;
        answerText.MaxFontSize = 72f;
        answerText.Wrap = false;

        var left = AddIconButton(Child(root, "ArrowLeft", new Vector2(-200, -640), new Vector2(170, 150)), ThemeColorEnum.Primary, MenuIcons.Previous, "‹");
        var right = AddIconButton(Child(root, "ArrowRight", new Vector2(200, -640), new Vector2(170, 150)), ThemeColorEnum.Primary, MenuIcons.Next, "›");

        // The whole screen takes the wheel and the swipe.
        var hit = root.AddComponent<EmptyGraphic>();
        hit.RaycastTarget = true;

        root.AddComponent(new Gallery
        {
            back = backButton,
            arrowLeft = left,
            arrowRight = right,
            image = pictureImage,
            textArea = captionBack,
            fullTextArea = fullBack,
            directory = title,
            task = answerText,
            reward = rewardText,
            number = numberText,
            borderColor = border,
        });
        return root;
    }
}
