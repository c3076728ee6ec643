using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Texts;

namespace Glimpse.Play;

/// <summary>
/// The level being played: the answer in the forms the board and the check need, the letters of
/// the board, the payout, and the moments the progress is recorded and saved. Built once per game
/// scene, on creation, from the current category and its saved progress.
/// </summary>
public partial class LevelStateController
{
    /// <summary>Copy of the current category's current level.</summary>
    public static ref Level currentLevel => ref LevelState.Current.currentLevel;

    /// <summary>The answer in lower case, spaces kept.</summary>
    public static string rightAnswer
    {
        get => LevelState.Current.rightAnswer;
        set => LevelState.Current.rightAnswer = value;
    }

    /// <summary>What the answer check compares against: the answer without spaces (reversed for right-to-left words).</summary>
    public static string rightAnswerNoSpaces
    {
        get => LevelState.Current.rightAnswerNoSpaces;
        set => LevelState.Current.rightAnswerNoSpaces = value;
    }

    /// <summary>The answer's two rows one after the other, or "" when it takes one row.</summary>
    public static string twoLineRightAnswer
    {
        get => LevelState.Current.twoLineRightAnswer;
        set => LevelState.Current.twoLineRightAnswer = value;
    }

    public static string imageText
    {
        get => LevelState.Current.imageText;
        set => LevelState.Current.imageText = value;
    }

    public static string imageDescription
    {
        get => LevelState.Current.imageDescription;
        set => LevelState.Current.imageDescription = value;
    }

    /// <summary>What completing the level pays; zero or less marks the level as failed.</summary>
    public static int completeLvlCoins
    {
        get => LevelState.Current.completeLvlCoins;
        set => LevelState.Current.completeLvlCoins = value;
    }

    /// <summary>One entry per answer cell, gap cells included; the reveal hints consume it from the front.</summary>
    public static List<char> rightAnswerList
    {
        get => LevelState.Current.rightAnswerList;
        set => LevelState.Current.rightAnswerList = value;
    }

    /// <summary>The letters of the board, shuffled.</summary>
    public static List<char> fullList
    {
        get => LevelState.Current.fullList;
        set => LevelState.Current.fullList = value;
    }

    /// <summary>The level's tutorial, when education is on.</summary>
    public static IEducation? educ
    {
        get => LevelState.Current.educ;
        set => LevelState.Current.educ = value;
    }

    /// <summary>The hints of the hint popup's three buttons, for letter levels and for multiple choice.</summary>
    public static readonly Hint[] LetterPopupHints = [Hint.one_letter, Hint.excess, Hint.complete];
    public static readonly Hint[] ChoicePopupHints = [Hint.one_option, Hint.two_options, Hint.chance];

    /// <summary>The scene's level screen.</summary>
    public LevelFrontendController? frontendController;

    protected override void OnCreate()
    {
        isPaused = true;
        IsLevelReady = false;
        HintPopup.OnHintPopupClicked += ProvideHintsCost;
        frontendController = Runtime.FindComponent<LevelFrontendController>();
        LevelFrontendController.OnHintUsed += SetLevelState;
        LevelFrontendController.OnLevelComplete += SetNewGameState;
        Initialize();
    }

    protected override void OnDestroy()
    {
        HintPopup.OnHintPopupClicked -= ProvideHintsCost;
        LevelFrontendController.OnHintUsed -= SetLevelState;
        LevelFrontendController.OnLevelComplete -= SetNewGameState;
        // Leaving the game scene keeps the hints bought so far.
        SaveWhilePlaying();
        IsLevelReady = false;
    }

    public override void OnApplicationPause(bool paused) => SaveWhilePlaying();

    public override void OnApplicationQuit() => SaveWhilePlaying();

    /// <summary>Saves the progress, unless the scene never had a level to play (no controller, no settings).</summary>
    private static void SaveWhilePlaying()
    {
        if (IsLevelReady && GameController.Instance is { IsSettingsReady: true, SaveManager: not null }) SaveCurrentGameState();
    }

    /// <summary>Builds the level state from the current category; a scene started without the start menu logs and carries on.</summary>
    public void Initialize()
    {
        var controller = GameController.Instance;
        twoLineRightAnswer = "";
        try
        {
            if (controller is not { IsSettingsReady: true }) throw new InvalidOperationException("There is no game controller with settings.");
            var category = controller.CurrentCategory;
            currentLevel = category.currentLevel;
            infoTosave = category.savedData;
            if (currentLevel.AnswerType == AnswerType.Variants && !LevelModeCatalogue.HasChoiceMode())
            {
                // Rather than a screen with nothing to answer with, the answer is spelled.
                Log.Warning($"Level {currentLevel.index} offers answers to choose from, but this build has no multiple choice; it is played with letters.");
                currentLevel.wrongAnswers = null;
            }

            rightAnswer = (currentLevel.rightAnswer ?? "").ToLowerInvariant();
            twoLineRightAnswer = GetSecondLine(rightAnswer);
            var noSpaces = rightAnswer.Replace(" ", "", StringComparison.Ordinal);
            rightAnswerNoSpaces = controller.RightToLeftWords ? Reversed(noSpaces) : noSpaces;
            imageText = currentLevel.imageText ?? "";
            imageDescription = currentLevel.imageDescription ?? "";
            completeLvlCoins = currentLevel.reward;

            SetBasePrices(controller.GameSettings!);
            if (controller.UseBets && infoTosave.levelBet != 0) PrepareSingleChoiceModeState(infoTosave.levelBet);
            PrepareInputModeState();
            fullList = CreateListOfLetters(controller.RandomLetters ?? []);
            Shuffle(fullList, Runtime.Random);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException or KeyNotFoundException or ArgumentException)
        {
            Log.Error("Start the game from 'StartMenu' scene. Or some references are broken");
        }

        educ = controller is { IsSettingsReady: true, EnableEducation: true } ? LevelModeCatalogue.AddEducation(Owner) : null;
        IsLevelReady = true;
        if (controller != null && controller.State != ComponentState.Destroyed) controller.StartTask(controller.prepareNextLevelData());
        StartTask(PrepareAds());
        OfferLevelStartPopups();
    }

    /// <summary>The answer's two rows, or "" when it takes one row (see <see cref="AnswerLayout"/>).</summary>
    public string GetSecondLine(string answer) =>
        AnswerLayout.SecondLine(answer, GameController.Instance?.AddSecondLineAfterXLetters ?? new GameSettings().addSecondLineAfterXLetters);

    /// <summary>
    /// The board's letters, unshuffled: the answer's letters, then filler letters drawn from the
    /// alphabet without repeating one until every one was used. Also lays out <see cref="rightAnswerList"/>.
    /// </summary>
    public List<char> CreateListOfLetters(char[] rndList)
    {
        var controller = GameController.Instance;
        var rightToLeft = controller?.RightToLeftWords ?? false;
        var pool = new List<char>(rndList);
        rightAnswerList = [.. twoLineRightAnswer.Length > 0 ? twoLineRightAnswer : rightAnswer];
        if (rightToLeft) rightAnswerList.Reverse();

        var letters = new List<char>(rightAnswerNoSpaces);
        var count = Math.Max(0, (controller?.FullLettersCount ?? 0) - letters.Count);
        // An empty alphabet has nothing to draw from: the board then holds the answer alone.
        for (var i = 0; i < count && rndList.Length > 0; i++)
        {
            if (pool.Count == 0) pool.AddRange(rndList);
            var index = Runtime.Random.Range(0, pool.Count);
            letters.Add(pool[index]);
            pool.RemoveAt(index);
        }
        return letters;
    }

    /// <summary>Fisher–Yates from the end; lists of 0 or 1 entries stay as they are.</summary>
    public static void Shuffle<T>(IList<T> list, GameRandom random)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = random.Range(0, n);
            (list[n - 1], list[k]) = (list[k], list[n - 1]);
        }
    }

    /// <summary>The prices of the letter hints, from the solve price and the answer's letters.</summary>
    public static void PrepareInputModeState() => SetLetterHintPrices(rightAnswerNoSpaces.Length);

    /// <summary>
    /// The prices of the multiple-choice hints and, with bets, the payout: a placed bet pays double;
    /// without bets the reward given is kept as the level's bet record.
    /// </summary>
    public static void PrepareSingleChoiceModeState(int reward)
    {
        var controller = GameController.Instance;
        var useBets = controller?.UseBets ?? false;
        var bet = reward;
        if (reward == 0) reward = completeLvlCoins;
        else if (useBets) completeLvlCoins = 2 * reward;
        else infoTosave.levelBet = reward;
        SetChoiceHintPrices(bet, reward, useBets, controller?.DeductCoinsWhenWrong ?? false);
    }

    /// <summary>Records a used hint in the progress; it is saved at the next saving moment.</summary>
    public void SetLevelState(Hint hint, object? data) => RecordHint(hint, data);

    /// <summary>What each hint records in <see cref="infoTosave"/>.</summary>
    public static void RecordHint(Hint hint, object? data)
    {
        switch (hint)
        {
            case Hint.one_letter:
                infoTosave.lettersOppened++;
                break;
            case Hint.excess:
                infoTosave.isLettersRemoved = true;
                break;
            case Hint.pixelate:
                infoTosave.openedPictures++;
                break;
            case Hint.plank:
                infoTosave.openedPlanks = data as int[];
                break;
            case Hint.erasure:
                infoTosave.maskPath = data as string;
                break;
            case Hint.one_option:
                if (data is string option) infoTosave.DisclosedAnswers.Add(option);
                break;
            case Hint.two_options:
                if (data is IEnumerable<string> options) infoTosave.DisclosedAnswers.AddRange(options);
                break;
            case Hint.chance:
                infoTosave.chanseUsed = true;
                break;
            case Hint.bet:
                infoTosave.levelBet = GetHintPrice(Hint.bet);
                break;
        }
    }

    /// <summary>Writes the three prices of the level's kind into the hint popup's buttons.</summary>
    public void ProvideHintsCost(HintPopup popup)
    {
        var choice = currentLevel.AnswerType == AnswerType.Variants;
        var betPending = choice && (GameController.Instance?.UseBets ?? false) && infoTosave.levelBet == 0;
        var hints = choice ? ChoicePopupHints : LetterPopupHints;
        for (var i = 0; i < popup.buttons.Length && i < hints.Length; i++)
        {
            if (popup.buttons[i] is not { } button) continue;
            Utils.SetUpCost(button.Owner, betPending ? 0 : GetHintPrice(hints[i]));
        }
    }

    /// <summary>After a completed level (right or failed): pay, move the progress on, save.</summary>
    public void SetNewGameState()
    {
        isPaused = true;
        if (completeLvlCoins <= 0)
        {
            infoTosave.failedLevels ??= [];
            infoTosave.failedLevels.Add(new FailedLevel(infoTosave.currentLevel, completeLvlCoins));
        }
        infoTosave.currentLevel++;

        var controller = GameController.Instance;
        if (controller != null && currentLevel.index == controller.CurrentCategory.Length)
        {
            infoTosave.isNewRecord = false;
            Log.Info("infoTosave.isNewRecord = false ");
        }
        infoTosave.ResetHints();
        controller?.EarnCoins(completeLvlCoins, false);
        SaveCurrentGameState();
    }

    /// <summary>Hands a copy of the progress to the save routine.</summary>
    public static void SaveCurrentGameState()
    {
        if (LevelState.Current.OnDataSave == null)
        {
            Log.Error("The level's progress has nobody to save it: the game controller did not subscribe.");
            return;
        }
        RaiseDataSave();
        LevelState.Current.AfterProgressSaved?.Invoke();
    }

    /// <summary>Run after each save of the progress (the scratch-off mode lets go of its mask here).</summary>
    public static event Action? AfterProgressSaved
    {
        add => LevelState.Current.AfterProgressSaved += value;
        remove => LevelState.Current.AfterProgressSaved -= value;
    }

    /// <summary>Takes away the level screen's tutorial hint, if any: the win popup is coming over it.</summary>
    public static void DismissLevelHint() => educ?.DismissLevelHint();

    /// <summary>Asks the tutorial, when there is one, to point at <paramref name="target"/> with the hint <paramref name="type"/>.</summary>
    public static void TryToEducate(LocalizationItemType type, SceneObject? target)
    {
        if (educ == null || target == null) return;
        educ.TryToEducate(type, target);
    }

    private static string Reversed(string text)
    {
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }
}
