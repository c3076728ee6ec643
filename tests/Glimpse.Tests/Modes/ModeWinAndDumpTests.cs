/*
 * Plays levels of several picture modes to a win by typing, then checks the state that the tree
 * dump offers to automation scripts. The dump tests bring a level into a known state through the
 * game's own input, build the dump from the runtime and compare its string values by component
 * name.
 */
using System.Text.Json.Nodes;
using Glimpse.Desktop.Automation;
using Glimpse.Engine.Input;
using Glimpse.Play;

namespace Glimpse.Tests.Modes;

public class ModeWinAndDumpTests
{
    [Theory]
    [InlineData("fruits")]
    [InlineData("sea")]
    [InlineData("food")]
    [InlineData("themes")]
    public void A_level_of_each_picture_mode_is_won_by_typing_its_answer(string category)
    {
        using var level = new ModeLevelHost(category);
        var coins = level.Coins;

        level.Host.TypeText(LevelStateController.rightAnswerNoSpaces);
        level.Host.RunUntil(() => level.Screen.winPopup!.ActiveSelf, 600, "the win popup");

        Assert.Equal(coins + LevelStateController.currentLevel.reward, level.Coins);
        // Winning must also move the saved position on to the second level, not just pay the
        // reward.
        Assert.Equal(2, level.Saved.currentLevel);
    }

    /// <summary>
    /// Searches the dumped objects for the first one with state under the given component name and
    /// returns null if there is none, which lets a test assert absence.
    /// </summary>
    private static JsonObject? StateOf(ModeLevelHost level, string component) =>
        TreeDump.Build(level.Host.Runtime)["objects"]!.AsArray()
            .Select(o => o!["state"]?[component]?.AsObject())
            .FirstOrDefault(s => s != null);

    [Fact]
    public void The_dump_tells_a_script_the_planks_and_where_the_crosshair_is()
    {
        using var level = new ModeLevelHost("food");
        level.Host.PressKey(Key.Space);
        level.Host.RunFrames(10);

        var state = StateOf(level, "PlanksManager")!;
        Assert.Equal("25", (string?)state["planks"]);
        Assert.Equal("true", (string?)state["aiming"]);
        // The crosshair is moving, so the format is checked and not the value: two decimal numbers
        // with a point, parted by a comma.
        Assert.Matches(@"^-?\d+(\.\d+)?,-?\d+(\.\d+)?$", (string?)state["aimCanvas"]);
        Assert.Null(StateOf(level, "PixelManager"));
    }

    [Fact]
    public void The_dump_tells_a_script_the_options_and_the_pixel_stage()
    {
        using var choice = new ModeLevelHost("flags");
        // The options appear some time after the level is ready, so their state is read once the
        // flag is set.
        choice.Host.RunUntil(() => global::Glimpse.Play.Modes.ChoseAnAnswerManager.optionsShowed, 300, "the options");
        var options = StateOf(choice, "ChoseAnAnswerManager")!;
        Assert.All(Enumerable.Range(1, 4), i => Assert.EndsWith("|open", (string?)options[$"option{i}"]));

        using var pixel = new ModeLevelHost("fruits");
        Assert.Equal("0", (string?)StateOf(pixel, "PixelManager")!["stage"]);
    }
}
