using Glimpse.Ads;
using Glimpse.Core;
using Glimpse.Tests.Core;
using Glimpse.Tests.Support;

namespace Glimpse.Tests.Ads;

/// <summary>
/// A game controller with the real ads controller over the scripted SDK and consent service, on a
/// manual clock. The controller's first frame (consent, start of the network) has run.
/// </summary>
public sealed class AdsHarness : IDisposable
{
    public AdsHarness(GameSettings? settings = null, ScriptedConsentSdk? consent = null, Action<ScriptedAdsSdk>? script = null)
    {
        Logs = new LogRecorder();
        Game = new ControllerHarness(settings ?? new GameSettings { debugButton = true, adMob = true });
        Sdk = new ScriptedAdsSdk();
        script?.Invoke(Sdk);
        Consent = consent ?? new ScriptedConsentSdk();
        Ads = Game.Object.AddComponent(new AdsController { sdk = Sdk, consent = Consent });
        Game.Controller.ads = Ads;
        Frames(2);
    }

    public ControllerHarness Game { get; }
    public ScriptedAdsSdk Sdk { get; }
    public ScriptedConsentSdk Consent { get; }
    public AdsController Ads { get; }
    public LogRecorder Logs { get; }
    public GameController Controller => Game.Controller;

    /// <summary>Runs frames, so the reports the SDK made reach the controller.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Game.RunFrame();
    }

    public List<string> Info => Logs.Lines.Select(line => line.Message).ToList();

    public void Dispose()
    {
        Game.Dispose();
        Logs.Dispose();
    }
}
