/*
 * Checks how the game is composed and started on a runtime, and what the loading screen reports
 * while it is up. Some tests use the class's own runtime and temporary folder, which xUnit makes
 * afresh for each test because it builds a new instance every time. The loading screen tests use a
 * headless host with its own runtime instead, since they start the game through it. Compose comes
 * before Start where a test calls both.
 */
using Glimpse.Engine.Audio;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Storage;
using Glimpse.Engine.Time;
using Glimpse.Engine.Web;

namespace Glimpse.Tests.Desktop;

public sealed class GlimpseGameTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameRuntime _runtime = new(new ManualClock());

    // The start menu makes class-wide services (the game controller); destroying every object,
    // kept ones too, lets them go so no later test meets them.
    public void Dispose()
    {
        // The roots are copied to an array first, so that destroying one cannot disturb the loop.
        foreach (var root in _runtime.Roots.ToArray()) root.Destroy();
        _runtime.RunFrame();
        GameRuntime.ClearCurrent(_runtime);
        _folder.Dispose();
    }

    [Theory]
    [InlineData(false, GlimpseGame.StartMenuScene)]
    [InlineData(true, GlimpseGame.GalleryScene)]
    public void Starting_loads_the_start_menu_or_on_request_the_gallery(bool gallery, int scene)
    {
        GlimpseGame.Compose(_runtime, _folder.Path);

        var game = GlimpseGame.Start(_runtime, gallery);

        Assert.Equal(scene, game.FirstScene);
        Assert.Equal(scene, _runtime.ActiveSceneIndex);
        Assert.NotEmpty(_runtime.Roots);
        Assert.True(_runtime.Scenes.IsRegistered(GlimpseGame.StartMenuScene));
        Assert.True(_runtime.Scenes.IsRegistered(GlimpseGame.GameScene));
    }

    [Fact]
    public void Composing_puts_the_players_data_in_the_given_folder_and_the_given_services_in_place()
    {
        var audio = new SilentAudioBackend();
        var web = new FakeWebClient();
        var browser = new RecordingBrowser();

        GlimpseGame.Compose(_runtime, _folder.Path, audio, web, browser);
        // The value itself is not checked; it gives Save something to write, and the file must
        // then turn up in the given folder.
        _runtime.Preferences.SetInt("Sounds", 0);
        _runtime.Preferences.Save();

        Assert.True(File.Exists(_folder.File(Preferences.FileName)));
        Assert.Same(audio, _runtime.Audio);
        Assert.Same(web, _runtime.Web);
        Assert.Same(browser, _runtime.Browser);
    }

    /// <summary>
    /// Each type only serves to find its assembly. The list holds direct references, not what those
    /// assemblies reference in turn.
    /// </summary>
    [Theory]
    [InlineData(typeof(GlimpseGame))]
    [InlineData(typeof(GameRuntime))]
    public void The_game_and_its_engine_can_run_without_the_window_library(Type typeInAssembly) =>
        Assert.DoesNotContain(typeInAssembly.Assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void The_loading_screen_counts_as_up_until_it_has_faded_from_the_start_menu()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var game = GlimpseGame.Start(host.Runtime);
        Assert.True(game.ShowsLoadingScreen);

        host.RunUntil(() => !game.ShowsLoadingScreen, 600, "the loading screen to go");

        // An object of this name may still be listed, provided it is marked as destroyed.
        Assert.DoesNotContain(host.Runtime.AllObjects(), o => o.Name == "LoadingScreen" && !o.IsDestroyed);
        Assert.NotNull(host.Runtime.FindByPath(Glimpse.UI.StartMenuScene.PlayPath));
    }

    [Fact]
    public void The_gallery_has_no_loading_screen_to_wait_for()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        Assert.False(GlimpseGame.Start(host.Runtime, startOnGallery: true).ShowsLoadingScreen);
    }
}
