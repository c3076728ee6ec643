using Glimpse.Ads;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Time;
using Glimpse.Engine.UI;
using Glimpse.Testing;
using Glimpse.Texts;

namespace Glimpse.Tests.Ads;

/// <summary>
/// A game controller with the real ads controller over the scripted SDK and consent service, on a
/// headless host (manual clock, scripted pointer). The ads controller's first frame (consent,
/// start of the network) has run. Given a data folder, a second harness is the same player
/// starting the game again.
/// </summary>
public sealed class AdsHarness : IDisposable
{
    public AdsHarness(GameSettings? settings = null, ScriptedConsentSdk? consent = null, Action<ScriptedAdsSdk>? script = null,
        string? dataFolder = null, DateTime? clockStart = null, bool withAds = true)
    {
        Logs = new RecordingLogSink();
        Host = new HeadlessHost(new HeadlessHostOptions { DataFolder = dataFolder, ClockStart = clockStart });
        var label = Runtime.CreateObject("Coins");
        label.Tag = "coinText";
        CoinsLabel = label.AddComponent<Text>();
        Object = Runtime.CreateObject("GameController");
        Controller = Object.AddComponent<GameController>();
        Controller.ApplySettingsStep(settings ?? new GameSettings { debugButton = true, adMob = true });
        Controller.ApplyGameDataStep(new LocalizationData
        {
            tasksData = [],
            subCategories = [],
            gameItems = [new LocalizationItem(LocalizationItemType.get, "Get"), new LocalizationItem(LocalizationItemType.coins, "Coins")],
        });
        Controller.Coins = Controller.SaveManager!.GetCoins();
        Sdk = new ScriptedAdsSdk();
        script?.Invoke(Sdk);
        Consent = consent ?? new ScriptedConsentSdk();
        if (withAds)
        {
            Controller.ads = Object.AddComponent(new AdsController { sdk = Sdk, consent = Consent });
        }
        Frames(2);
    }

    public HeadlessHost Host { get; }
    public Engine.Runtime.GameRuntime Runtime => Host.Runtime;
    public ManualClock Clock => Host.Clock;
    public SceneObject Object { get; }
    public GameController Controller { get; }
    public Text CoinsLabel { get; }
    public ScriptedAdsSdk Sdk { get; }
    public ScriptedConsentSdk Consent { get; }
    public AdsController Ads => Controller.ads ?? throw new InvalidOperationException("This harness has no ads controller.");
    public RecordingLogSink Logs { get; }

    /// <summary>Runs frames of 1/60 s, so the reports the SDK made reach the controller.</summary>
    public void Frames(int count = 1) => Host.RunFrames(count);

    public List<string> Info => Logs.Lines().Select(line => line.Message).ToList();

    public void Dispose()
    {
        foreach (var root in Runtime.Roots.ToArray()) root.Destroy();
        Host.RunFrames(1);
        Host.Dispose();
        Logs.Dispose();
    }
}
