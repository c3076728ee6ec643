/*
 * Plays the screenshot scripts from the docs folder against a booted headless game, so a change to
 * the menus that breaks them shows up in the tests. A script is found on disk, loaded and run
 * through a headless driver; a null result means that all its steps passed. Each test then
 * inspects the state the game was left in.
 */
using Glimpse.Core;
using Glimpse.Desktop.Automation;
using Glimpse.Platform;
using Glimpse.Texts;
using Glimpse.UI;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Desktop;

/// <summary>The automation scripts that make the boot-path screenshots, run headless (screenshots are skipped there).</summary>
public class BootAutomationTests
{
    /// <summary>
    /// Tests run from a build output folder, so this climbs from there towards the root until a
    /// parent holds the script, and throws if none does.
    /// </summary>
    private static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "docs", "screenshots", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"docs/screenshots/{name} is not above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void The_screenshot_flow_goes_from_the_first_start_through_Russian_to_Arabic()
    {
        using var game = new BootHost();
        var failure = new ScriptRunner(new HeadlessDriver(game.Host)).Run(AutomationScript.Load(Script("boot-flow.json")));

        Assert.Null(failure);
        Assert.Equal("arabic", game.Controller.CurrentLocalization!.filename);
        var play = game.Find(StartMenuScene.PlayPath + "/Text")!.GetComponent<Engine.UI.Text>()!;
        // The label holds Arabic in its shaped form, so the localized text is shaped the same way
        // before the two are compared.
        Assert.Equal(RightToLeftShaper.Shape(game.Controller.GetLocalizedValue(LocalizationItemType.play_button)), play.Content);
        Assert.NotNull(game.PopupPage<LanguagesPopup>());
    }

    [Fact]
    public void The_error_script_sees_the_settings_error_and_reload_starting_over()
    {
        // Overwrites the settings with broken JSON, so the reload in the script meets the same
        // error and the popup is still there at the end.
        using var game = new BootHost(changePack: pack => File.WriteAllText(Path.Combine(pack, "details", "settings", "Game.json"), "{ this is not JSON"));
        var failure = new ScriptRunner(new HeadlessDriver(game.Host)).Run(AutomationScript.Load(Script("boot-error.json")));

        Assert.Null(failure);
        Assert.True(game.Loading!.IsError);
        Assert.NotNull(game.PopupPage<ErrorPopup>());
    }
}
