using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Play;

/// <summary>
/// The hint popup: a panel of the game scene with three hint buttons and their prices, and the
/// share and video buttons when those are on. The level is paused while it is open; a click on
/// the shade behind it, or the back key, closes it without buying.
/// </summary>
public sealed class HintPopup : Component
{
    /// <summary>The three hint buttons, in order; each has a child "Text" and a price at "Image/cost".</summary>
    public Button?[] buttons = new Button?[3];
    public Button? share;
    public Button? watchAd;
    public Text? category;
    public SceneObject? categoryPanel;
    public Button? background;

    /// <summary>Raised on the first opening (prices and button actions) and after the prices changed.</summary>
    public static event Action<HintPopup>? OnHintPopupClicked
    {
        add => LevelState.Current.OnHintPopupClicked += value;
        remove => LevelState.Current.OnHintPopupClicked -= value;
    }

    /// <summary>Set by the multiple-choice mode when its prices changed, so the next opening refreshes them.</summary>
    public static bool needRestart
    {
        get => LevelState.Current.needRestart;
        set => LevelState.Current.needRestart = value;
    }

    /// <summary>The video button's width when the share button is off and leaves it the row.</summary>
    public const float AloneWidth = 600f;

    private static void RaiseClicked(HintPopup popup) => LevelState.Current.OnHintPopupClicked?.Invoke(popup);

    private bool _firstFrameDone;

    protected override void OnCreate()
    {
        _state = LevelState.Current;
        var controller = GameController.Instance;
        if (LevelStateController.currentLevel.AnswerType == AnswerType.Variants)
        {
            ChangeButtonText(buttons[0], LocalizationItemType.remove_one_option);
            ChangeButtonText(buttons[1], LocalizationItemType.remove_two_options);
            ChangeButtonText(buttons[2], LocalizationItemType.chanse_to_mistake);
        }
        OrientRows(Widgets.IsRightToLeftLanguage());
        var settingsReady = controller is { IsSettingsReady: true };
        if (share != null)
        {
            share.Owner.SetActive(settingsReady && controller!.Sharing);
            share.OnClick.AddListener(() =>
            {
                if (GameController.Instance is { } c) c.IsSharing = true;
                Hide();
            });
        }
        watchAd?.Owner.SetActive(settingsReady && controller!.AnyAds);
        // Alone in its row the video button takes the middle and room for its caption in any language.
        if (watchAd != null && share is not { Owner.ActiveSelf: true })
        {
            var face = watchAd.Transform;
            face.AnchoredPosition = face.AnchoredPosition with { X = 0f };
            face.SizeDelta = face.SizeDelta with { X = AloneWidth };
        }
    }

    /// <summary>
    /// Right to left a hint row reads from its right end: the name of the hint there, right-aligned,
    /// and its price at the left end, where a left-to-right row ends.
    /// </summary>
    private void OrientRows(bool rightToLeft)
    {
        var side = rightToLeft ? -1f : 1f;
        foreach (var button in buttons)
        {
            if (button == null) continue;
            if (button.Owner.Find("Text") is { } label)
            {
                label.Transform.AnchoredPosition = label.Transform.AnchoredPosition with { X = -side * MathF.Abs(label.Transform.AnchoredPosition.X) };
                if (label.GetComponent<Text>() is { } text) text.Alignment = rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            }
            if (button.Owner.Find("Image") is { } price)
                price.Transform.AnchoredPosition = price.Transform.AnchoredPosition with { X = side * MathF.Abs(price.Transform.AnchoredPosition.X) };
        }
    }

    // As on every later opening, a price change waiting is taken first (prices only); then the
    // first-frame call attaches the actions. The other way round, a multiple-choice level, whose
    // mode has always changed the prices by then, would get no button actions at all.
    protected override void OnStart()
    {
        OnOpened();
        RaiseClicked(this);
        _firstFrameDone = true;
        background?.OnClick.AddListener(Hide);
    }

    protected override void OnEnable()
    {
        // The first opening is handled on the first frame, once the prices and actions are in.
        if (_firstFrameDone) OnOpened();
    }

    private void OnOpened()
    {
        if (needRestart)
        {
            RaiseClicked(this);
            needRestart = false;
        }

        var controller = GameController.Instance;
        var settingsReady = controller is { IsSettingsReady: true };
        if (settingsReady && controller!.EnableCategoryNameInHintpopup && category != null)
        {
            categoryPanel?.SetActive(true);
            Utils.SetArabic(category, CategoryPath(controller.CurrentCategory));
        }
        if (settingsReady && controller!.DisableCharacters)
        {
            var character = Owner.SelfAndDescendants().FirstOrDefault(o => o.Name == "HintMan");
            if (character == null) Log.Warning("Character not founded");
            else character.SetActive(false);
        }

        var info = LevelStateController.infoTosave;
        if (info.isLettersRemoved && buttons[1] is { Interactable: true } excess) Utils.DisableButton(excess);
        if (LevelStateController.currentLevel.AnswerType == AnswerType.Variants) UpdateChoiceButtons(info, settingsReady && controller!.UseBets);

        LevelStateController.isPaused = true;
        SoundsController.instance?.PlaySound("menus");
    }

    private void UpdateChoiceButtons(LevelInfo info, bool useBets)
    {
        if (useBets && info.levelBet == 0)
        {
            AllDisable();
            return;
        }
        if (info.levelBet == 0) return;
        if (info.chanseUsed)
        {
            AllDisable();
            return;
        }
        switch (info.DisclosedAnswers.Count)
        {
            case 0:
                foreach (var button in buttons)
                    if (button != null) Utils.EnableButton(button);
                LevelStateController.TryToEducate(LocalizationItemType.education_chance_to_mistake, buttons[2]?.Owner);
                break;
            case 1:
                if (buttons[0] != null) Utils.EnableButton(buttons[0]!);
                if (buttons[1] is { Interactable: true } second) Utils.DisableButton(second);
                if (buttons[2] is { Interactable: true } third) Utils.DisableButton(third);
                break;
            default:
                AllDisable();
                break;
        }
    }

    /// <summary>
    /// Where the level sits, from the top: "Nature / Animals", the display names of the
    /// subcategories above the category and its own name, with nothing for a name that is blank
    /// (a category outside subcategories shows its name alone).
    /// </summary>
    public static string CategoryPath(Category current)
    {
        var parents = current.ParentsLocalizedNames.Count > 0 ? current.ParentsLocalizedNames : current.Parents;
        var own = string.IsNullOrWhiteSpace(current.localizedName) ? current.folderName : current.localizedName;
        return string.Join(" / ", parents.Append(own).Where(name => !string.IsNullOrWhiteSpace(name)).Select(name => name!.Trim()));
    }

    protected override void OnDisable() => LevelStateController.isPaused = false;

    public override void Update()
    {
        // Escape closes the top popup only: a popup of the popup controller over this panel goes first.
        if (_back.Pressed(Runtime, GameController.Instance?.popup is { IsShowing: true })) Hide();
    }

    private BackKeyGate _back;

    public void Hide() => Owner.SetActive(false);

    protected override void OnDestroy()
    {
        // The level state of this scene, caught on creation: the next scene's has its own subscribers.
        if (_state != null) _state.OnHintPopupClicked = null;
    }

    private LevelState? _state;

    public void AllDisable()
    {
        foreach (var button in buttons)
            if (button is { Interactable: true }) Utils.DisableButton(button);
    }

    public static void ChangeButtonText(Button? button, LocalizationItemType key)
    {
        var label = button?.Owner.Find("Text")?.GetComponent<LocalizedText>();
        if (label != null) label.key = key;
    }
}
