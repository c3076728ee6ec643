/*
 * Covers a level that combines two modes: a pixelated picture answered by multiple choice with a
 * bet. The pack and its settings are changed before the game boots, then the test tries to sharpen
 * the picture before and after the bet to show that the order matters.
 */
using System.Text.Json.Nodes;
using Glimpse.Play;
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class PictureWithChoiceTests
{
    // The first fruit level, pixelated, answered by multiple choice with bets.
    private static void ChoiceOnFirstFruit(string pack)
    {
        var path = Path.Combine(pack, "details", "localizations", "english.json");
        var table = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var fruits = table["tasksData"]!.AsArray().Single(c => (string?)c!["folderName"] == "fruits")!;
        // Giving the level wrong answers is what turns it into a choice level; the edit is written
        // to the pack file before the game reads it.
        fruits["Levels"]![0]!["wrongAnswers"] = new JsonArray("PEAR", "PLUM", "LIME");
        File.WriteAllText(path, table.ToJsonString());
    }

    [Fact]
    public void A_pixelated_choice_level_sharpens_only_once_the_bet_is_placed_and_the_options_are_shown()
    {
        using var level = new ModeLevelHost("fruits", s => { s["useBets"] = true; s["pixelateCost"] = 10; }, changePack: ChoiceOnFirstFruit, coins: 500);
        var pixel = level.Mode<PixelManager>();
        Assert.True(level.Mode<ChoseAnAnswerManager>().Enabled);

        level.Click(level.Screen.gameAction!.Owner);
        level.Host.RunFrames(30);
        // The click came before the bet, so neither a stage nor a coin may have changed.
        Assert.Equal((0, 500), (pixel.openedPics, level.Coins));

        level.Host.TypeText("1");
        level.Host.RunFrames(1);
        level.Host.PressKey(Engine.Input.Key.Enter);
        level.Host.RunUntil(() => ChoseAnAnswerManager.optionsShowed, 300, "the options");
        level.Click(level.Screen.gameAction.Owner);
        level.Host.RunUntil(() => !pixel.IsAnimating && pixel.openedPics == 1, 300, "the first stage");

        // The bet typed as 1 takes 50 coins and the stage 10, which leaves 440.
        Assert.Equal(500 - 50 - 10, level.Coins);
        Assert.Empty(level.Screen.letterList);
    }
}
