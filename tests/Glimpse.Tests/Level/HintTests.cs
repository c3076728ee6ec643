/*
 * Buys hints by clicking the popup's buttons and checks the fields, the coins, the saved progress
 * and the pause flag afterwards. In popup.buttons, index 0 reveals a letter, 1 removes excess
 * letters and 2 solves the level. A typical test fixes the answer through the pack, opens the
 * popup with OpenHints, clicks, and runs a few frames before reading the result. The state of the
 * level is read from static members of LevelStateController, so it describes the level opened
 * last. Further tests cover the category path, the price float and the right-to-left layout.
 */
using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Persistence;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse.Tests.Play;

/// <summary>The hint popup, its prices and the three letter hints, bought through the real screen.</summary>
public sealed class HintTests
{
    [Fact]
    public void The_popup_shows_the_prices_of_the_level_and_pauses_it_while_open()
    {
        using var level = new LevelHost(pack => pack.Answers("animals", "english", "cat")).Play("animals");

        var popup = level.OpenHints();

        // The first price depends on the level: it is 170 for the three letters of "cat", while
        // the four letters of "lion" in a test below cost 130.
        Assert.Equal(["170", "120", "200"], new[] { level.Cost(popup, 0), level.Cost(popup, 1), level.Cost(popup, 2) });
        Assert.True(LevelStateController.isPaused);
        // The letter is one the answer needs, so the empty fields show that typing is ignored
        // during the pause and not that the letter had no tile.
        level.Type("c");
        Assert.Equal("___", level.FieldText);
    }

    [Fact]
    public void Reveal_a_letter_clears_the_placed_letters_locks_the_first_letter_charges_its_price_and_survives_leaving_the_level()
    {
        using var level = new LevelHost(pack => pack.Answers("animals", "english", "cat")).Play("animals");
        // A tile outside the answer is picked from the live board, because the filler letters are
        // not fixed by this test.
        var wrong = level.Tiles.First(t => !"CAT".Contains(t.Value, StringComparison.Ordinal)).Value;
        // The A lands in the first field, where the C belongs, so the hint has to clear the field
        // before it can reveal its letter there.
        level.Type("A" + wrong);

        level.Click(level.OpenHints().buttons[0]!.Owner);
        level.Host.RunFrames(2);

        Assert.Equal("C__", level.FieldText);
        Assert.True(level.Fields[0].isLocked);
        Assert.Equal(1000 - 170, level.Controller.GetCoinsCount());
        Assert.False(level.Find(GameScene.HintsPopupPath).ActiveSelf);
        Assert.False(LevelStateController.isPaused);

        // Leaving through the menu is what a player does, and the checks that follow need the
        // progress to be saved on that way out.
        level.Click(level.Find(GameScene.MenuButtonPath));
        level.Click(level.Find(GameScene.MenuPopupPath + "/Card/BackToMainMenu"));
        level.Host.RunFrames(2);
        // A separate SaveManager is asked, so the values must have reached the save and not just
        // the controller of the level.
        var saved = new SaveManager();
        Assert.Equal(1, saved.GetDirectoryState("animals").lettersOppened);
        Assert.Equal(1000 - 170, saved.GetCoins());

        // Replaying the revealed letter on opening must not charge for it again: the balance stays
        // at 830.
        level.Play("animals");
        Assert.Equal("C__", level.FieldText);
        Assert.True(level.Fields[0].isLocked);
        Assert.Equal(1000 - 170, level.Controller.GetCoinsCount());
    }

    [Fact]
    public void Two_reveals_on_a_two_row_answer_skip_the_leading_gap_cells()
    {
        using var level = new LevelHost(pack => pack.Answers("animals", "english", "new york city")).Play("animals");

        for (var i = 0; i < 2; i++)
        {
            level.Click(level.OpenHints().buttons[0]!.Owner);
            level.Host.RunFrames(2);
        }

        // The two-row form of this answer begins with three gap cells. A reveal that counted cells
        // instead of letters would spend itself on those gaps; here N and E appear at the head of
        // the eleven letter fields.
        Assert.Equal("NE_________", level.FieldText);
    }

    [Theory]
    [InlineData("giraffe", 2)]
    [InlineData("cat", 3)]
    [InlineData("hippopotamus", 1)]
    public void Removing_the_excess_keeps_the_answer_letters_and_at_most_a_few_others_and_disables_its_button_afterwards(string answer, int mostKept)
    {
        using var level = new LevelHost(pack => pack.Answers("animals", "english", answer)).Play("animals");
        var letters = answer.ToUpperInvariant();

        level.Click(level.OpenHints().buttons[1]!.Owner);
        level.Host.RunFrames(2);

        // The list serves as a multiset: each letter of the answer takes out one tile, so
        // "giraffe" needs two F tiles. What is left over are the letters outside the answer, and
        // their number is held to mostKept.
        var onBoard = level.Tiles.Where(t => t.IsOnBoard).Select(t => t.Value).ToList();
        foreach (var letter in letters) Assert.True(onBoard.Remove(letter.ToString()), $"the answer's {letter} was removed");
        Assert.InRange(onBoard.Count, 0, mostKept);
        // A removed tile leaves the board but keeps its letter, so leaving the board must not be
        // read from an empty value.
        Assert.All(level.Tiles.Where(t => !t.IsOnBoard), t => Assert.NotEqual("", t.Value));
        Assert.True(LevelStateController.infoTosave.isLettersRemoved);

        var popup = level.OpenHints();
        // Letters can be removed once per level, so this button is off while the reveal button
        // stays usable.
        Assert.False(popup.buttons[1]!.Interactable);
        Assert.True(popup.buttons[0]!.Interactable);
    }

    [Fact]
    public void Solving_fills_every_field_and_completes_the_level()
    {
        using var level = new LevelHost().Play("animals");
        // N and O are placed in the wrong fields first, so solving has to take them back before it
        // fills the answer in.
        level.Type("NO");

        level.Click(level.OpenHints().buttons[2]!.Owner);
        level.Host.RunFrames(3);

        Assert.Equal("LION", level.FieldText);
        Assert.True(LevelFrontendController.levelCompleted);
        // The solve costs 200 and the win it brings still pays 60, which leaves 860.
        Assert.Equal(1000 - 200 + 60, level.Controller.GetCoinsCount());
    }

    [Fact]
    public void A_double_click_on_a_hint_buys_it_once()
    {
        using var level = new LevelHost().Play("animals");
        var button = level.OpenHints().buttons[0]!;
        var centre = Engine.Hosting.HeadlessHost.CanvasCentreOf(button.Owner);

        // The centre is computed once beforehand, so the second click goes to the same point even
        // if the popup has already closed. A second purchase would leave less than the expected
        // 870 coins.
        level.Host.Click(centre);
        level.Host.Click(centre);
        level.Host.RunFrames(2);

        Assert.Equal(1000 - 130, level.Controller.GetCoinsCount());
        Assert.Equal(1, LevelStateController.infoTosave.lettersOppened);
    }

    /// <summary>With ads on the coins offer (its video) says it; without, a message does.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Too_few_coins_buys_nothing_keeps_the_popup_open_and_says_what_the_hint_costs(bool adsOn)
    {
        // The save file is written before the start to give a balance of 50, below the 200 that
        // solving costs. Its ads flag is the same in both cases; what differs is whether ad and
        // consent services are supplied.
        using var level = new LevelHost(prepareData: data => File.WriteAllText(Path.Combine(data, SaveManager.FileName),
            """{"coinsCount": 50, "ads": true, "levelsInfo": []}"""),
            services: adsOn ? new GameServices { Ads = new Glimpse.Platform.HouseAdsSdk(), Consent = new Glimpse.Platform.HouseConsentSdk() } : null).Play("animals");
        Assert.Equal(50, level.Controller.GetCoinsCount());

        level.Click(level.OpenHints().buttons[2]!.Owner);
        level.Host.RunFrames(2);

        Assert.Equal(50, level.Controller.GetCoinsCount());
        Assert.Equal("____", level.FieldText);
        Assert.Equal(0, LevelStateController.infoTosave.lettersOppened);
        if (adsOn) Assert.NotNull(level.Game.PopupPage<MonetizationPopup>());
        else Assert.NotNull(level.Game.PopupPage<MessagePopup>());
        // The text is looked for among everything visible, so the same check serves the coins
        // offer and the plain message.
        Assert.Contains(level.Game.VisibleTexts(), t => t.Contains("This hint costs 200 coins and you have 50", StringComparison.Ordinal));
        Assert.True(level.Find(GameScene.HintsPopupPath).ActiveSelf);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("shade")]
    public void Escape_or_a_click_on_the_shade_closes_the_popup_without_buying(string how)
    {
        using var level = new LevelHost().Play("animals");
        var popup = level.OpenHints();

        // The point (0, -900) lies near the lower edge of the canvas, away from the popup's card,
        // so the click falls on the shade.
        if (how == "escape") level.Press(Key.Escape);
        else level.Host.Click(new System.Numerics.Vector2(0, -900));
        level.Host.RunFrames(2);

        Assert.False(popup.Owner.ActiveSelf);
        // One Escape must do one thing: closing the hints may not also open the menu popup.
        Assert.False(level.Find(GameScene.MenuPopupPath).ActiveSelf);
        Assert.False(LevelStateController.isPaused);
        Assert.Equal(1000, level.Controller.GetCoinsCount());
    }

    [Theory]
    [InlineData("Dogs", "Animals|Pets", "", "Animals / Pets / Dogs")]
    [InlineData("Animals", "Nature", "", "Nature / Animals")]
    [InlineData("Animals", "", "", "Animals")]
    [InlineData("Animals", " ", "", "Animals")]
    [InlineData("  Animals ", "Nature|", "", "Nature / Animals")]
    [InlineData("", "Nature", "animals", "Nature / animals")]
    [InlineData("الحيوانات", "الطبيعة", "", "الطبيعة / الحيوانات")]
    public void The_category_path_reads_from_the_top_without_a_separator_for_a_missing_name(string name, string parents, string folder, string shown)
    {
        // RemoveEmptyEntries drops empty pieces but keeps a single space, so the " " case hands
        // CategoryPath a blank parent that it has to skip itself. For "Nature|" the split already
        // leaves one parent. An empty name is replaced by the folder name.
        var category = new Category { localizedName = name, folderName = folder, parentsLocalizedNames = [.. parents.Split('|', StringSplitOptions.RemoveEmptyEntries)] };
        Assert.Equal(shown, HintPopup.CategoryPath(category));
    }

    /// <summary>
    /// Here parentsLocalizedNames is not set, so the path has to come from parents.
    /// </summary>
    [Fact]
    public void The_category_path_falls_back_to_the_folder_names_when_the_parents_have_no_display_names() =>
        Assert.Equal("nature / Animals", HintPopup.CategoryPath(new Category { localizedName = "Animals", parents = ["nature"] }));

    [Theory]
    [InlineData("english", false)]
    [InlineData("arabic", true)]
    public void The_hint_buttons_start_their_caption_at_the_reading_side_with_the_price_at_the_far_end(string language, bool rightToLeft)
    {
        using var level = new LevelHost(prepareData: data => File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{"language": "{{language}}", "lang_chosen": 1}""")).Play("animals");
        var button = level.OpenHints().buttons[0]!.Owner;
        var caption = button.Find("Text")!;
        // Positions are relative to the button, so the sign tells the side: a positive x lies in
        // the right half, where an Arabic caption starts.
        Assert.Equal(rightToLeft, caption.Transform.AnchoredPosition.X > 0);
        Assert.Equal(rightToLeft ? Engine.UI.TextAnchor.MiddleRight : Engine.UI.TextAnchor.MiddleLeft, caption.GetComponent<Engine.UI.Text>()!.Alignment);
        Assert.Equal(rightToLeft, button.Find("Image")!.Transform.AnchoredPosition.X < 0);
    }

    [Fact]
    public void The_hint_popup_shows_the_subcategory_and_the_category_of_the_level()
    {
        using var level = new LevelHost().Play("animals");
        level.OpenHints();
        Assert.Contains("Nature / Animals", level.Game.VisibleTexts());
    }

    [Fact]
    public void A_bought_hint_floats_its_price_by_the_coin_counter_for_a_moment_and_a_won_level_leaves_the_counting_to_the_win_popup()
    {
        using var level = new LevelHost(pack => pack.Answers("animals", "english", "cat")).Play("animals");
        // The top bar's counter, and the simple layout's that a banner puts in its place.
        var floats = new[] { GameScene.CoinsButtonPath, "Canvas/Main/CoinsActions/CoinsAction" }
            .Select(path => level.Find(path)).Where(pill => pill.ActiveInHierarchy)
            .Select(pill => pill.GetComponent<CoinsChangeFloat>()!).ToList();
        // Assert.All passes on an empty list, so without this check the test would prove nothing
        // if neither pill were active.
        Assert.NotEmpty(floats);
        Assert.All(floats, f => Assert.Equal("", f.Showing));

        level.Click(level.OpenHints().buttons[0]!.Owner);
        level.Host.RunFrames(2);

        Assert.All(floats, f => Assert.Equal("-170", f.Showing));
        Assert.Contains("-170", level.Game.VisibleTexts());
        // Waiting slightly longer than the float's own duration avoids a check on the very frame
        // where it ends.
        level.Host.AdvanceSeconds(CoinsChangeFloat.Seconds + 0.1);
        Assert.All(floats, f => Assert.Equal("", f.Showing));
        Assert.DoesNotContain("-170", level.Game.VisibleTexts());

        // With the C revealed, "at" completes "cat" and wins coins. The floats must stay empty
        // despite that change of the balance.
        level.Type("at");
        level.Host.RunFrames(5);
        Assert.All(floats, f => Assert.Equal("", f.Showing));
    }

    [Theory]
    [InlineData("english", false)]
    [InlineData("arabic", true)]
    public void A_hint_row_reads_from_its_leading_end_the_name_of_the_hint_first_and_its_price_last(string language, bool rightToLeft)
    {
        using var level = new LevelHost(prepareData: data => File.WriteAllText(
            Path.Combine(data, "prefs.json"), "{\"language\": \"" + language + "\", \"lang_chosen\": 1}"));
        level.Play("animals");
        var popup = level.OpenHints();

        foreach (var button in popup.buttons)
        {
            // The middle of the row divides its two ends. Centres are taken in canvas space, so
            // this checks where name and price really appear, for all hint buttons of the popup.
            var row = Engine.Hosting.HeadlessHost.CanvasCentreOf(button!.Owner).X;
            var name = button.Owner.Find("Text")!;
            var price = Engine.Hosting.HeadlessHost.CanvasCentreOf(button.Owner.Find("Image")!).X;
            Assert.Equal(rightToLeft, price < row);
            Assert.Equal(rightToLeft, Engine.Hosting.HeadlessHost.CanvasCentreOf(name).X > row);
            Assert.Equal(rightToLeft ? Engine.UI.TextAnchor.MiddleRight : Engine.UI.TextAnchor.MiddleLeft, name.GetComponent<Engine.UI.Text>()!.Alignment);
        }
    }
}
