using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Play;

/// <summary>
/// The level screen: lays out the picture, hands the level to its mode, builds the tiles and the
/// answer fields of a letter level, checks the answer every frame and completes the level. It
/// also wires the screen's buttons and the desktop keys (typed letters press tiles, Backspace
/// deletes, Escape opens the in-game menu) and owns the events through which the rest of level
/// play learns of used hints and completed levels.
/// </summary>
public sealed class LevelFrontendController : Component, IAutomationState
{
    public const string LetterTemplate = "Letter";
    public const string LetterFieldTemplate = "LetterField";
    public const string LettersFieldShake = "lettersFieldShake";

    /// <summary>Units the picture moves up in the simple in-game layout.</summary>
    public const float TASK_SHIFT = 25f;

    // ---- scene references ----
    public Image? taskImage;
    public Text? taskLevel;
    public SceneObject? task;
    public SceneObject? main;
    public SceneObject? border;
    public SceneObject? lettersBoard;
    public SceneObject? lettersFields;
    public SceneObject? lettersFields2Row;
    public Button? letterDeleteButton;
    public Button? letterClearButton;
    public Button? menuButton;
    public Button? hintsButton;
    public Button? topCoinsButton;
    public SceneObject? hintsPopup;
    public SceneObject? menuPopup;
    public SceneObject? winPopup;
    public SceneObject? simpleWinPopup;
    public SceneObject? gameActions;
    public Button? gameAction;
    public Image? gameActionIcon;
    public Text? actionPrice;
    public SceneObject? inputActions;
    public SceneObject? topMenu;
    public SceneObject? menuActions;
    public SceneObject? coinsActions;
    public Button? menuAction;
    public Button? hintAction;
    public Button? coinsAction;
    public Text? balance;
    public Sprite? aimBtn;
    public Sprite? pixelateBtn;
    public SceneObject? textArea;
    public SceneObject? fullTextArea;

    // ---- per screen ----
    public Animator? imageAnimator;
    public List<Letter> letterList = [];
    public List<LetterField> letterFieldsList = [];
    public string currentAnswer = "";
    public bool shouldFireWrongAnswer;

    // The fields, how often each had changed, and the answer of the last check that found a wrong answer.
    private (LetterField Field, int Changes)[] _wrongFields = [];
    private string? _wrongAgainst;

    private ObjectTemplate? _letterTemplate;
    private ObjectTemplate? _fieldTemplate;
    private BackKeyGate _back;
    private HintPopup? _actionsAttachedTo;
    private LevelState? _state;
    private bool _built;

    // ---- class-wide ----

    /// <summary>This level's colour, drawn from the settings' level colours.</summary>
    public static Color levelColor
    {
        get => LevelState.Current.levelColor;
        set => LevelState.Current.levelColor = value;
    }

    /// <summary>Set when the completion starts; the coin counter holds still while it is.</summary>
    public static bool levelCompleted
    {
        get => LevelState.Current.levelCompleted;
        set => LevelState.Current.levelCompleted = value;
    }

    /// <summary>A hint was used: the level state records it, the purse charges it.</summary>
    public static event Action<Hint, object?>? OnHintUsed
    {
        add => LevelState.Current.OnHintUsed += value;
        remove => LevelState.Current.OnHintUsed -= value;
    }

    /// <summary>The level is completed: the level state pays, moves the progress on and saves.</summary>
    public static event Action? OnLevelComplete
    {
        add => LevelState.Current.OnLevelComplete += value;
        remove => LevelState.Current.OnLevelComplete -= value;
    }

    /// <summary>The level's mode components that play this level (enabled and started by the screen).</summary>
    public List<LevelMode> activeModes = [];

    public static void HintEvent(Hint hint, object? obj) => LevelState.Current.OnHintUsed?.Invoke(hint, obj);

    /// <summary>True once the picture's entrance animation has finished.</summary>
    public bool IsImageReady
    {
        get
        {
            if (imageAnimator == null) return false;
            var info = imageAnimator.GetCurrentAnimatorStateInfo(0);
            return info.normalizedTime > 1f && !imageAnimator.IsInTransition(0);
        }
    }

    protected override void OnCreate()
    {
        _state = LevelState.Current;
        var controller = GameController.Instance;
        var settingsReady = controller is { IsSettingsReady: true };
        OrientTopBar(Glimpse.UI.Widgets.IsRightToLeftLanguage());
        if (settingsReady && controller!.UseSimpleMenu) ActivateSimpleMenu(true);
        _letterTemplate = Utils.CreateFromTemplate(LetterTemplate);
        _fieldTemplate = Utils.CreateFromTemplate(LetterFieldTemplate);
        levelCompleted = false;

        var colors = settingsReady ? controller!.LevelColors : null;
        if (settingsReady && colors is not { Length: > 0 })
        {
            Log.Error("LevelColors not specified");
            ShowBrokenSettings("The game's settings list no level colours (levelColors), so the level cannot be shown.");
            return;
        }

        imageAnimator = taskImage?.Owner.Parent?.GetComponent<Animator>();
        if (colors is { Length: > 0 }) levelColor = colors[Runtime.Random.Range(0, colors.Length)];

        SubscribeHandlers(controller);
        Utils.SetCoinsText();
        Utils.SetArabic(taskLevel, LevelStateController.currentLevel.index.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (imageAnimator != null)
        {
            var plain = settingsReady && (controller!.DisablePictureMoveInWithHand || LevelStateController.currentLevel.noImage);
            imageAnimator.SetBool(plain ? "withBorder" : "withHand", true);
        }
        _built = true;
        StartTask(SpawnTask());
    }

    private void SubscribeHandlers(GameController? controller)
    {
        try
        {
            HintPopup.OnHintPopupClicked += AddButtonsListeneres;
            Require(letterDeleteButton, nameof(letterDeleteButton)).OnClick.AddListener(() => Utils.ClearField(letterFieldsList));
            Require(letterClearButton, nameof(letterClearButton)).OnClick.AddListener(ClearAll);
            Require(hintsButton, nameof(hintsButton)).OnClick.AddListener(OpenHints);
            Require(menuButton, nameof(menuButton)).OnClick.AddListener(OpenMenu);
            Require(topCoinsButton, nameof(topCoinsButton)).OnClick.AddListener(OpenCoins);
            if (controller == null) throw new InvalidOperationException("no game controller");
            OnHintUsed += controller.SpendCoins;
        }
        catch (MissingReferenceException ex)
        {
            Log.Error("There is no reference to " + ex.Message);
        }
        catch (InvalidOperationException)
        {
            Log.Error("You should start the game from 'StartMenu' scene. Or some references are broken");
        }
    }

    private static T Require<T>(T? reference, string name) where T : class =>
        reference ?? throw new MissingReferenceException(name);

    private sealed class MissingReferenceException(string name) : Exception(name);

    /// <summary>
    /// Right to left the bar turns round as the menus' headers do: the menu button at the right
    /// end, the coins at the left, in the full bar and in the simple layout's two groups alike.
    /// </summary>
    private void OrientTopBar(bool rightToLeft)
    {
        // The screen is built left to right and made fresh for every level, so turning is one flip.
        if (!rightToLeft) return;
        foreach (var group in new[] { topMenu, menuActions, coinsActions })
        {
            if (group == null) continue;
            if (group != topMenu) Flip(group.Transform);
            foreach (var child in group.Children) Flip(child.Transform);
        }

        static void Flip(Engine.Scene.RectTransform t) => t.AnchoredPosition = t.AnchoredPosition with { X = -t.AnchoredPosition.X };
    }

    /// <summary>The simple in-game layout: the top bar's own buttons give way to the level number and two button groups.</summary>
    public void ActivateSimpleMenu(bool taskShift)
    {
        // A screen built without the simple menu keeps its top bar, or it would have no menu, hints or coins left.
        if (menuActions == null && coinsActions == null) return;
        if (topMenu != null)
            foreach (var child in topMenu.Children) child.SetActive(false);
        if (taskLevel?.Owner.Parent is { } badge)
        {
            badge.SetActive(true);
            // The groups reach further in than the bar's buttons did: the badge moves to the middle, between them.
            badge.Transform.AnchoredPosition = badge.Transform.AnchoredPosition with { X = 0 };
        }
        menuActions?.SetActive(true);
        coinsActions?.SetActive(true);
        Utils.SetCoinsText();
        if (taskShift && task != null) task.Transform.AnchoredPosition += new System.Numerics.Vector2(0, TASK_SHIFT);
        Replace(coinsAction, OpenCoins);
        Replace(hintAction, OpenHints);
        Replace(menuAction, OpenMenu);
    }

    private static void Replace(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    public void OpenHints()
    {
        if (LevelStateController.isPaused) return;
        hintsPopup?.SetActive(true);
    }

    public void OpenMenu()
    {
        if (LevelStateController.isPaused) return;
        menuPopup?.SetActive(true);
    }

    private static void OpenCoins()
    {
        SoundsController.instance?.PlaySound("menus");
        CoinsOffer.Open();
    }

    // ---- the level ----

    private IEnumerator SpawnTask()
    {
        yield return new WaitUntil(() => LevelStateController.IsLevelReady);
        var level = LevelStateController.currentLevel;
        var controller = GameController.Instance;
        var category = controller?.CurrentCategory ?? default;

        if (LevelStateController.twoLineRightAnswer.Length > 0)
        {
            lettersFields?.SetActive(false);
            lettersFields2Row?.SetActive(true);
            if (controller is { RightToLeftWords: true } && lettersFields2Row?.GetComponent<GridLayoutGroup>() is { } grid)
                grid.StartCorner = GridCorner.UpperRight;
        }

        if (!ShowPicture(level, controller)) yield break;

        var hasText = LevelStateController.imageText.Length > 0;
        SetTextPanel(fullTextArea, hasText && level.noImage);
        SetTextPanel(textArea, hasText && !level.noImage);

        InitializeGameType(category.savedData, level.gameType);

        if (level.AnswerType == AnswerType.Variants)
        {
            inputActions?.SetActive(false);
        }
        else
        {
            letterList = CreateLetterList(LevelStateController.fullList);
            letterFieldsList = CreateLetterFields(LevelStateController.rightAnswerList);
            StartTask(SpawnLetters(letterList, category.savedData));
        }
        SoundsController.instance?.PlaySound("start");
    }

    /// <summary>The level's picture; false (with the error popup up) when a level that should have one has none.</summary>
    private bool ShowPicture(Level level, GameController? controller)
    {
        if (taskImage == null) return true;
        if (level.noImage)
        {
            if (controller is { IsSettingsReady: true, BackgroundIfWithoutImage: { } background }) taskImage.Sprite = background;
            else taskImage.Sprite = WhitePixel();
            return true;
        }
        if (level.gameType == GameMode.FourImages) return true;
        var sprite = LevelPicture(level);
        if (sprite != null)
        {
            taskImage.Sprite = sprite;
            return true;
        }
        Log.Error($"The picture of level {level.index} of \"{controller?.CurrentCategory.folderName}\" is missing or unreadable.");
        Utils.ReportMissingPicture();
        return false;
    }

    /// <summary>The first picture of the level from the current resources manager, or none.</summary>
    public static Sprite? LevelPicture(Level level)
    {
        var resources = GameController.Instance?.ResourcesManager;
        if (resources == null) return null;
        var loaded = resources.Get<LevelImagesResource, Sprite>(level);
        return loaded.payload.Count > 0 ? loaded.payload[0] : null;
    }

    // One plain white pixel for every level without a picture; it never changes, so games side by side share it.
    private static readonly Lazy<Sprite> WhitePixelSprite = new(() =>
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, Color.White);
        return new Sprite(texture, new Rect(0, 0, 1, 1));
    });

    private static Sprite WhitePixel() => WhitePixelSprite.Value;

    private static void SetTextPanel(SceneObject? panel, bool show)
    {
        if (panel == null) return;
        panel.SetActive(show);
        if (show) Utils.SetArabic(panel.GetComponentInChildren<Text>(), LevelStateController.imageText);
    }

    /// <summary>Hands the level to the mode components that play it; the game-action row shows for the modes that use it.</summary>
    public void InitializeGameType(LevelInfo data, GameMode type)
    {
        var controller = GameController.Instance;
        switch (type)
        {
            case GameMode.Pixel:
                gameActions?.SetActive(true);
                if (gameActionIcon != null) gameActionIcon.Sprite = pixelateBtn;
                break;
            case GameMode.Planks when controller is not { IsSettingsReady: true, DisableAiming: true }:
                gameActions?.SetActive(true);
                if (gameActionIcon != null) gameActionIcon.Sprite = aimBtn;
                break;
            case GameMode.FourImages when taskImage != null:
                taskImage.Owner.AddComponent(new LevelColor { applyTransparency = 0.6f });
                if (taskImage.GetComponent<GridLayoutGroup>() is { } grid) grid.Enabled = false;
                break;
        }

        activeModes = [];
        if (taskImage == null) return;
        var level = LevelStateController.currentLevel;
        foreach (var mode in taskImage.Owner.GetComponents<LevelMode>().ToArray())
        {
            if (!mode.Plays(level)) continue;
            mode.Enabled = true;
            activeModes.Add(mode);
            mode.OnStart(data);
        }
    }

    public List<Letter> CreateLetterList(List<char> letters)
    {
        var tiles = new List<Letter>(letters.Count);
        if (_letterTemplate == null || lettersBoard == null) return tiles;
        foreach (var c in letters)
        {
            var tile = _letterTemplate.Instantiate(lettersBoard).GetComponent<Letter>()!;
            tile.Value = c.ToString().ToUpperInvariant();
            tile.Clicked += t => Utils.LetterClick(t, letterFieldsList);
            tiles.Add(tile);
        }
        return tiles;
    }

    public List<LetterField> CreateLetterFields(List<char> sequence)
    {
        var fields = new List<LetterField>(sequence.Count);
        var parent = LevelStateController.twoLineRightAnswer.Length == 0 ? lettersFields : lettersFields2Row;
        if (_fieldTemplate == null || parent == null) return fields;
        var cells = new List<SceneObject>(sequence.Count);
        foreach (var c in sequence)
        {
            var cell = _fieldTemplate.Instantiate(parent);
            cells.Add(cell);
            var field = cell.GetComponent<LetterField>()!;
            field.frontend = this;
            if (AnswerLayout.IsGap(c))
            {
                cell.Name = "Gap";
                if (field.image != null) field.image.Enabled = false;
                // Nothing of a gap shows: it only keeps the words apart.
                field.image?.Owner.SetActive(false);
                field.Enabled = false;
                continue;
            }
            var button = cell.AddComponent<Button>();
            button.Transition = ButtonTransition.None;
            button.OnClick.AddListener(() => Utils.Clear(field));
            fields.Add(field);
        }

        var controller = GameController.Instance;
        if (controller is { IsSettingsReady: true, RightToLeftWords: true } && sequence.Count < controller.AddSecondLineAfterXLetters)
        {
            var first = cells.Count > 0 ? cells[0].SiblingIndex : 0;
            for (var i = 0; i < cells.Count; i++) cells[i].SetSiblingIndex(first + cells.Count - 1 - i);
        }
        else if (IsRightToLeftScript(LevelStateController.rightAnswer) && parent.GetComponent<GridLayoutGroup>() is { } grid)
        {
            // An answer written right to left (Arabic) is read from the right: its first field is the rightmost.
            grid.StartCorner = GridCorner.UpperRight;
        }
        return fields;
    }

    /// <summary>Whether the answer is written in a right-to-left script (its first strong letter is right to left).</summary>
    public static bool IsRightToLeftScript(string answer)
    {
        foreach (var c in answer)
        {
            var type = Platform.BidiCharacters.Classify(c);
            if (type is Platform.BidiClass.R or Platform.BidiClass.AL) return true;
            if (type == Platform.BidiClass.L) return false;
        }
        return false;
    }

    public IEnumerator SpawnLetters(List<Letter> letters, LevelInfo data)
    {
        foreach (var field in letterFieldsList) field.animator?.Play(LetterField.Fade);
        foreach (var tile in letters)
        {
            tile.Show();
            tile.Play(Letter.FadeIn);
            yield return new WaitForSeconds(0.03f);
        }
        yield return new WaitForSeconds(0.4f);

        for (var i = 0; i < data.lettersOppened; i++)
            Utils.RevealLetter(letterFieldsList, letterList, LevelStateController.rightAnswerList);
        if (data.isLettersRemoved)
            Utils.RemoveWrongLetters(letterFieldsList, letterList, LevelStateController.rightAnswerList);
        // Armed from the start: a script (or a fast typist) may fill every field in the first frame of input.
        shouldFireWrongAnswer = letterFieldsList.Any(f => f.Value.Length == 0);
        LevelStateController.isPaused = false;
    }

    public override void Update()
    {
        if (!_built) return;
        HandleKeys();
        CheckForSharing();
        CheckForRightAnswer();
    }

    /// <summary>Typed letters press the first free tile showing them; Backspace deletes; Escape opens the in-game menu.</summary>
    private void HandleKeys()
    {
        var input = Runtime.Input;
        if (_back.Pressed(Runtime, IsOverlayOpen())) OpenMenu();

        if (LevelStateController.isPaused || letterList.Count == 0) return;
        if (input.IsKeyPressed(Key.Backspace)) Utils.ClearField(letterFieldsList);
        foreach (var typed in input.TypedText)
        {
            if (TileFor(typed) is { } tile) Utils.LetterClick(tile, letterFieldsList);
        }
    }

    /// <summary>The first tile on the board showing <paramref name="typed"/>, whatever its case.</summary>
    public Letter? TileFor(char typed)
    {
        var wanted = char.ToLowerInvariant(typed);
        foreach (var tile in letterList)
        {
            if (!tile.IsOnBoard || tile.Value.Length != 1) continue;
            if (char.ToLowerInvariant(tile.Value[0]) == wanted) return tile;
        }
        return null;
    }

    private bool IsOverlayOpen() =>
        hintsPopup is { ActiveSelf: true } || menuPopup is { ActiveSelf: true } || winPopup is { ActiveSelf: true } ||
        simpleWinPopup is { ActiveSelf: true } || GameController.Instance?.popup is { IsShowing: true } ||
        activeModes.Exists(mode => mode.HoldsBackKey);

    public void CheckForSharing()
    {
        if (GameController.Instance is not { IsSharing: true } controller) return;
        LevelStateController.isPaused = true;
        controller.IsSharing = false;
        StartTask(Utils.Share());
    }

    public void CheckForRightAnswer()
    {
        if (LevelStateController.isPaused || LevelStateController.currentLevel.AnswerType == AnswerType.Variants) return;
        if (letterFieldsList.Count == 0) return;
        foreach (var field in letterFieldsList)
        {
            if (field.Value.Length != 0) continue;
            shouldFireWrongAnswer = true;
            return;
        }

        // A stuck player sits with every field full and wrong for many frames: the answer is spelled
        // and compared again only when a field changed since the last check (or the answer did).
        if (!SameAsLastWrongAnswer())
        {
            foreach (var field in letterFieldsList) currentAnswer += field.Value.ToLowerInvariant();
            if (currentAnswer == LevelStateController.rightAnswerNoSpaces)
            {
                _wrongAgainst = null;
                StartTask(LevelCompleted(0f));
                foreach (var field in letterFieldsList) field.OnRightAnswer();
                return;
            }
            _wrongAgainst = LevelStateController.rightAnswerNoSpaces;
            _wrongFields = [.. letterFieldsList.Select(field => (field, field.Changes))];
        }

        LevelStateController.TryToEducate(LocalizationItemType.education_hints, hintsButton?.Owner);
        currentAnswer = "";
        if (!shouldFireWrongAnswer) return;
        shouldFireWrongAnswer = false;
        lettersFields?.GetComponent<Animator>()?.Play(LettersFieldShake);
        foreach (var field in letterFieldsList) field.OnWrongAnswer();
    }

    private bool SameAsLastWrongAnswer()
    {
        if (_wrongAgainst == null || !ReferenceEquals(_wrongAgainst, LevelStateController.rightAnswerNoSpaces)) return false;
        if (_wrongFields.Length != letterFieldsList.Count) return false;
        for (var i = 0; i < _wrongFields.Length; i++)
        {
            if (!ReferenceEquals(_wrongFields[i].Field, letterFieldsList[i]) || _wrongFields[i].Changes != letterFieldsList[i].Changes) return false;
        }
        return true;
    }

    public IEnumerator LevelCompleted(float seconds)
    {
        levelCompleted = true;
        LevelState.Current.OnLevelComplete?.Invoke();
        if (seconds > 0) yield return new WaitForSeconds(seconds);
        yield return WaitForEndOfFrame.Instance;

        var controller = GameController.Instance;
        if (controller is { IsSettingsReady: true, WithoutWinPopup: true })
        {
            Utils.LeaveCompletedLevel();
        }
        else if (controller is { IsSettingsReady: true, SimplifiedWinPopup: true })
        {
            simpleWinPopup?.SetActive(true);
        }
        else
        {
            winPopup?.SetActive(true);
        }
    }

    public void ClearAll() => Utils.ClearAll(letterFieldsList);

    // ---- the hint popup's buttons ----

    /// <summary>Attaches the three hint actions of the level's kind, once per game scene.</summary>
    public void AddButtonsListeneres(HintPopup popup)
    {
        // Once per popup; later raises only refresh the prices. A guard on needRestart instead would
        // leave a multiple-choice level without bets (which sets it before the first opening) with dead buttons.
        if (ReferenceEquals(_actionsAttachedTo, popup)) return;
        _actionsAttachedTo = popup;
        var hints = LevelStateController.currentLevel.AnswerType == AnswerType.Variants
            ? LevelStateController.ChoicePopupHints
            : LevelStateController.LetterPopupHints;
        for (var i = 0; i < popup.buttons.Length && i < hints.Length; i++)
        {
            var hint = hints[i];
            popup.buttons[i]?.OnClick.AddListener(() => UseHint(hint, popup));
        }
    }

    /// <summary>Buys a hint of the popup: checks the purse, applies it, charges and records it, closes the popup.</summary>
    public void UseHint(Hint hint, HintPopup? popup = null)
    {
        // A second click on the way out (the popup already closing) must not buy again.
        if (popup != null && !popup.Owner.ActiveInHierarchy) return;
        if (!Utils.EnoughCoinsForHint(hint))
        {
            CoinsOffer.OfferFor(hint);
            return;
        }

        object? data = null;
        switch (hint)
        {
            case Hint.one_letter:
                Utils.RevealOneLetter(letterFieldsList, letterList, LevelStateController.rightAnswerList);
                break;
            case Hint.excess:
                Utils.RemoveWrongLetters(letterFieldsList, letterList, LevelStateController.rightAnswerList);
                break;
            case Hint.complete:
                Utils.SolveTask(letterFieldsList, letterList, LevelStateController.rightAnswerList);
                break;
            default:
                if (!TryModeHint(hint, out data)) return;
                break;
        }
        HintEvent(hint, data);
        if (popup != null) popup.Hide();
        else hintsPopup?.SetActive(false);
    }

    private bool TryModeHint(Hint hint, out object? data)
    {
        foreach (var mode in activeModes)
            if (mode.TryApplyHint(hint, out data)) return true;
        data = null;
        return false;
    }

    protected override void OnDestroy()
    {
        HintPopup.OnHintPopupClicked -= AddButtonsListeneres;
        // The next game scene subscribes afresh (to its own level state; this clears the one left).
        if (_state == null) return;
        _state.OnHintUsed = null;
        _state.OnLevelComplete = null;
    }

    /// <summary>
    /// What a script needs to play the level: the board's letters in board order ("_" for a used
    /// tile), the fields' contents in answer order ("_" for an empty field, a revealed letter in
    /// brackets), the coins, and whether input is blocked.
    /// </summary>
    public IEnumerable<KeyValuePair<string, string>> AutomationState()
    {
        yield return new("level", LevelStateController.currentLevel.index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        yield return new("tiles", string.Join(' ', letterList.Select(t => t.IsOnBoard && t.Value.Length > 0 ? t.Value : "_")));
        yield return new("fields", string.Join(' ', letterFieldsList.Select(f => f.Value.Length == 0 ? "_" : f.isLocked ? "[" + f.Value + "]" : f.Value)));
        yield return new("coins", (GameController.Instance?.GetCoinsCount() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        yield return new("paused", LevelStateController.isPaused ? "true" : "false");
    }

    /// <summary>A pack whose settings cannot make a level screen: say so over the screen instead of half-building it.</summary>
    private static void ShowBrokenSettings(string message)
    {
        var controller = GameController.Instance;
        if (controller?.popup is not { } popup) return;
        controller.errorMessage = message;
        popup.Open<ErrorPopup>(new PopupSettings(ThemeColorEnum.Negative)
        {
            title = controller.LoadingSettings.getErrorPopupTitle(controller.CurrentLocalization?.filename),
            unableToClose = true,
        }, page => page.Message = message);
    }
}
