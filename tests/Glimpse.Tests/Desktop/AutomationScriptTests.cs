/*
 * Checks how automation scripts written in JSON are turned into numbered steps, without running
 * them. Valid scripts are compared with the expected step records; malformed ones must raise the
 * script's own format exception with a message that points to the fault. Steps are numbered from
 * 1, both in the records and in the messages.
 */
using Glimpse.Desktop.Automation;
using Glimpse.Engine.Input;

namespace Glimpse.Tests.Desktop;

public class AutomationScriptTests
{
    /// <summary>
    /// Comparing whole records also pins the unused parts: a wait or frames step keeps its amount
    /// in the number and an empty text. The key step holds both the text as written, in lower case,
    /// and the key it was resolved to.
    /// </summary>
    [Fact]
    public void Every_kind_of_step_is_read_in_order()
    {
        var script = AutomationScript.Parse(
            """
            [
              {"click": "Canvas/Play"}, {"clickText": "Play"}, {"type": "abc"}, {"key": "escape"},
              {"wait": 1.5}, {"frames": 10}, {"screenshot": "out.png"}, {"dump": "tree.json"},
              {"expectText": "Clicks: 1"}
            ]
            """);

        Assert.Equal(
            [
                new ScriptStep(1, ScriptStepKind.Click, "Canvas/Play"),
                new ScriptStep(2, ScriptStepKind.ClickText, "Play"),
                new ScriptStep(3, ScriptStepKind.Type, "abc"),
                new ScriptStep(4, ScriptStepKind.Key, "escape", 0, Key.Escape),
                new ScriptStep(5, ScriptStepKind.Wait, "", 1.5),
                new ScriptStep(6, ScriptStepKind.Frames, "", 10),
                new ScriptStep(7, ScriptStepKind.Screenshot, "out.png"),
                new ScriptStep(8, ScriptStepKind.Dump, "tree.json"),
                new ScriptStep(9, ScriptStepKind.ExpectText, "Clicks: 1"),
            ],
            script.Steps);
    }

    /// <summary>
    /// Points run from 0 to 1 across the object, so a script does not depend on the window size.
    /// They are kept in the written order, which is the path of the drag.
    /// </summary>
    [Fact]
    public void A_drag_reads_its_object_and_points_as_fractions_of_the_object()
    {
        var step = Assert.Single(AutomationScript.Parse("""[{"drag": {"on": "Canvas/Picture", "points": [[0.1, 0.5], [0.9, 0.5], [0.9, 0.2]]}}]""").Steps);

        Assert.Equal((ScriptStepKind.Drag, "Canvas/Picture"), (step.Kind, step.Text));
        Assert.Equal([new(0.1f, 0.5f), new(0.9f, 0.5f), new(0.9f, 0.2f)], step.Points!);
    }

    [Fact]
    public void An_object_with_a_steps_array_is_a_script_too() =>
        Assert.Single(AutomationScript.Parse("""{"steps": [{"frames": 1}]}""").Steps);

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("""{"click": "A"}""", "must be a JSON array")]
    [InlineData("""["click"]""", "Step 1: expected an object")]
    [InlineData("""[{"frames": 1}, {"click": "A", "wait": 1}]""", "Step 2: a step has exactly one key")]
    [InlineData("""[{"jump": "A"}]""", "Step 1: unknown step \"jump\"")]
    [InlineData("""[{"click": ""}]""", "Step 1: \"click\" needs a non-empty string")]
    [InlineData("""[{"clickText": 3}]""", "Step 1: \"clickText\" takes a string")]
    [InlineData("""[{"key": "Hyper"}]""", "Step 1: unknown key \"Hyper\"; known keys: Escape")]
    [InlineData("""[{"key": "Any"}]""", "unknown key \"Any\"")]
    [InlineData("""[{"key": "1"}]""", "unknown key \"1\"")]
    [InlineData("""[{"key": "Escape, Tab"}]""", "unknown key \"Escape, Tab\"")]
    [InlineData("""[{"wait": -1}]""", "Step 1: \"wait\" takes seconds")]
    [InlineData("""[{"wait": "2"}]""", "\"wait\" takes seconds")]
    [InlineData("""[{"frames": 2.5}]""", "\"frames\" takes a whole number")]
    [InlineData("""[{"type": "\ud800"}]""", "Step 1: \"type\" holds a broken character escape")]
    [InlineData("""[{"drag": "Canvas/Picture"}]""", "Step 1: \"drag\" takes {\"on\"")]
    [InlineData("""[{"drag": {"on": "P", "points": [[0.5, 0.5]]}}]""", "of the object; it has 1")]
    [InlineData("""[{"drag": {"on": "P", "points": [[0, 0], [1.5, 0]]}}]""", "the point [1.5, 0] is not one")]
    [InlineData("""[{"\ud800": "A"}]""", "holds text that cannot be read")]
    [InlineData("""{"\udc00steps": []}""", "holds text that cannot be read")]
    public void Malformed_scripts_are_refused_naming_the_step(string json, string message)
    {
        // Only this exact exception type passes, so an error from the JSON library that escapes
        // unwrapped fails the test.
        var error = Assert.Throws<ScriptFormatException>(() => AutomationScript.Parse(json));

        Assert.Contains(message, error.Message);
    }
}
