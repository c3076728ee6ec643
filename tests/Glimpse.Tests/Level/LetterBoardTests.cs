/*
 * Plays levels through typed keys, clicks and drags and checks how tiles and answer fields follow.
 * A tile placed in a field leaves the board, and the field keeps a reference to it so that it can
 * go back; a revealed letter is locked and stays. When the fields are full the answer is checked,
 * which ends in a win or a shake. Unless a test sets another answer, the level is "lion" with
 * sixteen tiles. Some tests call Utils directly to reveal or solve, which skips the popup and its
 * price.
 */
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Engine.UI;
using Glimpse.Play;
using Glimpse.UI;

namespace Glimpse.Tests.Play;

/// <summary>The letter board and the answer fields: placing, taking back, the wrong-answer feedback, the two-row layout.</summary>
public sealed class LetterBoardTests
{
    [Fact]
    public void An_answer_of_two_words_on_one_row_makes_a_field_per_letter_and_a_gap_cell_and_spelling_it_wins()
    {
        using var level = new LevelHost(pack => pack.Answers("animals", "english", "Big Cat")).Play("animals");
        var cells = level.Find(GameScene.FieldsPath).Children;

        // Seven cells are six letters and the gap at index 3, between "Big" and "Cat". Fields
        // leaves the gap out, so code that indexes Fields and cells alike would be off by one
        // after it.
        Assert.Equal(7, cells.Count);
        Assert.Equal(6, level.Fields.Count);
        Assert.Equal("Gap", cells[3].Name);
        // The gap cell also carries a LetterField, so having that component does not make a cell
        // fillable; its image is switched off to keep it unseen.
        Assert.False(cells[3].GetComponent<LetterField>()!.image!.Enabled);
        Assert.Equal("bigcat", LevelStateController.rightAnswerNoSpaces);

        // The space is not typed: the answer is compared in its form without spaces.
        level.Type("bigcat");
        level.Host.RunFrames(3);

        Assert.Equal("BIGCAT", level.FieldText);
        Assert.True(LevelFrontendController.levelCompleted);
    }

    [Fact]
    public void A_two_row_answer_puts_every_cell_under_the_two_row_parent_with_half_the_layout_on_each_row()
    {
        using var level = new LevelHost(pack => pack.Answers("animals", "english", "new york city")).Play("animals");
        var twoRows = level.Find(GameScene.TwoRowFieldsPath);
        var grid = twoRows.GetComponent<GridLayoutGroup>()!;

        // Both rows are padded to the same length of nine: "new" gets three gaps on either side,
        // and "york_city" fills its row exactly. That gives 18 cells, of which 3 + 4 + 4 = 11 hold
        // letters.
        Assert.Equal("___new___york_city", LevelStateController.twoLineRightAnswer);
        Assert.True(twoRows.ActiveSelf);
        Assert.False(level.Find(GameScene.FieldsPath).ActiveSelf);
        Assert.Equal(18, twoRows.Children.Count);
        Assert.Equal(11, level.Fields.Count);
        Assert.Equal(9, grid.ConstraintCount);
        // The cell width is at its upper limit here, so nine columns do not force the fields to
        // shrink.
        Assert.Equal(GameSceneCanvasBehavior.MaxTwoRowFieldWidth, grid.CellSize.X);
        Assert.Equal((9, 2), grid.GetCellCounts(18));
    }

    /// <summary>
    /// In the expected texts "_" is an empty field, brackets mark a revealed letter and "?" stands
    /// for a wrong one. Both rows press Backspace more often than there are letters to take back,
    /// so the extra presses must change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "LIO", new[] { "LI__", "L___", "____", "____" })]
    [InlineData(2, "O?", new[] { "[L][I]O_", "[L][I]__", "[L][I]__", "[L][I]__" })]
    public void Delete_takes_letters_back_from_the_last_placed_and_stops_at_a_revealed_one(int reveals, string typed, string[] afterEachPress)
    {
        using var level = new LevelHost().Play("animals");
        for (var i = 0; i < reveals; i++)
            Utils.RevealLetter(level.Fields, level.Tiles, LevelStateController.rightAnswerList);
        // The filler letters of the board are not known in advance, so "?" is swapped for a real
        // one before typing and swapped back in the result below.
        level.Type(typed.Replace("?", WrongLetter(level), StringComparison.Ordinal));

        var seen = new List<string>();
        for (var i = 0; i < afterEachPress.Length; i++)
        {
            level.Press(Key.Backspace);
            seen.Add(Describe(level).Replace(WrongLetter(level), "?", StringComparison.Ordinal));
        }

        Assert.Equal(afterEachPress, seen);
    }

    [Fact]
    public void The_delete_button_takes_back_like_Backspace()
    {
        using var level = new LevelHost().Play("animals");
        level.Type("LIO");
        level.Click(level.Find(GameScene.DeleteButtonPath));
        Assert.Equal("LI__", level.FieldText);
        // Three of the sixteen tiles were placed and one came back, so 14 are on the board.
        Assert.Equal(14, level.Tiles.Count(t => t.IsOnBoard));
    }

    [Fact]
    public void A_wrong_answer_shakes_once_per_filling_and_emptying_a_field_rearms_it()
    {
        using var level = new LevelHost().Play("animals");
        var row = level.Find(GameScene.FieldsPath).GetComponent<Engine.Animation.Animator>()!;
        var wrong = WrongLetter(level);

        level.Type("LIO" + wrong);
        Assert.Equal("LIO" + wrong, level.FieldText);
        Assert.Equal(LevelFrontendController.LettersFieldShake, row.GetCurrentAnimatorStateInfo().Name);
        // After a second the shake is over, and thirty more frames with the same wrong letters
        // must not start it again. Checking the answer anew on every frame would fail here.
        level.Host.AdvanceSeconds(1);
        Assert.Equal("Idle", row.GetCurrentAnimatorStateInfo().Name);
        level.Host.RunFrames(30);
        Assert.Equal("Idle", row.GetCurrentAnimatorStateInfo().Name);
        Assert.False(LevelFrontendController.levelCompleted);

        // Taking one letter back empties a field, so refilling it with the same wrong letter
        // counts as a new answer and shakes again.
        level.Press(Key.Backspace);
        level.Type(wrong);
        Assert.Equal(LevelFrontendController.LettersFieldShake, row.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void A_full_wrong_answer_is_checked_again_when_a_hint_changes_a_field_without_emptying_one()
    {
        using var level = new LevelHost().Play("animals");
        var row = level.Find(GameScene.FieldsPath).GetComponent<Engine.Animation.Animator>()!;
        var wrong = WrongLetter(level);
        level.Type("LIO" + wrong);
        // The first shake has to be finished, so that the wrong answer counts as already checked
        // when the fields change.
        level.Host.AdvanceSeconds(2);
        Assert.Equal("Idle", row.GetCurrentAnimatorStateInfo().Name);

        // Solving takes every letter back and reveals the answer at once: no frame sees an empty field.
        Utils.SolveTask(level.Fields, level.Tiles, LevelStateController.rightAnswerList);
        // The check cannot rely on seeing an empty field to rearm itself; it has to notice that
        // the letters changed.
        level.Host.RunFrames(2);

        Assert.Equal("LION", level.FieldText);
        Assert.True(LevelFrontendController.levelCompleted);
    }

    [Fact]
    public void The_hints_tutorial_waits_for_another_hint_to_go_and_then_comes_while_the_wrong_answer_stays_untouched()
    {
        using var level = new LevelHost(pack => pack.Settings(s => s["enableEducation"] = true)).Play("animals");
        // The level's opening seconds are let pass before the test takes over the showing flag.
        level.Host.AdvanceSeconds(3);
        // Another hint is on screen: the answer check's request for the hints tutorial is refused for now.
        Glimpse.Play.Tutorial.Education.showing = true;
        level.Type("LIO" + WrongLetter(level));
        level.Host.AdvanceSeconds(4);
        // The preference counts as the record that the tutorial was shown, so 0 means the request
        // was refused.
        Assert.Equal(0, level.Host.Runtime.Preferences.GetInt("education_hints"));

        // The other hint goes; its cool-down passes; the fields have not changed since the check found them wrong.
        Glimpse.Play.Tutorial.Education.StartTimer();
        // The cool-down is tested from both sides: 1.5 seconds after the timer starts nothing has
        // come, and by 4 seconds in total the tutorial is there. No key is pressed in between, so
        // the request has to be repeated without a change in the fields.
        level.Host.AdvanceSeconds(1.5);
        Assert.Equal(0, level.Host.Runtime.Preferences.GetInt("education_hints"));
        level.Host.AdvanceSeconds(2.5);

        Assert.Equal(1, level.Host.Runtime.Preferences.GetInt("education_hints"));
        Assert.NotNull(level.Host.Runtime.FindComponent<Glimpse.Play.Tutorial.EducationPopup>());
    }

    [Fact]
    public void A_tile_tapped_while_every_field_is_full_stays_on_the_board()
    {
        using var level = new LevelHost().Play("animals");
        var wrong = WrongLetter(level);
        level.Type("LIO" + wrong);
        // The spare tile is picked after typing, so it is one that was not placed.
        var spare = level.Tiles.First(t => t.IsOnBoard);

        level.Click(spare.Owner);

        Assert.True(spare.IsOnBoard);
        // Sixteen tiles less the four in the fields leave twelve.
        Assert.Equal(12, level.Tiles.Count(t => t.IsOnBoard));
        Assert.Equal(4, level.Fields.Count(f => f.letterReference != null));
    }

    [Fact]
    public void Tapping_a_field_gives_its_letter_back_to_its_tile_and_the_tile_is_never_in_two_places()
    {
        using var level = new LevelHost().Play("animals");
        level.Type("LI");
        // The tile is remembered before the tap, since the field drops its reference when the
        // letter goes back.
        var tile = level.Fields[0].letterReference!;

        level.Click(level.Fields[0].Owner);
        Assert.Equal("_I__", level.FieldText);
        Assert.True(tile.IsOnBoard);

        level.Type("l");
        Assert.Equal("LI__", level.FieldText);
        // The L goes into the first empty field, which is the one just cleared. The same tile must
        // then be held by exactly one field.
        Assert.Single(level.Fields, f => f.letterReference == tile);
    }

    [Fact]
    public void A_horizontal_swipe_across_the_fields_clears_the_placed_letters_once_and_keeps_the_revealed_ones()
    {
        using var level = new LevelHost().Play("animals");
        Utils.RevealLetter(level.Fields, level.Tiles, LevelStateController.rightAnswerList);
        level.Type("IO");
        level.Host.RunFrames(1);
        var start = Engine.Hosting.HeadlessHost.CanvasCentreOf(level.Fields[1].Owner);

        // The drag begins on a field and moves 260 units sideways with no vertical part, so it
        // reads as a swipe and not as a tap on that field.
        level.Host.Drag(start, start + new Vector2(260, 0));
        level.Host.RunFrames(1);

        Assert.Equal("L___", level.FieldText);
        Assert.True(level.Fields[0].isLocked);
        // The drag mark must be cleared at the end, or the field would still count as being
        // dragged.
        Assert.False(level.Fields[1].isDragged);
    }

    [Theory]
    [InlineData("russian", "Лев", "лев", false)]
    [InlineData("arabic", "أسد", "أسد", true)]
    public void Letters_typed_on_any_keyboard_press_the_tiles_of_their_letter_and_fill_the_fields_in_reading_order(string language, string answer, string typed, bool fromTheRight)
    {
        // The answer is set for the language under test, and the preferences select that language
        // before the level opens.
        using var level = new LevelHost(pack => pack.Answers("animals", language, answer), prepareData: data => File.WriteAllText(
            Path.Combine(data, "prefs.json"), "{\"language\": \"" + language + "\", \"lang_chosen\": 1}"));
        level.Play("animals");

        level.Type(typed);
        level.Host.RunFrames(2);

        // The Russian answer is typed in lower case while the tiles hold capitals, so the match
        // must ignore case. Arabic letters have no case and pass through ToUpperInvariant
        // unchanged.
        Assert.Equal(answer.ToUpperInvariant(), level.FieldText);
        Assert.True(LevelFrontendController.levelCompleted);
        // Fields are listed in reading order whatever the language, so for Arabic the first one
        // lies to the right of the last.
        var firstX = Engine.Hosting.HeadlessHost.CanvasCentreOf(level.Fields[0].Owner).X;
        var lastX = Engine.Hosting.HeadlessHost.CanvasCentreOf(level.Fields[^1].Owner).X;
        Assert.Equal(fromTheRight, firstX > lastX);
    }

    [Fact]
    public void Reopening_a_level_replays_the_revealed_letters_locked_and_the_removed_letters()
    {
        using var level = new LevelHost().Play("animals");
        var hints = level.OpenHints();
        level.Click(hints.buttons[0]!.Owner);
        level.Host.RunFrames(2);
        // The popup closed after the first purchase, so it is opened again before the second hint
        // is bought.
        hints = level.OpenHints();
        level.Click(hints.buttons[1]!.Owner);
        level.Host.RunFrames(2);

        level.Click(level.Find(GameScene.MenuButtonPath));
        level.Click(level.Find(GameScene.MenuPopupPath + "/Card/BackToMainMenu"));
        level.Host.RunFrames(2);
        level.Play("animals");

        Assert.Equal("L___", level.FieldText);
        Assert.True(level.Fields[0].isLocked);
        // A letter replayed from the save is locked without holding a tile, so code that follows
        // letterReference must allow for null on a filled field.
        Assert.Null(level.Fields[0].letterReference);
        Assert.True(LevelStateController.infoTosave.isLettersRemoved);
        Assert.Equal(1, LevelStateController.infoTosave.lettersOppened);
        // I, O and N must still be on the board, which gives the lower bound of three; the upper
        // bound leaves room for up to three other letters.
        Assert.InRange(level.Tiles.Count(t => t.IsOnBoard), 3, 6);
        // Both hints were paid for once, 130 and 120, and opening the level again costs nothing,
        // which leaves 750.
        Assert.Equal(1000 - 130 - 120, level.Controller.GetCoinsCount());
    }

    /// <summary>A letter of the board that is not in the answer "lion".</summary>
    private static string WrongLetter(LevelHost level) => level.Tiles.First(t => !"LION".Contains(t.Value, StringComparison.Ordinal)).Value;

    private static string Describe(LevelHost level) =>
        string.Concat(level.Fields.Select(f => f.Value.Length == 0 ? "_" : f.isLocked ? "[" + f.Value + "]" : f.Value));
}
