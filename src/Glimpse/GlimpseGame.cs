using Glimpse.Engine.Audio;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Storage;
using Glimpse.Engine.Templates;
using Glimpse.Engine.Web;
using Glimpse.UI.Placeholder;

namespace Glimpse;

/// <summary>
/// The game, put together the same way for every host. A host (the window, or the headless host
/// of tests and automation) makes the runtime and its platform services; <see cref="Compose"/>
/// fills in what a host leaves out, and <see cref="Start"/> registers the templates and the scenes
/// and loads the first scene. Tests swap only the backend (clock, audio, web, browser) and the
/// data folder; everything the player sees comes from here.
/// </summary>
public sealed class GlimpseGame
{
    /// <summary>The start menu.</summary>
    public const int StartMenuScene = 0;

    /// <summary>The level being played; loaded afresh for every level.</summary>
    public const int GameScene = 1;

    /// <summary>The widget gallery, kept apart from the game's own scenes so it stays reachable.</summary>
    public const int GalleryScene = 100;

    private GlimpseGame(GameRuntime runtime, bool startOnGallery)
    {
        Runtime = runtime;
        StartsOnGallery = startOnGallery;
    }

    public GameRuntime Runtime { get; }

    /// <summary>True when the game opened on the widget gallery instead of the start menu.</summary>
    public bool StartsOnGallery { get; }

    /// <summary>
    /// True while the loading screen covers the game: from the start until loading is done (or has
    /// failed and shows its error) and the screen has faded. The gallery has none.
    /// </summary>
    public bool ShowsLoadingScreen =>
        !StartsOnGallery && Core.GameController.Instance is { LoadingScreenClosed: false } controller && controller.LoadingStatus is not { IsError: true };

    /// <summary>The scene <see cref="Start"/> loaded.</summary>
    public int FirstScene => StartsOnGallery ? GalleryScene : StartMenuScene;

    /// <summary>
    /// Gives the runtime its platform services: the data folder (saves, preferences, masks, log),
    /// the packaged content, sound, web and browser, and the game-level services of the build (ads,
    /// consent, cloud saves, sharing, the resources manager). Whatever is null keeps the default
    /// (its content folder next to the executable, no network, a browser that only records,
    /// <see cref="GameServices.None"/>).
    /// </summary>
    public static void Compose(
        GameRuntime runtime,
        string dataFolder,
        IAudioBackend? audio = null,
        IWebClient? web = null,
        IBrowser? browser = null,
        string? contentRoot = null,
        GameServices? services = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameServices.Install(runtime, services ?? GameServices.None);
        runtime.Data = new DataFiles(Path.GetFullPath(dataFolder));
        if (contentRoot != null) runtime.Resources = new ResourceStore(contentRoot);
        if (audio != null) runtime.Audio = audio;
        if (web != null) runtime.Web = web;
        if (browser != null) runtime.Browser = browser;
    }

    /// <summary>
    /// Registers the game's templates and scenes on a composed runtime and loads the first scene.
    /// With <paramref name="playCategory"/> the game goes straight from the start menu to that category.
    /// </summary>
    public static GlimpseGame Start(GameRuntime runtime, bool startOnGallery = false, string? playCategory = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var game = new GlimpseGame(runtime, startOnGallery);
        runtime.MakeCurrent();
        RegisterTemplates(runtime.Templates);
        RegisterScenes(runtime.Scenes);
        Log.Info(startOnGallery ? "Starting on the widget gallery." : "Starting the game.");
        RemoveStaleTemporaryFiles(runtime.Data);
        UI.SaveFailureNotice.Install(runtime);
        runtime.Scenes.LoadScene(game.FirstScene);
        if (!startOnGallery && !string.IsNullOrWhiteSpace(playCategory))
            runtime.CreateObject("PlayCategory").AddComponent(new Play.PlayCategoryOnStart { category = playCategory.Trim() });
        return game;
    }

    /// <summary>Writes killed half-way (a crash, a kill during a save) leave their temporary files; nothing else would remove them.</summary>
    private static void RemoveStaleTemporaryFiles(IDataFiles data)
    {
        var removed = data.RemoveStaleTemporaryFiles(reason => Log.Warning($"A temporary file an interrupted write left could not be removed: {reason}"));
        if (removed > 0) Log.Info($"Removed {removed} temporary files that interrupted writes left in the data folder.");
    }

    /// <summary>Every scene of the game, by index: the one place that says which builder makes which scene.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(StartMenuScene, Glimpse.UI.StartMenuScene.Build);
        scenes.Register(GameScene, BuildGameScene);
        scenes.Register(GalleryScene, WidgetGallery.Build);
    }

    /// <summary>Every load of the game scene starts a new level state before anything of the scene is made.</summary>
    private static void BuildGameScene(GameRuntime runtime)
    {
        Play.LevelState.BeginLevel(runtime);
        Glimpse.UI.GameScene.Build(runtime);
    }

    /// <summary>The object templates the game instantiates by name.</summary>
    public static void RegisterTemplates(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(Loading.LoadingManager.LoadingScreenTemplate, Loading.LoadingScreen.Build);
        Glimpse.UI.PopupCatalogue.Register(templates);
        templates.Register(Glimpse.UI.CategoryButton.TemplateName, Glimpse.UI.CategoryButton.BuildTemplate);
        templates.Register(Glimpse.UI.Gallery.TemplateName, Glimpse.UI.Gallery.BuildTemplate);
        Glimpse.UI.LevelTemplates.Register(templates);
        Play.Modes.ModeTemplates.Register(templates);
    }
}
