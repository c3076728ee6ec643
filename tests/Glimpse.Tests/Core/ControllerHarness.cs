/*
 * Builds the smallest game in which a GameController can be tested: a runtime on a hand-moved
 * clock, a temporary data folder, the controller and one coin label. The constructor goes in
 * start-up order, from current runtime to stored preferences, controller, settings step and purse,
 * and then runs one frame. Tests act on Controller, move time with RunFrame and read SavePath to
 * see what reached the disk. Dispose has to be called, because it takes the runtime out of its
 * current place and removes the folder.
 */
using Glimpse.Core;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Storage;
using Glimpse.Engine.UI;
using Glimpse.Engine.Time;
using Glimpse.Texts;

namespace Glimpse.Tests.Core;

/// <summary>A game controller on a bare runtime with a manual clock and a data folder of its own.</summary>
public sealed class ControllerHarness : IDisposable
{
    private readonly TempFolder _folder = new();

    public ControllerHarness(GameSettings? settings = null, Dictionary<string, int>? storedInts = null)
    {
        Clock = new ManualClock();
        Runtime = new GameRuntime(Clock) { Data = new DataFiles(_folder.Path) };
        Runtime.MakeCurrent();
        // Differs from the 60 that the tests expect, which shows that the controller sets the rate
        // itself.
        Runtime.TargetFrameRate = 30;
        // Has to come before the settings step, which reads the consent choice from these
        // preferences.
        foreach (var (key, value) in storedInts ?? []) Runtime.Preferences.SetInt(key, value);
        Object = Runtime.CreateObject("GameController");
        Controller = Object.AddComponent<GameController>();
        Controller.ApplySettingsStep(settings ?? new GameSettings { debugButton = true });
        Controller.Coins = Controller.SaveManager!.GetCoins();
        var label = Runtime.CreateObject("Coins");
        CoinsLabel = label.AddComponent<Text>();
        label.AddComponent<Glimpse.UI.CoinsLabel>();
        Runtime.RunFrame();
    }

    public ManualClock Clock { get; }
    public GameRuntime Runtime { get; }
    public SceneObject Object { get; }
    public GameController Controller { get; }
    public Text CoinsLabel { get; }
    public string SavePath => _folder.File("saves.json");

    public void RunFrame()
    {
        Clock.Advance(1.0 / 60);
        Runtime.RunFrame();
    }

    /// <summary>Delivers a text table with these categories (and subcategories) as the game-data step does.</summary>
    public void DeliverContent(Category[] categories, SubCategory[]? subCategories = null, LocalizationItem[]? items = null) =>
        Controller.ApplyGameDataStep(new LocalizationData { tasksData = categories, subCategories = subCategories ?? [], gameItems = items ?? [] });

    public void Dispose()
    {
        // A test may have destroyed the object already; the frame after this lets the destruction
        // run while the runtime is still current.
        if (!Object.IsDestroyed) Object.Destroy();
        Runtime.RunFrame();
        GameRuntime.ClearCurrent(Runtime);
        _folder.Dispose();
    }
}
