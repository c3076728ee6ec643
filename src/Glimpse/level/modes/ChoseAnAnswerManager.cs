/*
 * Runs a multiple-choice level from stake to outcome. OnStart builds the two panels and hands over
 * to Initialize, which either deals at once or shows the bet panel, where SelectBet and PlaceBet
 * lead to the same dealing task, HandleBet. HandleBet fills the buttons one after another and then
 * opens them for play by setting optionsShowed; a click runs AnswerButtonHandler, which ends the
 * level or, under a second chance, lets play go on. The lists that the hints work on and the shown
 * flag live in a Round kept per running game and reached through static members, so OnCreate must
 * put a new Round in place before a level is dealt.
 */
using System.Collections;
using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Play.Modes;

/// <summary>
/// Multiple choice: the right answer and the wrong ones are dealt in random order onto the
/// answer buttons and one click decides the level. With bets the player first stakes a bet:
/// right pays double, wrong loses it. Its hints hide one or two wrong options or buy a second
/// chance that lets the first wrong click pass. On the desktop the keys 1 to 4 pick an option
/// (or a bet, and Enter places it).
/// </summary>
public sealed class ChoseAnAnswerManager : LevelMode, IAutomationState
{
    /// <summary>
    /// Each name serves twice: it finds the room inside the level screen and it names the template
    /// built into that room.
    /// </summary>
    public const string BetBoxTemplate = "BetBox";
    public const string AnswerBoxTemplate = "ChoseAnAnswerBox";

    public BetBox? betBox;
    public ChoseAnAnswerBox? answerBox;
    public Button? rightAnswerButton;
    public Button? currentSelection;
    /// <summary>
    /// True while the stake is still to be charged. Initialize clears it when no charge is due, and
    /// HandleBet clears it as it raises the bet event, so a level is charged at most once.
    /// </summary>
    public bool freshStart = true;
    public LevelFrontendController? frontendController;

    // The options of the level being played, one set per running game.
    private static readonly RuntimeLocal<Round> Rounds = new();

    /// <summary>
    /// Creates the round on first use, so the static members work even if they are read before
    /// OnCreate has run for this game.
    /// </summary>
    private static Round Current => Rounds.GetOrCreate(GameRuntime.Current, () => new Round());

    /// <summary>The buttons that got a wrong answer; the hints hide options from it.</summary>
    public static List<Button> wrongAnswers => Current.WrongAnswers;

    /// <summary>The animators of every dealt answer button.</summary>
    public static List<Animator> animators => Current.Animators;

    /// <summary>All options are dealt and shown; the pixelate and planks buttons wait for it when a bet is due.</summary>
    public static bool optionsShowed
    {
        get => Current.OptionsShowed;
        set => Current.OptionsShowed = value;
    }

    /// <summary>A wrong click absorbed by the second chance (recorded, never charged).</summary>
    public static event Action<Hint, object?>? mistakeHappend
    {
        // Handlers are stored in the round rather than in a static field, so they go when the
        // round is replaced.
        add => Current.MistakeHappend += value;
        remove => Current.MistakeHappend -= value;
    }

    /// <summary>
    /// In button order, which lets Update use the typed digit as an index. Options stay listed
    /// after a hint hides them, so the numbering of the others does not shift.
    /// </summary>
    private readonly List<Button> _dealt = [];
    private LevelInfo _data;
    /// <summary>
    /// Set once the stake is accepted; from then on SelectBet and PlaceBet do nothing and the keys
    /// go to the options.
    /// </summary>
    private bool _betPlaced;
    private int _selectedBet = -1;

    public override bool Plays(Level level) => level.AnswerType == AnswerType.Variants;

    public override bool AnswersLevel => true;

    /// <summary>True when a picture mode's own button may act: no bet is still to be placed.</summary>
    public static bool PictureHelpAllowed()
    {
        // Missing settings count as playing without bets, so help is then allowed. With bets on, a
        // level of another answer type is not held back either.
        var useBets = GameController.Instance?.GameSettings?.useBets ?? false;
        return !useBets || LevelStateController.currentLevel.AnswerType != AnswerType.Variants || optionsShowed;
    }

    // Each game scene starts with no options dealt.
    protected override void OnCreate() => Rounds.Set(Runtime, new Round());

    public override void OnStart(LevelInfo data)
    {
        frontendController = Runtime.FindComponent<LevelFrontendController>();
        // Removing before adding keeps a single subscription if OnStart runs again on the same
        // round; a double one would record the same mistake twice.
        mistakeHappend -= LevelStateController.RecordHint;
        mistakeHappend += LevelStateController.RecordHint;
        BuildPanels();
        Initialize(data);
    }

    // The panels fill the room the level screen keeps for them in place of the letter board.
    private void BuildPanels()
    {
        var main = frontendController?.main;
        // A panel that is already set is kept, so a second start does not build another one.
        betBox ??= Panel(main, BetBoxTemplate)?.GetComponent<BetBox>();
        answerBox ??= Panel(main, AnswerBoxTemplate)?.GetComponent<ChoseAnAnswerBox>();
    }

    private SceneObject? Panel(SceneObject? main, string name)
    {
        var room = main?.Find(name);
        if (room == null)
        {
            Log.Error($"The level screen has no room \"{name}\" for the multiple-choice panels.");
            return null;
        }
        var panel = Runtime.Templates.Instantiate(name, room);
        // The room stays hidden until its stage begins. Initialize and HandleBet show it through
        // the panel's parent, which is this room.
        room.SetActive(false);
        return panel;
    }

    public void Initialize(LevelInfo data)
    {
        _data = data;
        var useBets = GameController.Instance?.GameSettings?.useBets ?? false;
        // A nonzero levelBet means a stake is already on record for this level, so the bet panel
        // is skipped and freshStart is cleared to keep HandleBet from charging again.
        if (data.levelBet != 0 || !useBets)
        {
            freshStart = false;
            if (!useBets)
            {
                LevelStateController.PrepareSingleChoiceModeState(0);
                HintPopup.needRestart = true;
            }
            StartTask(HandleBet(data));
            return;
        }

        if (betBox == null)
        {
            Log.Error("The multiple-choice level has no bet panel.");
            return;
        }
        betBox.Owner.Parent?.SetActive(true);
        for (var i = 0; i < betBox.buttons.Length; i++)
        {
            // Each listener needs its own copy: the loop variable is shared by the lambdas, so
            // without the copy every button would pass the final value of i.
            var index = i;
            betBox.ButtonOf(i)?.OnClick.AddListener(() => SelectBet(index));
        }
        betBox.betBut?.OnClick.AddListener(PlaceBet);
        LevelStateController.TryToEducate(LocalizationItemType.education_bet, betBox.betBut?.Owner);
        LevelStateController.isPaused = false;
    }

    /// <summary>Chooses the bet of button <paramref name="index"/>; choosing again replaces the choice.</summary>
    public void SelectBet(int index)
    {
        if (betBox == null || _betPlaced || betBox.ButtonOf(index) is not { } button) return;
        var value = betBox.ValueOf(index);
        // A button without a positive stake cannot be chosen, and the earlier choice stays in
        // force.
        if (value <= 0) return;
        LevelStateController.PrepareSingleChoiceModeState(value);
        // The old highlight is cleared before the new one is set. In the other order, choosing the
        // same bet twice would leave it without its highlight.
        if (currentSelection?.TargetGraphic is { } previous) previous.Color = LevelFrontendController.levelColor;
        currentSelection = button;
        _selectedBet = index;
        if (button.TargetGraphic is { } graphic)
            graphic.Color = GameController.Instance?.GetColor(ThemeColorEnum.Positive) ?? new Engine.Mathematics.Color(0.3f, 0.75f, 0.4f);
        SoundsController.instance?.PlaySound("delete", 0.2f);
    }

    /// <summary>Places the chosen bet: charged once, when the options are dealt.</summary>
    public void PlaceBet()
    {
        if (_betPlaced || currentSelection == null) return;
        // Checked before _betPlaced is set, so a refused stake leaves the panel open and the
        // player can still choose a smaller one.
        if (!Utils.EnoughCoinsForHint(Hint.bet))
        {
            // Said on screen as for a hint: with a purse under every bet the level could not go on otherwise.
            CoinsOffer.OfferFor(Hint.bet);
            return;
        }
        _betPlaced = true;
        betBox?.Owner.Parent?.SetActive(false);
        LevelStateController.TryToEducate(LocalizationItemType.education_hints, frontendController?.hintsButton?.Owner);
        StartTask(HandleBet(_data));
        HintPopup.needRestart = true;
        SoundsController.instance?.PlaySound("coins");
    }

    public IEnumerator HandleBet(LevelInfo data)
    {
        // Stops before the bet event below, so nothing is charged when there is no panel to play
        // on.
        if (answerBox == null)
        {
            Log.Error("The multiple-choice level has no answer panel.");
            yield break;
        }
        answerBox.Owner.Parent?.SetActive(true);
        if (freshStart)
        {
            freshStart = false;
            LevelFrontendController.HintEvent(Hint.bet, null);
        }
        var level = LevelStateController.currentLevel;
        var right = LevelStateController.rightAnswer;
        // Blank entries are dropped and a missing list counts as empty, so the right answer alone
        // can still be dealt.
        var answers = (level.wrongAnswers ?? []).Where(a => !string.IsNullOrWhiteSpace(a)).Select(a => a.ToLowerInvariant()).ToList();
        answers.Add(right);
        LevelStateController.Shuffle(answers, Runtime.Random);
        var disclosed = data.DisclosedAnswers;
        // Read once before dealing, so all the buttons are restored by the same rule even though
        // the loop waits between them.
        var chanseUsed = LevelStateController.infoTosave.chanseUsed;

        for (var i = 0; i < answerBox.buttons.Length; i++)
        {
            var label = answerBox.buttons[i];
            var button = answerBox.ButtonOf(i);
            if (button == null) continue;
            if (answers.Count == 0)
            {
                // Fewer answers than buttons: a content fault; the spare button stays hidden.
                button.Owner.SetActive(false);
                continue;
            }
            // Collected for ChanseToMistake, which is given this whole list whenever the second
            // chance is switched on or off.
            if (ChoseAnAnswerBox.AnimatorOf(button) is { } animator) animators.Add(animator);
            var text = answers[0];
            Utils.SetArabic(label, text.ToUpperInvariant());
            // The shuffle loses the position of the right answer, so it is recognised by its text.
            // The comparison uses the text as stored, not the upper-case label.
            var isRight = text == right;
            if (isRight) rightAnswerButton = button;
            else wrongAnswers.Add(button);
            // Clears earlier handlers so that one click starts one answer task. Both button and
            // isRight are declared inside the loop body, so each handler keeps its own pair.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => StartTask(AnswerButtonHandler(isRight, button)));
            _dealt.Add(button);
            answers.RemoveAt(0);

            // Staggers the options by 0.1 seconds plus a random part of 0.35. Options already
            // visible cannot be answered meanwhile, because optionsShowed is still false.
            yield return new WaitForSeconds(0.1f + 0.35f * Runtime.Random.Value());
            button.Owner.SetActive(true);

            if (disclosed.Count > 0)
            {
                var shown = ChoseAnAnswerBox.LabelOf(button);
                // Restores what the saved progress disclosed. With the second chance used, the
                // first disclosed answer is marked as a wrong click; otherwise each disclosed
                // option is hidden and leaves wrongAnswers, so a later hint is not spent on it
                // again.
                if (chanseUsed)
                {
                    if (SameOption(shown, disclosed[0])) ChoseAnAnswerBox.AnimatorOf(button)?.SetBool(ChoseAnAnswerBox.WrongOnStart, true);
                }
                else if (disclosed.Any(d => SameOption(shown, d)))
                {
                    ChoseAnAnswerBox.AnimatorOf(button)?.SetBool(ChoseAnAnswerBox.WrongHide, true);
                    wrongAnswers.Remove(button);
                }
            }
        }
        // The chance was bought but nothing has been disclosed since, so it is still open and is
        // shown as active again.
        if (chanseUsed && disclosed.Count == 0) Utils.ChanseToMistake(animators, true);
        // Must follow the loop: AnswerButtonHandler refuses clicks until this flag is set and the
        // pause is lifted.
        optionsShowed = true;
        LevelStateController.isPaused = false;
    }

    /// <summary>
    /// Labels are dealt in upper case, while a disclosed answer may be stored in another case: a
    /// shown "CAT" matches a stored "CAT" or "cat".
    /// </summary>
    private static bool SameOption(string shown, string disclosed) =>
        string.Equals(shown, disclosed, StringComparison.Ordinal) || string.Equals(shown, disclosed.ToUpperInvariant(), StringComparison.Ordinal);

    /// <summary>
    /// The chance lasts until an answer is disclosed, so this has to be asked before the mistake is
    /// reported.
    /// </summary>
    private static bool ChanceActive() =>
        LevelStateController.infoTosave.chanseUsed && LevelStateController.infoTosave.DisclosedAnswers.Count == 0;

    public IEnumerator AnswerButtonHandler(bool right, Button button)
    {
        if (LevelStateController.isPaused || !optionsShowed) yield break;
        if (!button.Interactable) yield break;
        // Blocks further clicks while the outcome plays. Just the absorbed mistake below lifts it
        // again; the other two outcomes end the level.
        LevelStateController.isPaused = true;
        SoundsController.instance?.PlaySound("blup");
        var animator = ChoseAnAnswerBox.AnimatorOf(button);
        if (right)
        {
            if (ChanceActive())
            {
                // An unused chance gives its price back through the level's reward. This is added
                // before LevelCompleted is started, so the completion works with the raised sum.
                LevelStateController.completeLvlCoins += LevelStateController.GetHintPrice(Hint.chance);
                Utils.ChanseToMistake(animators, false);
            }
            if (frontendController != null) frontendController.StartTask(frontendController.LevelCompleted(2f));
            animator?.SetBool(ChoseAnAnswerBox.ClickedRight, true);
            yield return new WaitForSeconds(1f);
            SoundsController.instance?.PlaySound("trill", 0.8f);
            yield break;
        }

        animator?.SetBool(ChoseAnAnswerBox.ClickedFalse, true);
        button.Interactable = false;
        if (ChanceActive())
        {
            Utils.ChanseToMistake(animators, false);
            Current.MistakeHappend?.Invoke(Hint.one_option, ChoseAnAnswerBox.LabelOf(button));
            // Takes the spent option out of reach of the hints. The pause is lifted before the
            // wait, so the player can pick again while the error sound is still to come.
            wrongAnswers.Remove(button);
            LevelStateController.isPaused = false;
            yield return new WaitForSeconds(1f);
            SoundsController.instance?.PlaySound("error", 0.8f);
            yield break;
        }
        yield return HandleWrongAnswer();
    }

    public IEnumerator HandleWrongAnswer()
    {
        var settings = GameController.Instance?.GameSettings ?? new GameSettings();
        // With bets the stake was already charged, so nothing more is taken. Without them, and
        // with deduction on, the reward turns into a loss: 20 becomes -20.
        LevelStateController.completeLvlCoins = settings.useBets || !settings.deductCoinsWhenWrong
            ? 0
            : -LevelStateController.completeLvlCoins;
        if (frontendController != null) frontendController.StartTask(frontendController.LevelCompleted(2f));
        yield return new WaitForSeconds(1f);
        SoundsController.instance?.PlaySound("error", 0.8f);
        yield return new WaitForSeconds(0.2f);
        // The right option is revealed about 1.2 seconds after the wrong click, while the
        // completion started above is already running.
        if (rightAnswerButton != null) ChoseAnAnswerBox.AnimatorOf(rightAnswerButton)?.SetBool(ChoseAnAnswerBox.Right, true);
    }

    /// <summary>The hint popup's three multiple-choice hints; none is charged when it finds nothing to do.</summary>
    public override bool TryApplyHint(Hint hint, out object? data)
    {
        data = null;
        switch (hint)
        {
            case Hint.one_option:
                var one = Utils.RemoveOneWrongAnswer(wrongAnswers);
                data = one;
                return one != null;
            case Hint.two_options:
                // One remaining wrong option is enough for this hint to go ahead; it is refused
                // just when none is left.
                if (wrongAnswers.Count == 0) return false;
                data = Utils.RemoveTwoWrongAnswers(wrongAnswers);
                return true;
            case Hint.chance:
                Utils.ChanseToMistake(animators, true);
                SoundsController.instance?.PlaySound("delete");
                return true;
            default:
                return false;
        }
    }

    public override void Update()
    {
        var typed = Runtime.Input.TypedText;
        // The last character typed in the frame counts: '1' gives 0 and '3' gives 2. No input
        // gives -1, and other characters fall outside the ranges checked below.
        var key = typed.Length > 0 ? typed[^1] - '1' : -1;
        if (betBox is { Owner.ActiveInHierarchy: true } && !_betPlaced)
        {
            if (key is >= 0 and < 4) SelectBet(key);
            if (Runtime.Input.IsKeyPressed(Engine.Input.Key.Enter)) PlaceBet();
            // Leaves here even when no bet key was pressed, so a digit meant for a stake cannot
            // also pick an option.
            return;
        }
        if (key < 0 || key >= _dealt.Count || !optionsShowed) return;
        var option = _dealt[key];
        // Goes through the button's own click event, so a key follows the same checks and handler
        // as a pointer click.
        if (option.IsInteractable()) option.OnClick.Invoke();
    }

    protected override void OnDestroy()
    {
        // Drops the handlers with the level, and uses Get so that closing down does not create a
        // new round.
        if (Rounds.Get(Runtime) is { } round) round.MistakeHappend = null;
    }

    public IEnumerable<KeyValuePair<string, string>> AutomationState()
    {
        yield return new("bet", LevelStateController.infoTosave.levelBet.ToString(CultureInfo.InvariantCulture));
        yield return new("betSelected", _selectedBet < 0 ? "" : (betBox?.ValueOf(_selectedBet) ?? 0).ToString(CultureInfo.InvariantCulture));
        yield return new("betBox", betBox is { Owner.ActiveInHierarchy: true } ? "shown" : "hidden");
        yield return new("optionsShown", optionsShowed ? "true" : "false");
        for (var i = 0; i < _dealt.Count; i++)
        {
            var button = _dealt[i];
            var animator = ChoseAnAnswerBox.AnimatorOf(button);
            // The first match wins, so an option that is both hidden and marked wrong reports
            // "hidden". An option without an animator reports "open".
            var state = animator switch
            {
                _ when animator?.GetBool(ChoseAnAnswerBox.WrongHide) == true => "hidden",
                _ when animator?.GetBool(ChoseAnAnswerBox.WrongOnStart) == true || animator?.GetBool(ChoseAnAnswerBox.ClickedFalse) == true => "wrong",
                _ when animator?.GetBool(ChoseAnAnswerBox.ClickedRight) == true || animator?.GetBool(ChoseAnAnswerBox.Right) == true => "right",
                _ => "open",
            };
            // Numbered from 1 to match the keys, for example option1 with the value "CAT|open".
            yield return new($"option{i + 1}", $"{ChoseAnAnswerBox.LabelOf(button)}|{state}");
        }
    }

    /// <summary>
    /// The static members hand out these very lists, not copies, so an option removed by a hint is
    /// gone for the dealing code and the click handler too.
    /// </summary>
    private sealed class Round
    {
        public readonly List<Button> WrongAnswers = [];
        public readonly List<Animator> Animators = [];
        public bool OptionsShowed;
        public Action<Hint, object?>? MistakeHappend;
    }
}
