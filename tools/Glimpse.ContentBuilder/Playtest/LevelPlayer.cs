using System.Globalization;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.UI;
using Glimpse.Play;
using Glimpse.Play.Modes;
using Glimpse.UI;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>
/// Plays the level on screen to its win popup and on past it, through the board, the mode's own
/// controls and the hint popup, and says what it paid. The answer comes from the level's data (the
/// machine knows it); it still has to be entered through the board or picked among the options.
/// </summary>
internal sealed class LevelPlayer
{
    private readonly PlayingHost _game;
    private readonly GameRandom _choices;

    /// <summary>The paid paths not yet taken in this run; each is taken at the first level that offers it.</summary>
    private readonly HashSet<Hint> _toBuy = [.. PaidPath.All];

    public LevelPlayer(PlayingHost game, int seed)
    {
        _game = game;
        _choices = new GameRandom(seed);
    }

    /// <summary>The paid paths the run has taken so far.</summary>
    public IEnumerable<Hint> Taken => PaidPath.All.Where(h => !_toBuy.Contains(h));

    /// <summary>Called just before the input that wins the level, with the coins the win will leave.</summary>
    public Action<int>? Winning { get; set; }

    /// <summary>Called just before the player leaves the level mid-way (the game saves the help bought), with the purse.</summary>
    public Action<int>? Leaving { get; set; }

    /// <summary>Called once the state saved on leaving is checked on disk, with the purse.</summary>
    public Action<int>? Left { get; set; }

    /// <summary>The level screen the last level was won on (taken just before the winning input).</summary>
    public LevelFrontendController? LastScreen { get; private set; }

    public int Typed { get; private set; }
    public int Clicked { get; private set; }
    public int Picked { get; private set; }

    /// <summary>Gives every paid path another turn (a new round plays them all again).</summary>
    public void BuyEverythingAgain()
    {
        _toBuy.Clear();
        _toBuy.UnionWith(PaidPath.All);
    }

    private LevelFrontendController Screen =>
        _game.Host.Runtime.FindComponent<LevelFrontendController>() ?? throw new PlaytestFailure("the level screen is gone.");

    /// <summary>Waits until the level takes input: picture in, board dealt or options (or the bet) shown.</summary>
    public void WaitUntilPlayable()
    {
        _game.WaitFor(() =>
        {
            if (_game.Host.Runtime.FindComponent<LevelFrontendController>() is not { IsImageReady: true } screen || !LevelStateController.IsLevelReady) return false;
            if (LevelStateController.currentLevel.AnswerType == AnswerType.Variants)
                return Choice(screen) is { } choice && (BetShown(choice) || ChoseAnAnswerManager.optionsShowed) && !LevelStateController.isPaused;
            return !LevelStateController.isPaused && screen.letterList.Count > 0;
        }, 30, "the level to take input");
        _game.Frames(2);
    }

    /// <summary>What the game charged in this level, as its hint event said.</summary>
    private readonly List<Hint> _charged = [];

    /// <summary>Set until the run has once left a level with scratched film and come back to it.</summary>
    private bool _leaveOnce = true;

    private Action? _reopen;

    /// <summary>Plays the level on screen; <paramref name="reopen"/> brings the player back to it from the start menu.</summary>
    public LevelResult Play(Action reopen)
    {
        var controller = _game.Controller;
        var category = controller.CurrentCategory;
        var level = LevelStateController.currentLevel;
        var before = controller.GetCoinsCount();
        _reopen = reopen;
        LastScreen = null;
        _charged.Clear();
        LevelFrontendController.OnHintUsed += (hint, _) => _charged.Add(hint);
        var charged = _charged;

        var bought = new List<Purchase>();
        var how = level.AnswerType == AnswerType.Variants ? PlayChoice(level, bought) : PlayLetters(level, bought);

        var screen = LastScreen!;
        var payout = Payout(level, bought);
        var won = WaitForWin(screen, category.folderName, level.index);

        // The scratch-off charges per area uncovered, at the settings' price: those the game charged are what was bought.
        var scratched = charged.Count(h => h == Hint.erasure);
        for (var i = 0; i < scratched; i++) bought.Add(new Purchase(Hint.erasure, controller.GameSettings!.erasureCost));
        var named = bought.Where(p => p.Hint != Hint.erasure).Select(p => p.Hint).Order().ToList();
        var charges = charged.Where(h => h != Hint.erasure).Order().ToList();
        if (!named.SequenceEqual(charges))
            throw new PlaytestFailure($"the game charged for [{string.Join(", ", charges)}] but the player bought [{string.Join(", ", named)}].");

        var after = controller.GetCoinsCount();
        var expected = before + payout - bought.Sum(p => p.Price);
        if (after != expected)
            throw new PlaytestFailure($"the coins went from {before} to {after}; the level paid {payout} and {bought.Sum(p => p.Price)} was spent, so {expected} was due.");
        // With bets the popup shows the stake won; otherwise the payout.
        var label = "+" + (BetOf(bought) > 0 ? BetOf(bought) : payout).ToString(CultureInfo.InvariantCulture);
        if (won != null && !won.Contains(label, StringComparison.Ordinal))
            throw new PlaytestFailure($"the win popup shows \"{won}\" for a level that paid {payout}; \"{label}\" was due.");

        return new LevelResult(category.folderName ?? "", level.index, category.Length, level.rightAnswer ?? "", how, payout, bought, before, after);
    }

    private void AboutToWin(Level level, List<Purchase> bought)
    {
        LastScreen = Screen;
        Winning?.Invoke(_game.Controller.GetCoinsCount() + Payout(level, bought));
    }

    private static int BetOf(List<Purchase> bought) => bought.Where(p => p.Hint == Hint.bet).Sum(p => p.Price);

    /// <summary>
    /// What the level pays on a right answer, from the pack's own table (not the game's prepared
    /// copy): its reward, the settings' default for none, twice the bet with bets.
    /// </summary>
    private int Payout(Level level, List<Purchase> bought)
    {
        var controller = _game.Controller;
        var settings = controller.GameSettings!;
        if (level.AnswerType == AnswerType.Variants && settings.useBets) return 2 * BetOf(bought);
        var folder = controller.CurrentCategory.folderName;
        var raw = (controller.localizationData?.tasksData ?? []).FirstOrDefault(c => c.folderName == folder).Levels ?? [];
        var reward = raw.OrderBy(l => l.index).Skip(level.index - 1).Select(l => l.reward).FirstOrDefault();
        return reward > 0 ? reward : settings.defaultWinReward;
    }

    // ---- letters ----

    private string PlayLetters(Level level, List<Purchase> bought)
    {
        var mode = UseModeControls(level, bought);
        if (Want(Hint.one_letter)) BuyFromHintPopup(0, Hint.one_letter, bought);
        if (Want(Hint.excess) && !LevelStateController.infoTosave.isLettersRemoved) BuyFromHintPopup(1, Hint.excess, bought);
        else if (!_toBuy.Contains(Hint.one_letter) && !_toBuy.Contains(Hint.excess) && Want(Hint.complete))
        {
            BuyFromHintPopup(2, Hint.complete, bought, winning: level);
            return Joined(mode, "solved by the hint");
        }

        var answer = (level.rightAnswer ?? "").ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal);
        if (_game.Controller.RightToLeftWords) answer = new string([.. answer.Reverse()]);
        var screen = Screen;
        var fields = screen.letterFieldsList;
        if (fields.Count != answer.Length)
            throw new PlaytestFailure($"the board has {fields.Count} answer fields for the {answer.Length} letters of \"{level.rightAnswer}\".");

        var needed = Enumerable.Range(0, fields.Count).Where(i => fields[i].isEmpty).Select(i => answer[i]).ToList();
        var free = screen.letterList.Where(t => t.IsOnBoard && t.Value.Length == 1).Select(t => char.ToLowerInvariant(t.Value[0])).ToList();
        foreach (var letter in needed)
        {
            if (!free.Remove(letter))
                throw new PlaytestFailure($"the answer \"{level.rightAnswer}\" cannot be spelled with the board: no tile left for '{letter}' (free tiles: {string.Join("", screen.letterList.Where(t => t.IsOnBoard).Select(t => t.Value))}).");
        }

        var typing = _choices.Range(0, 2) == 0;
        for (var i = 0; i < needed.Count; i++)
        {
            var letter = needed[i];
            if (i == needed.Count - 1) AboutToWin(level, bought);
            if (typing)
            {
                _game.Type(letter.ToString());
            }
            else
            {
                var tile = screen.TileFor(letter) ?? throw new PlaytestFailure($"no tile shows '{letter}' any more.");
                _game.Click(tile.Owner, $"the tile '{tile.Value}'");
            }
        }
        if (typing) Typed++;
        else Clicked++;
        return Joined(mode, typing ? "typed" : "clicked");
    }

    private static string Joined(string? mode, string how) => mode == null ? how : mode + ", " + how;

    /// <summary>The picture modes' own paid controls: a sharper stage, a plank shot, film scratched.</summary>
    private string? UseModeControls(Level level, List<Purchase> bought)
    {
        var screen = Screen;
        switch (level.gameType)
        {
            case GameMode.Pixel when Want(Hint.pixelate) && screen.gameAction is { Interactable: true } action:
            {
                var price = ShownPrice(screen.actionPrice, "the pixelate button");
                var pixel = screen.taskImage!.GetComponent<PixelManager>()!;
                var stage = pixel.openedPics;
                _game.Click(action.Owner, "the pixelate button");
                _game.WaitFor(() => !pixel.IsAnimating && pixel.openedPics > stage, 10, "the sharper picture");
                Bought(Hint.pixelate, price, bought);
                return "sharpened";
            }
            case GameMode.Planks when Want(Hint.plank):
            {
                var planks = screen.taskImage!.GetComponent<PlanksManager>()!;
                var opened = planks.planksOppened.Count;
                if (planks.disableAiming)
                {
                    var price = LevelStateController.GetHintPrice(Hint.plank);
                    _game.Click(planks.planks[_choices.Range(0, planks.planks.Count)], "a plank");
                    Bought(Hint.plank, price, bought);
                }
                else
                {
                    var price = ShownPrice(screen.actionPrice, "the aim button");
                    _game.Click(screen.gameAction!.Owner, "the aim button");
                    _game.WaitFor(() => planks.isAiming, 5, "the crosshair");
                    _game.Pass(0.3 + _choices.Value());
                    _game.Click(screen.gameAction!.Owner, "the aim button (to shoot)");
                    Bought(Hint.plank, price, bought);
                }
                _game.WaitFor(() => planks.planksOppened.Count > opened, 5, "the plank to fall");
                _game.Pass(0.5);
                return "shot a plank";
            }
            case GameMode.Erasure:
            {
                // A couple of strokes across the picture, as a player scratches to peek; until the
                // scratching has been paid for once, row after row until it is.
                var film = screen.taskImage!.GetComponent<ErasureManager>()!;
                var y = 0.2f + 0.5f * _choices.Value();
                _game.Drag(screen.taskImage.Owner, [new Vector2(0.1f, y), new Vector2(0.9f, y), new Vector2(0.9f, y + 0.1f), new Vector2(0.1f, y + 0.1f)]);
                for (var row = 0; row < 12 && Want(Hint.erasure) && film.Counter is { StepsPaid: 0 }; row++)
                    _game.Drag(screen.taskImage.Owner, [new Vector2(0.02f, 0.04f + row * 0.085f), new Vector2(0.98f, 0.04f + row * 0.085f)]);
                if (film.Counter is { StepsPaid: > 0 }) _toBuy.Remove(Hint.erasure);
                _game.Pass(0.3);
                if (film.Counter is { StepsPaid: > 0 } && _leaveOnce)
                {
                    _leaveOnce = false;
                    LeaveAndComeBack();
                    return "scratched, left and came back";
                }
                return "scratched";
            }
            default:
                return null;
        }
    }

    /// <summary>
    /// Leaves the level through the in-game menu for the start menu and comes back to it: the
    /// scratched film (written as the level is left) and the coins spent on it must still be there.
    /// </summary>
    private void LeaveAndComeBack()
    {
        var screen = Screen;
        var coins = _game.Controller.GetCoinsCount();
        var uncovered = ScratchFilm.CountUncovered(screen.taskImage!.GetComponent<ErasureManager>()!.maskTexture!);
        var menuButton = screen.menuButton is { Owner.ActiveInHierarchy: true } top ? top : screen.menuAction ?? screen.menuButton!;
        _game.Click(menuButton.Owner, "the menu button");
        var menu = screen.menuPopup!.GetComponent<MenuPopup>()!;
        _game.WaitFor(() => menu.Owner.ActiveInHierarchy, 3, "the in-game menu");
        _game.Frames(3);
        Leaving?.Invoke(coins);
        _game.Click(menu.backToMainMenu!.Owner, "the in-game menu's main menu button");
        _game.WaitFor(() => _game.Host.Runtime.FindComponent<LevelFrontendController>() == null && _game.Host.Runtime.FindComponent<MainMenuManager>() != null, 10, "the start menu");
        if (SavedProgress.Read(_game.DataFolder).Record is not { } saved || saved.coinsCount != coins || SavedProgress.Entry(saved, _game.Controller.CurrentCategory.folderName) is not { maskPath: not null })
            throw new PlaytestFailure("leaving the level did not save the scratched film and the coins spent on it.");
        Left?.Invoke(coins);

        _reopen!();
        WaitUntilPlayable();
        LevelFrontendController.OnHintUsed += (hint, _) => _charged.Add(hint);
        var film = Screen.taskImage!.GetComponent<ErasureManager>()!;
        if (_game.Controller.GetCoinsCount() != coins)
            throw new PlaytestFailure($"leaving the level and coming back changed the coins from {coins} to {_game.Controller.GetCoinsCount()}.");
        if (film.maskTexture == null || ScratchFilm.CountUncovered(film.maskTexture) < uncovered)
            throw new PlaytestFailure($"the scratched film did not survive leaving the level ({uncovered} pixels uncovered before, {(film.maskTexture == null ? 0 : ScratchFilm.CountUncovered(film.maskTexture))} after).");
    }

    // ---- multiple choice ----

    private string PlayChoice(Level level, List<Purchase> bought)
    {
        var choice = Choice(Screen) ?? throw new PlaytestFailure("a level with options has no multiple choice on screen.");
        if (BetShown(choice)) PlaceBet(choice, bought);
        _game.WaitFor(() => ChoseAnAnswerManager.optionsShowed && !LevelStateController.isPaused, 10, "the options to be dealt");
        _game.Frames(2);

        // The second chance only holds while no option was removed, so it gets a level of its own.
        var secondChance = false;
        if (Want(Hint.one_option)) BuyFromHintPopup(0, Hint.one_option, bought);
        else if (Want(Hint.two_options)) BuyFromHintPopup(1, Hint.two_options, bought);
        else if (Want(Hint.chance) && LevelStateController.infoTosave.DisclosedAnswers.Count == 0) secondChance = BuyFromHintPopup(2, Hint.chance, bought);

        var box = choice.answerBox ?? throw new PlaytestFailure("the options are not on screen.");
        var options = Enumerable.Range(0, box.buttons.Length).Select(box.ButtonOf).Where(b => b != null && b.Owner.ActiveInHierarchy).Select(b => b!).ToList();
        var right = (level.rightAnswer ?? "").ToUpperInvariant();
        var rightButton = options.FirstOrDefault(b => string.Equals(ChoseAnAnswerBox.LabelOf(b), right, StringComparison.OrdinalIgnoreCase))
            ?? throw new PlaytestFailure($"no option shows the answer \"{level.rightAnswer}\" (options: {string.Join(", ", options.Select(ChoseAnAnswerBox.LabelOf))}).");

        var how = BetOf(bought) > 0 ? $"bet {BetOf(bought)}, picked" : "picked";
        if (secondChance)
        {
            // The second chance is played for real: one wrong pick it absorbs, then the right one.
            var wrong = options.FirstOrDefault(b => b != rightButton && b.Interactable && ChoseAnAnswerBox.LabelOf(b).Length > 0);
            if (wrong != null)
            {
                _game.Click(wrong.Owner, $"the option \"{ChoseAnAnswerBox.LabelOf(wrong)}\"");
                _game.Pass(1.5);
                how += " wrong once (second chance), then right";
            }
        }
        AboutToWin(level, bought);
        _game.Click(rightButton.Owner, $"the option \"{ChoseAnAnswerBox.LabelOf(rightButton)}\"");
        Picked++;
        return how;
    }

    private void PlaceBet(ChoseAnAnswerManager choice, List<Purchase> bought)
    {
        var box = choice.betBox!;
        var coins = _game.Controller.GetCoinsCount();
        var affordable = Enumerable.Range(0, box.buttons.Length).Where(i => box.ValueOf(i) > 0 && box.ValueOf(i) <= coins).ToList();
        if (affordable.Count == 0) throw new PlaytestFailure($"no bet can be placed with {coins} coins.");
        var pick = affordable[_choices.Range(0, affordable.Count)];
        var bet = box.ValueOf(pick);
        _game.Click(box.ButtonOf(pick)!.Owner, $"the bet {bet}");
        _game.Click(box.betBut!.Owner, "the bet button");
        Bought(Hint.bet, bet, bought);
    }

    private static ChoseAnAnswerManager? Choice(LevelFrontendController screen) =>
        screen.taskImage?.GetComponent<ChoseAnAnswerManager>() is { Enabled: true } choice ? choice : null;

    private static bool BetShown(ChoseAnAnswerManager choice) => choice.betBox is { } bet && bet.Owner.ActiveInHierarchy;

    // ---- buying ----

    private bool Want(Hint hint) => _toBuy.Contains(hint);

    private void Bought(Hint hint, int price, List<Purchase> bought)
    {
        bought.Add(new Purchase(hint, price));
        _toBuy.Remove(hint);
    }

    /// <summary>Opens the hint popup and presses its button <paramref name="slot"/>; false (and the popup closed) when the button is off.</summary>
    private bool BuyFromHintPopup(int slot, Hint hint, List<Purchase> bought, Level? winning = null)
    {
        var screen = Screen;
        // With a banner up the screen moves to its compact layout, whose hint button sits below the picture.
        var hints = screen.hintsButton is { Owner.ActiveInHierarchy: true } top ? top : screen.hintAction ?? screen.hintsButton!;
        _game.Click(hints.Owner, "the hint button");
        var popup = screen.hintsPopup!.GetComponent<HintPopup>()!;
        _game.WaitFor(() => popup.Owner.ActiveInHierarchy, 3, "the hint popup");
        _game.Frames(3);
        var button = popup.buttons[slot] ?? throw new PlaytestFailure($"the hint popup has no button {slot + 1}.");
        if (!button.Interactable)
        {
            _game.Click(popup.background!.Owner, "the hint popup's shade");
            return false;
        }
        var price = ShownPrice(button.Owner.Find("Image/cost")?.GetComponent<Text>(), $"the hint \"{hint}\"");
        var coins = _game.Controller.GetCoinsCount();
        if (coins < price) throw new PlaytestFailure($"{coins} coins are not enough for {PaidPath.Describe(hint)} at {price}.");
        if (winning is { } level)
        {
            LastScreen = screen;
            Winning?.Invoke(coins - price + Payout(level, bought));
        }
        _game.Click(button.Owner, $"the hint \"{hint}\"");
        _game.WaitFor(() => !popup.Owner.ActiveInHierarchy, 3, "the hint popup to close");
        _game.Frames(2);
        Bought(hint, price, bought);
        return true;
    }

    private static int ShownPrice(Text? label, string what)
    {
        var shown = label?.Owner.GetComponent<Platform.ShapedText>()?.SourceText ?? label?.Content;
        return int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price)
            ? price
            : throw new PlaytestFailure($"{what} shows no price (\"{shown}\").");
    }

    // ---- the win ----

    /// <summary>Waits for the win popup (or the simple one) and returns the coins it shows.</summary>
    private string? WaitForWin(LevelFrontendController screen, string? folder, int index)
    {
        var settings = _game.Controller.GameSettings!;
        if (settings.withoutWinPopup)
        {
            // No popup: the game saves and goes straight on, so the saved progress says the level was won.
            _game.WaitFor(() => _game.Controller.SaveManager?.GetDirectoryState(folder).currentLevel > index, 10, "the level to be completed");
            return null;
        }
        _game.WaitFor(() => screen.winPopup is { ActiveInHierarchy: true } || screen.simpleWinPopup is { ActiveInHierarchy: true }, 10, "the win popup");
        _game.Pass(1.2);
        var shown = screen.winPopup?.GetComponent<WinPopup>() is { } win && win.Owner.ActiveInHierarchy ? win.cost : screen.simpleWinPopup?.GetComponent<SimpleWinPopup>()?.cost;
        return shown?.Owner.GetComponent<Platform.ShapedText>()?.SourceText ?? shown?.Content ?? "";
    }

    /// <summary>Presses Continue on the win popup.</summary>
    public void Continue()
    {
        if (_game.Controller.GameSettings!.withoutWinPopup) return;
        var screen = Screen;
        var button = screen.winPopup?.GetComponent<WinPopup>() is { } win && win.Owner.ActiveInHierarchy
            ? win.continueButton
            : screen.simpleWinPopup?.GetComponent<SimpleWinPopup>()?.continueButton;
        _game.Click((button ?? throw new PlaytestFailure("the win popup has no continue button.")).Owner, "the win popup's continue button");
    }
}
