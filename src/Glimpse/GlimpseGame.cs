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

    /// <summary>The scene <see cref="Start"/> loaded.</summary>
    public int FirstScene => StartsOnGallery ? GalleryScene : StartMenuScene;

    /// <summary>
    /// Gives the runtime its platform services: the data folder (saves, preferences, masks, log),
    /// the packaged content, sound, web and browser. Whatever is null keeps the runtime's own
    /// default (its content folder next to the executable, no network, a browser that only records).
    /// </summary>
    public static void Compose(
        GameRuntime runtime,
        string dataFolder,
        IAudioBackend? audio = null,
        IWebClient? web = null,
        IBrowser? browser = null,
        string? contentRoot = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Data = new DataFiles(Path.GetFullPath(dataFolder));
        if (contentRoot != null) runtime.Resources = new ResourceStore(contentRoot);
        if (audio != null) runtime.Audio = audio;
        if (web != null) runtime.Web = web;
        if (browser != null) runtime.Browser = browser;
    }

    /// <summary>Registers the game's templates and scenes on a composed runtime and loads the first scene.</summary>
    public static GlimpseGame Start(GameRuntime runtime, bool startOnGallery = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var game = new GlimpseGame(runtime, startOnGallery);
        runtime.MakeCurrent();
        Glimpse.Core.GameRandom.SeedFromTicks(runtime.Clock.UtcNow.Ticks);
        RegisterTemplates(runtime.Templates);
        RegisterScenes(runtime.Scenes);
        Log.Info(startOnGallery ? "Starting on the widget gallery." : "Starting the game.");
        runtime.Scenes.LoadScene(game.FirstScene);
        return game;
    }

    /// <summary>Every scene of the game, by index: the one place that says which builder makes which scene.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(StartMenuScene, Glimpse.UI.StartMenuScene.Build);
        // Until the game scene exists, it opens the widget gallery.
        scenes.Register(GameScene, WidgetGallery.Build);
        scenes.Register(GalleryScene, WidgetGallery.Build);
    }

    /// <summary>The object templates the game instantiates by name.</summary>
    public static void RegisterTemplates(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        Glimpse.UI.BootTemplates.Register(templates);
    }
}
