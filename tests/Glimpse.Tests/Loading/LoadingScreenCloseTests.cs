/*
 * Checks the moment when loading ends, on headless hosts booted through MenuGame or BootHost. Two
 * moments matter: IsReady, from which the menu takes clicks, and LoadingScreenClosed, set once the
 * fade is over. The tests act between the two by running until the first and checking that the
 * second has not come. The rest follow PaceFrames, which is off during packaged loading but stays
 * on while loading waits for the network or shows an error.
 */
using Glimpse.Core;
using Glimpse.Desktop.Automation;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.Tests.Boot;
using Glimpse.Tests.Menus;
using Glimpse.UI;

namespace Glimpse.Tests.Loading;

/// <summary>
/// The loading screen keeps its half second after loading is ready, but only as a fade: from the
/// ready frame on the start menu under it takes the player's clicks.
/// </summary>
public class LoadingScreenCloseTests
{
    [Fact]
    public void Once_ready_the_screen_fades_out_over_half_a_second_and_a_click_on_Play_reaches_the_menu_under_it()
    {
        using var game = new MenuGame();
        var host = game.Boot.Host;
        var play = game.Find(StartMenuScene.PlayPath);

        // While loading, the screen takes a click aimed at Play.
        host.RunUntil(() => game.Boot.Loading?.loadingScreen != null, 10, "the loading screen");
        // Gives the new screen a frame before the test asks what lies over Play.
        host.RunFrames(1);
        var screen = game.Boot.Loading!.loadingScreen!;
        var cover = VisibleObjects.CoveringObject(host.Runtime, play, HeadlessHost.CanvasCentreOf(play));
        // The topmost object may be any child of the loading screen, so its path need only begin
        // with the screen's.
        Assert.True(cover != null && cover.Path.StartsWith(screen.Path, StringComparison.Ordinal), $"covered by {cover?.Path ?? "nothing"}");

        host.RunUntil(() => game.Boot.Loading!.IsReady, 600, "the loading to be ready");
        // Game time, not wall time; the fade is measured from here.
        var readyAt = host.Runtime.Time.Time;
        Assert.False(screen.IsDestroyed);
        // Null means that nothing lies over the centre of Play, even though the screen still
        // exists.
        Assert.Null(VisibleObjects.CoveringObject(host.Runtime, play, HeadlessHost.CanvasCentreOf(play)));

        host.ClickObject(play);
        Assert.True(game.Find(StartMenuScene.CategoriesPath).ActiveInHierarchy, "the click on Play opened the category browser");
        Assert.False(screen.IsDestroyed, "the screen is still fading while the click goes through");

        var fade = screen.GetComponent<CanvasGroup>()!;
        var alphaBefore = fade.Alpha;
        host.RunUntil(() => host.Runtime.Time.Time - readyAt >= 0.25, 60, "a quarter of a second");
        // Halfway through the half second the alpha should be near 0.5; the wide range leaves room
        // for frame steps.
        Assert.InRange(fade.Alpha, 0.3f, 0.7f);
        Assert.True(fade.Alpha < alphaBefore);
        Assert.False(game.Boot.Controller.LoadingScreenClosed);

        host.RunUntil(() => screen.IsDestroyed, 60, "the loading screen to go");
        // The screen goes on the first frame at or past the closing time, hence the small
        // allowance above it and none below.
        Assert.InRange(host.Runtime.Time.Time - readyAt, LoadingManager.CloseSeconds, LoadingManager.CloseSeconds + 0.05);
        Assert.True(game.Boot.Controller.LoadingScreenClosed);
    }

    [Fact]
    public void A_script_waiting_for_Play_goes_on_at_the_ready_frame_and_its_click_opens_the_browser()
    {
        using var game = new MenuGame();
        var failure = new ScriptRunner(new HeadlessDriver(game.Boot.Host)).Run(AutomationScript.Parse("""[{"waitFor": "Play"}, {"clickText": "Play"}]"""));

        Assert.Null(failure);
        Assert.True(game.Find(StartMenuScene.CategoriesPath).ActiveInHierarchy);
        // The flag is still off after the script's click, so the click fell within the fade.
        Assert.False(game.Boot.Controller.LoadingScreenClosed, "the script did not wait out the fade");
    }

    [Fact]
    public void Packaged_loading_runs_its_frames_unpaced_until_ready()
    {
        using var game = new BootHost();
        var paced = new List<bool>();
        game.Host.RunUntil(() =>
        {
            // Sampled inside the condition, so each check of the loading also records the pacing
            // at that point. One unpaced sample is enough, and pacing must be back on by the ready
            // frame.
            paced.Add(game.Host.Runtime.PaceFrames);
            return game.Loading is { IsReady: true };
        }, 600, "the loading to be ready");

        Assert.Contains(false, paced);
        Assert.True(game.Host.Runtime.PaceFrames);
        game.RunUntilLoadingScreenCloses();
        Assert.True(game.Host.Runtime.PaceFrames);
    }

    /// <summary>
    /// The first case never gets past its connection check, the second stops on settings that
    /// cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Loading_that_waits_for_the_network_or_has_failed_keeps_frames_paced(bool webHosted)
    {
        using var folder = new TempFolder();
        MiniPack.Standard(folder.Path, webHosted
            ? new LoadingSettings { localizations = [MiniPack.Language("english", "English")], isContentStoredOnWebServer = true, httpStorageUrl = "https://host.test/game", checkInternetConnectionUrl = "https://net.test/" }
            : null);
        // Has to come after the pack is written, as it replaces one of its files.
        if (!webHosted) File.WriteAllText(Path.Combine(folder.Path, "details", "settings", "Game.json"), "{ not JSON");
        var web = new ControlledWeb();
        using var game = new BootHost(contentRoot: folder.Path, web: web);

        if (webHosted)
        {
            // The test answers none of the web requests, so the loading is still waiting after
            // these frames.
            game.Host.RunFrames(5);
            Assert.True(game.Host.Runtime.PaceFrames, "connection checks wait for answers: no frames back to back");
        }
        else
        {
            game.Host.RunUntil(() => game.Loading!.IsError, 60, "the settings error");
            Assert.True(game.Host.Runtime.PaceFrames, "the error popup is shown at the normal pace");
        }
    }
}
