/*
 * Plays levels of the "flags" category on the headless game and checks the four-option answer
 * mode: dealing, picking, betting, hints, the second chance and what is saved. Tests start from
 * Open, which boots a game with optional setting and purse changes, then act through keys, clicks
 * or the mode's own methods. WaitForOptions has to come before a pick, and with bets on the
 * options are dealt only after a bet is placed. Coins are compared with the purse before the
 * action, while bets, disclosed answers and remaining wrong answers are read from static game
 * state.
 */
using System.Text.Json.Nodes;
using Glimpse.Core;
using Glimpse.Engine.UI;
using Glimpse.Play;
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

/// <summary>
/// The mode and LevelStateController keep their state in statics, so a test must read them while
/// its own level is open. xUnit runs the tests of one class one after another, which keeps them
/// from mixing here.
/// </summary>
public class ChoiceModeTests
{
    /// <summary>
    /// Returns an edit of the pack's game settings, which ModeLevelHost applies to the JSON file
    /// before the game boots; changing it later would not reach the running level.
    /// </summary>
    private static Action<JsonObject> Bets(bool deduct = false) => s =>
    {
        s["useBets"] = true;
        s["deductCoinsWhenWrong"] = deduct;
    };

    /// <summary>
    /// A null purse leaves the coins the game starts with, so tests that pass none must measure
    /// differences, not totals.
    /// </summary>
    private static ModeLevelHost Open(Action<JsonObject>? settings = null, Func<LevelInfo, LevelInfo>? progress = null, int? coins = null) =>
        new("flags", settings, progress, coins);

    private static ChoseAnAnswerManager Choice(ModeLevelHost level) => level.Mode<ChoseAnAnswerManager>();

    /// <summary>
    /// Lists the buttons by their index in the answer box, so a position in this list is also the
    /// index that Pick takes.
    /// </summary>
    private static List<Button> Options(ModeLevelHost level)
    {
        var box = Choice(level).answerBox!;
        return [.. Enumerable.Range(0, box.buttons.Length).Select(i => box.ButtonOf(i)!)];
    }

    private static int RightIndex(ModeLevelHost level) => Options(level).IndexOf(Choice(level).rightAnswerButton!);

    /// <summary>
    /// Skips the right index among 0 to 3: with the right answer at 1, nth 0 gives 0, nth 1 gives 2
    /// and nth 2 gives 3. A larger nth throws.
    /// </summary>
    private static int WrongIndex(ModeLevelHost level, int nth = 0) =>
        Enumerable.Range(0, 4).Where(i => i != RightIndex(level)).ElementAt(nth);

    /// <summary>
    /// Both conditions matter, because a pick needs the options on screen and a level that is not
    /// paused.
    /// </summary>
    private static void WaitForOptions(ModeLevelHost level) =>
        level.Host.RunUntil(() => ChoseAnAnswerManager.optionsShowed && !LevelStateController.isPaused, 300, "the options to be dealt");

    /// <summary>
    /// Answers by keyboard: keys count from 1, so index 0 types "1". The two frames let the game
    /// handle the key before anything is asserted.
    /// </summary>
    private static void Pick(ModeLevelHost level, int index)
    {
        level.Host.TypeText((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        level.Host.RunFrames(2);
    }

    /// <summary>
    /// The same popup closes a lost level too, so this wait also serves the wrong-answer tests.
    /// </summary>
    private static void Finish(ModeLevelHost level) => level.Host.RunUntil(() => level.Screen.winPopup!.ActiveSelf, 600, "the win popup");

    [Fact]
    public void The_options_are_the_wrong_answers_and_the_right_one_each_on_one_button_and_the_right_key_wins_the_reward()
    {
        using var level = Open();
        WaitForOptions(level);
        var shown = Options(level).Select(ChoseAnAnswerBox.LabelOf).ToList();
        var current = LevelStateController.currentLevel;
        // Both sides are sorted because the place of an option is not fixed, and upper-cased
        // because the labels are. Comparing whole sequences also catches a missing or doubled
        // option.
        Assert.Equal(current.wrongAnswers!.Select(a => a.ToUpperInvariant()).Append(current.rightAnswer!.ToUpperInvariant()).Order(), shown.Order());
        Assert.False(level.Screen.inputActions!.ActiveSelf);
        var coins = level.Coins;

        Pick(level, RightIndex(level));
        Finish(level);

        Assert.Equal(coins + current.reward, level.Coins);
        Assert.Equal(2, level.Saved.currentLevel);
        Assert.Empty(level.Saved.failedLevels ?? []);
    }

    [Fact]
    public void An_option_once_dealt_keeps_its_place_while_the_others_are_dealt_after_it()
    {
        // With a bet the options are dealt only once it is placed, so the dealing can be watched.
        using var level = Open(Bets());
        Choice(level).SelectBet(0);
        Choice(level).PlaceBet();
        var options = Options(level);
        var first = options[0];
        level.Host.RunUntil(() => first.Owner.ActiveSelf, 300, "the first option to be dealt");
        // The last option is still hidden when the first appears, which proves that they are dealt
        // in turn and that the position check below has something to catch.
        Assert.False(options[^1].Owner.ActiveSelf);
        level.Host.RunFrames(1);
        var dealtAt = first.Transform.CanvasPosition;

        WaitForOptions(level);
        level.Host.RunFrames(1);

        Assert.All(options, option => Assert.True(option.Owner.ActiveSelf));
        // Exact equality fails if the layout moves the first option when the later ones become
        // active.
        Assert.Equal(dealtAt, first.Transform.CanvasPosition);
        // Top to bottom in the order they were dealt.
        Assert.True(options.Zip(options.Skip(1)).All(pair => pair.First.Transform.CanvasPosition.Y > pair.Second.Transform.CanvasPosition.Y));
    }

    /// <summary>
    /// The sign multiplies the level's reward: with a reward of 100, 0 leaves the purse alone and
    /// -1 takes 100 from it.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -1)]
    public void A_wrong_click_without_bets_completes_the_level_as_failed_with_nothing_or_the_reward_taken(bool deduct, int rewardSign)
    {
        using var level = Open(s => s["deductCoinsWhenWrong"] = deduct);
        WaitForOptions(level);
        var coins = level.Coins;
        var reward = LevelStateController.currentLevel.reward;

        Pick(level, WrongIndex(level));
        Finish(level);
        level.Host.AdvanceSeconds(1.5);

        Assert.Equal(coins + rewardSign * reward, level.Coins);
        // The failure is stored under level 1 with the signed coin change, so the record and the
        // purse must agree.
        Assert.Equal([new FailedLevel(1, rewardSign * reward)], level.Saved.failedLevels!);
        Assert.True(ChoseAnAnswerBox.AnimatorOf(Choice(level).rightAnswerButton!)!.GetBool(ChoseAnAnswerBox.Right));
    }

    [Fact]
    public void Without_bets_the_hint_popup_buttons_work_the_first_removes_one_wrong_option_for_its_price()
    {
        using var level = Open();
        WaitForOptions(level);
        var coins = level.Coins;
        var price = LevelStateController.GetHintPrice(Hint.one_option);

        level.Click(level.Screen.hintsButton!.Owner);
        var popup = level.Screen.hintsPopup!.GetComponent<HintPopup>()!;
        level.Host.RunFrames(2);
        level.Click(popup.buttons[0]!.Owner);

        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(coins - price, level.Coins);
        Assert.Single(LevelStateController.infoTosave.DisclosedAnswers);
        // Four options hold three wrong ones; the hint takes one out of the live list and leaves
        // two.
        Assert.Equal(2, ChoseAnAnswerManager.wrongAnswers.Count);
    }

    [Fact]
    public void With_55_coins_only_the_50_bet_can_be_placed_it_leaves_5_and_a_right_answer_pays_100()
    {
        using var level = Open(Bets(), coins: 55);
        var bet = Choice(level).betBox!;
        Assert.True(bet.Owner.ActiveInHierarchy);
        Assert.Equal(["50", "60", "70", "80"], bet.buttons.Select(b => b.Content));
        Assert.False(ChoseAnAnswerManager.PictureHelpAllowed());

        // Key 2 selects the bet of 60, which 55 coins cannot pay, so the box must stay open and
        // the purse whole.
        level.Host.TypeText("2");
        level.Click(bet.betBut!.Owner);
        Assert.True(bet.Owner.ActiveInHierarchy);
        Assert.Equal(55, level.Coins);
        // The refused bet opened the coins offer over the bet box.
        level.Host.RunFrames(2);
        // The offer has to be closed before the bet box beneath it is clicked again.
        level.Host.PressKey(Glimpse.Engine.Input.Key.Escape);
        level.Host.RunFrames(2);

        level.Click(bet.ButtonOf(0)!.Owner);
        level.Click(bet.betBut.Owner);
        WaitForOptions(level);
        Assert.Equal(5, level.Coins);
        Assert.Equal(50, LevelStateController.infoTosave.levelBet);
        // Hint prices follow the bet: 50, 90 and 60 percent of 50 give 25, 45 and 30.
        Assert.Equal((25, 45, 30), (LevelStateController.GetHintPrice(Hint.one_option), LevelStateController.GetHintPrice(Hint.two_options), LevelStateController.GetHintPrice(Hint.chance)));

        Pick(level, RightIndex(level));
        Finish(level);
        // The win pays twice the bet: 5 left after the stake plus 100.
        Assert.Equal(105, level.Coins);
    }

    [Fact]
    public void A_bet_over_the_purse_places_nothing_and_says_what_it_costs_against_the_coins_there_are()
    {
        using var level = Open(Bets(), coins: 30);
        var bet = Choice(level).betBox!;

        level.Host.TypeText("2");
        level.Click(bet.betBut!.Owner);
        level.Host.RunFrames(2);

        Assert.True(bet.Owner.ActiveInHierarchy);
        Assert.Equal(30, level.Coins);
        // No ads here: the message (with ads on, the coins offer's video, as after a refused hint).
        Assert.NotNull(level.Boot.PopupPage<Glimpse.UI.MessagePopup>());
        // The second argument prints the texts on screen when the message is not among them.
        Assert.True(level.Boot.VisibleTexts().Any(t => t.Contains("This bet costs 60 coins and you have 30", StringComparison.Ordinal)),
            string.Join(" | ", level.Boot.VisibleTexts()));
    }

    [Fact]
    public void Bets_above_the_purse_wear_the_disabled_tint_until_the_purse_can_pay_them()
    {
        var settings = new GameSettings();
        // The purse equals the second bet exactly, so this also tests the boundary: a bet that
        // takes the last coin is not dimmed.
        using var level = Open(Bets(), coins: settings.secondBet);
        var bet = Choice(level).betBox!;
        level.Host.RunFrames(2);
        bool[] Dimmed() => [.. Enumerable.Range(0, 4).Select(i => bet.ButtonOf(i)!.CurrentTint == bet.ButtonOf(i)!.DisabledColor)];

        Assert.Equal([settings.firstBet, settings.secondBet, settings.thirdBet, settings.fourthBet], Enumerable.Range(0, 4).Select(bet.ValueOf));
        Assert.Equal([false, false, true, true], Dimmed());
        // The tint is only a look; a dimmed bet still takes clicks, which is how a refusal can be
        // shown.
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(bet.ButtonOf(i)!.IsInteractable()));

        // The purse becomes the second bet plus the fourth, enough for the dearest one.
        level.Boot.Controller.EarnCoins(settings.fourthBet, false);
        level.Host.RunFrames(2);
        Assert.Equal([false, false, false, false], Dimmed());
    }

    [Fact]
    public void The_back_key_while_a_chosen_answer_is_being_shown_opens_no_menu_and_the_win_popup_comes_alone()
    {
        using var level = Open();
        WaitForOptions(level);
        Pick(level, RightIndex(level));
        // Half a second lands after the pick and before the win popup, while the answer is being
        // shown.
        level.Host.AdvanceSeconds(0.5);
        level.Host.PressKey(Engine.Input.Key.Escape);
        level.Host.RunFrames(2);
        Assert.False(level.Boot.Find(UI.GameScene.MenuPopupPath)!.ActiveSelf);

        Finish(level);
        // A few more frames would reveal a menu that opened late, behind the popup.
        level.Host.RunFrames(3);
        Assert.False(level.Boot.Find(UI.GameScene.MenuPopupPath)!.ActiveSelf);
    }

    [Fact]
    public void A_placed_bet_survives_leaving_without_being_charged_again_and_a_lost_bet_pays_nothing()
    {
        using var level = Open(Bets(deduct: true), coins: 500);
        level.Host.TypeText("2");
        level.Host.RunFrames(1);
        level.Host.PressKey(Engine.Input.Key.Enter);
        WaitForOptions(level);
        Assert.Equal(440, level.Coins);

        level.Reopen();
        WaitForOptions(level);
        Assert.False(Choice(level).betBox!.Owner.ActiveInHierarchy);
        // A second charge would leave 380. The saved bet of 60 also restores the win of 120.
        Assert.Equal((440, 60, 120), (level.Coins, LevelStateController.infoTosave.levelBet, LevelStateController.completeLvlCoins));

        Pick(level, WrongIndex(level));
        Finish(level);
        // The stake went when the bet was placed, so losing takes nothing more even with deduction
        // on, and the failure is recorded with 0 coins.
        Assert.Equal(440, level.Coins);
        Assert.Equal(0, level.Saved.failedLevels![0].coins);
    }

    [Fact]
    public void The_second_chance_absorbs_one_wrong_click_records_it_free_and_a_second_wrong_click_loses()
    {
        using var level = Open(Bets(), coins: 500);
        level.Host.TypeText("2");
        level.Host.RunFrames(1);
        level.Host.PressKey(Engine.Input.Key.Enter);
        WaitForOptions(level);
        level.Screen.UseHint(Hint.chance);
        // The second chance costs 60 percent of the bet of 60, which is 36, leaving 404.
        Assert.Equal(440 - 36, level.Coins);
        Assert.All(ChoseAnAnswerManager.animators, a => Assert.True(a.GetBool(ChoseAnAnswerBox.IsLoop)));

        var first = WrongIndex(level, 0);
        Pick(level, first);
        Assert.False(level.Screen.winPopup!.ActiveSelf);
        Assert.Equal(404, level.Coins);
        // The absorbed option is recorded like one disclosed by a hint, but the purse stays at
        // 404.
        Assert.Equal([ChoseAnAnswerBox.LabelOf(Options(level)[first])], LevelStateController.infoTosave.DisclosedAnswers);
        Assert.All(ChoseAnAnswerManager.animators, a => Assert.False(a.GetBool(ChoseAnAnswerBox.IsLoop)));
        Pick(level, first); // the absorbed option cannot be picked again
        Assert.False(LevelStateController.isPaused);

        // The right index has not moved, so nth 1 is a different wrong option from the one
        // absorbed.
        Pick(level, WrongIndex(level, 1));
        Finish(level);
        Assert.Equal(404, level.Coins);
    }

    [Fact]
    public void A_second_chance_bought_and_not_needed_is_paid_back_with_the_win()
    {
        using var level = Open(Bets(), coins: 500);
        level.Host.TypeText("1");
        level.Host.RunFrames(1);
        level.Host.PressKey(Engine.Input.Key.Enter);
        WaitForOptions(level);
        level.Screen.UseHint(Hint.chance);

        Pick(level, RightIndex(level));
        Finish(level);

        // Stake 50 and chance 30 go out, the win of 100 and the unused 30 come back: 550.
        Assert.Equal(500 - 50 - 30 + 100 + 30, level.Coins);
    }

    [Fact]
    public void An_option_hidden_by_a_hint_is_hidden_again_by_its_text_after_a_reopening_wherever_it_lands()
    {
        using var level = Open();
        WaitForOptions(level);
        level.Screen.UseHint(Hint.one_option);
        var hidden = Assert.Single(LevelStateController.infoTosave.DisclosedAnswers);
        level.Host.RunFrames(30);
        var hiddenButton = Options(level).Single(b => ChoseAnAnswerBox.LabelOf(b) == hidden);
        Assert.False(hiddenButton.Interactable);

        level.Reopen();
        WaitForOptions(level);
        level.Host.RunFrames(30);

        // Looked up by label, since the option may be on another button after the reopening.
        var again = Options(level).Single(b => ChoseAnAnswerBox.LabelOf(b) == hidden);
        Assert.True(ChoseAnAnswerBox.AnimatorOf(again)!.GetBool(ChoseAnAnswerBox.WrongHide));
        Assert.False(again.Interactable);
        Assert.Equal(2, ChoseAnAnswerManager.wrongAnswers.Count);
    }

    [Fact]
    public void Hiding_two_options_records_both_and_with_no_wrong_option_left_one_option_costs_nothing()
    {
        using var level = Open();
        WaitForOptions(level);
        var coins = level.Coins;
        var price = LevelStateController.GetHintPrice(Hint.two_options);

        // Bought through the hint popup, as a player does.
        level.Click(level.Screen.hintsButton!.Owner);
        level.Host.RunFrames(5);
        var popup = level.Host.Runtime.FindComponent<HintPopup>()!;
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.buttons[1]!.Owner.Find("Image/cost")!.GetComponent<Text>()!.Content);
        level.Click(popup.buttons[1]!.Owner);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(2, LevelStateController.infoTosave.DisclosedAnswers.Count);
        Assert.Equal(coins - price, level.Coins);

        // Empties the live list by hand to reach the state with no wrong option left, where the
        // hint must neither charge nor record anything.
        ChoseAnAnswerManager.wrongAnswers.Clear();
        level.Screen.UseHint(Hint.one_option);
        Assert.Equal(coins - price, level.Coins);
        Assert.Equal(2, LevelStateController.infoTosave.DisclosedAnswers.Count);
    }

    [Fact]
    public void Before_the_bet_the_hint_popup_shows_0_and_takes_nothing_after_a_bet_of_60_it_shows_30_54_36()
    {
        using var level = Open(Bets(), coins: 500);
        string Cost(HintPopup popup, int i) => popup.buttons[i]!.Owner.Find("Image/cost")!.GetComponent<Text>()!.Content;

        level.Click(level.Screen.hintsButton!.Owner);
        level.Host.RunFrames(5);
        var popup = level.Host.Runtime.FindComponent<HintPopup>()!;
        Assert.Equal(["0", "0", "0"], Enumerable.Range(0, 3).Select(i => Cost(popup, i)));
        // With no bet there is no price yet, and the click must not take coins.
        level.Click(popup.buttons[0]!.Owner);
        Assert.Equal(500, level.Coins);
        // Closed so that the keys typed next go to the bet box.
        popup.Hide();
        level.Host.RunFrames(2);

        level.Host.TypeText("2");
        level.Host.RunFrames(1);
        level.Host.PressKey(Engine.Input.Key.Enter);
        WaitForOptions(level);
        level.Click(level.Screen.hintsButton.Owner);
        level.Host.RunFrames(5);

        // The same popup shows new prices on its second opening: 50, 90 and 60 percent of 60.
        Assert.Equal(["30", "54", "36"], Enumerable.Range(0, 3).Select(i => Cost(popup, i)));
        Assert.True(popup.buttons[2]!.Interactable);
    }
}
