using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Input;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Platform;
using Glimpse.Play;
using Glimpse.Play.Tutorial;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>
/// The real game on the headless host, with the services the desktop build gives it (the pack's
/// house ads and the game's own consent popups), played only through the input a player has: clicks
/// at the centre of what is on screen, typed text, keys and drags. Anything that comes up in front
/// of the game on its own (an interstitial, the language or consent question, a tutorial arrow, the
/// rate offer) is answered as a player would and counted, never skipped behind the player's back.
/// </summary>
internal sealed class PlayingHost : IDisposable
{
    private readonly bool _ownsDataFolder;
    private bool _answering;

    public PlayingHost(string pack, string? dataFolder, int seed, Stopper? stopper = null)
    {
        _ownsDataFolder = dataFolder == null;
        var data = Path.GetFullPath(dataFolder ?? Path.Combine(Path.GetTempPath(), "glimpse-playtest-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(data);
        Logs = new LogWatch();
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = data,
            ContentRoot = Path.GetFullPath(pack),
            RandomSeed = seed,
            LogToFile = true,
        });
        GameServices.Install(Host.Runtime, GameServices.None with { Ads = new HouseAdsSdk(), Consent = new HouseConsentSdk() });
        Stopper = stopper ?? new Stopper(null, TextWriter.Null);
        Host.Runtime.Data = Files = new WatchedDataFiles(Host.Runtime.Data, Stopper);
    }

    /// <summary>The data folder as the game writes it, watched.</summary>
    public WatchedDataFiles Files { get; }

    public Stopper Stopper { get; }

    public HeadlessHost Host { get; }
    public LogWatch Logs { get; }
    public string DataFolder => Host.DataFolder;
    public double Seconds => Host.Clock.Seconds;

    /// <summary>The language file name to pick when the game asks for one.</summary>
    public string Language { get; set; } = "english";

    /// <summary>What came up in front of the game on its own and how often, for the summary.</summary>
    public SortedDictionary<string, int> Answered { get; } = new(StringComparer.Ordinal);

    public GameController Controller => GameController.Instance ?? throw new PlaytestFailure("the game has no game controller.");

    public void Start()
    {
        GlimpseGame.Start(Host.Runtime);
        WaitFor(() => GameController.Instance is { IsDataReady: true, LoadingScreenClosed: true }, 60, "the loading screen to close");
    }

    // ---- time ----

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    public void Frame()
    {
        try
        {
            Host.RunFrames(1);
        }
        catch (Exception ex) when (ex is not PlaytestFailure)
        {
            throw new PlaytestFailure($"an exception in the game: {ex.GetType().Name}: {ex.Message}");
        }
        CheckLog();
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, answering what comes up in front of the game;
    /// fails after <paramref name="seconds"/> of game time naming what it waited for and what it saw.
    /// </summary>
    public void WaitFor(Func<bool> done, double seconds, string what)
    {
        var until = Seconds + seconds;
        while (!done())
        {
            if (AnswerWhatCameUp()) continue;
            if (Seconds > until) throw new PlaytestFailure($"{what} did not happen within {seconds:0} s: {Situation()}");
            Frame();
        }
    }

    /// <summary>Game time passes (animations, count-ups) with the player answering what comes up.</summary>
    public void Pass(double seconds)
    {
        var until = Seconds + seconds;
        while (Seconds < until)
        {
            if (!AnswerWhatCameUp()) Frame();
        }
    }

    // ---- input ----

    /// <summary>Clicks the centre of <paramref name="target"/> as a mouse would; fails when something else would take the click there.</summary>
    public void Click(SceneObject target, string what)
    {
        Frame();
        for (var attempt = 0; ; attempt++)
        {
            if (target.IsDestroyed || !target.ActiveInHierarchy)
                throw new PlaytestFailure($"{what} is not on screen ({(target.IsDestroyed ? "gone" : $"\"{HiddenBy(target)}\" is hidden")}).");
            var point = HeadlessHost.CanvasCentreOf(target);
            var hit = InputRouter.Raycast(Host.Runtime, point);
            if (hit != null && IsWithin(hit, target)) break;
            if (attempt < 20 && AnswerWhatCameUp()) continue;
            throw new PlaytestFailure(hit == null
                ? $"{what} does not take clicks at its centre."
                : $"{what} is covered at its centre by \"{hit.Path}\".");
        }
        Host.ClickObject(target);
        CheckLog();
    }

    public void Type(string text)
    {
        Host.TypeText(text);
        CheckLog();
    }

    public void Key(Key key)
    {
        Host.PressKey(key);
        Frame();
    }

    /// <summary>A pointer pressed on the object and moved through the points (fractions of its rectangle), a few frames a leg.</summary>
    public void Drag(SceneObject over, IReadOnlyList<Vector2> fractions)
    {
        Frame();
        var corners = over.Transform.GetCanvasCorners();
        Vector2 At(Vector2 f) => corners[0] + (corners[3] - corners[0]) * f.X + (corners[1] - corners[0]) * f.Y;
        Host.PointerDownAt(At(fractions[0]));
        for (var i = 1; i < fractions.Count; i++)
            for (var step = 1; step <= 3; step++) Host.PointerMoveTo(Vector2.Lerp(At(fractions[i - 1]), At(fractions[i]), step / 3f));
        Host.PointerUpAt(At(fractions[^1]));
        CheckLog();
    }

    private static string HiddenBy(SceneObject target)
    {
        for (var o = target; o != null; o = o.Parent)
            if (!o.ActiveSelf) return o.Path;
        return target.Path;
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    // ---- what comes up on its own ----

    /// <summary>Answers one thing in front of the game, as a player would; false when nothing is there.</summary>
    public bool AnswerWhatCameUp()
    {
        if (_answering) return false;
        _answering = true;
        try
        {
            return AnswerAd() || AnswerPopup() || AnswerTutorial();
        }
        finally
        {
            _answering = false;
        }
    }

    private bool AnswerAd()
    {
        if (Host.Runtime.FindComponent<HouseAdScreen>() is not { } ad || ad.Kind != HouseAdScreen.Mode.Interstitial) return false;
        Count("interstitial closed after its countdown");
        WaitFor(() => ad.IsDestroyedOrGone() || ad.CanClose, 30, "the interstitial's close button");
        if (!ad.IsDestroyedOrGone()) Click(ad.CloseButton, "the interstitial's close button");
        Frames(2);
        return true;
    }

    private bool AnswerPopup()
    {
        if (GameController.Instance?.popup is not { isOpened: true } popups || popups.currentPage >= popups.pages.Count) return false;
        var page = popups.pages[popups.currentPage];
        if (!page.ActiveInHierarchy) return false;
        Frames(2);
        if (page.GetComponent<LanguagesPopup>() != null)
        {
            var row = page.SelfAndDescendants().FirstOrDefault(o => o.Name == "Language_" + Language && o.ActiveInHierarchy)
                ?? throw new PlaytestFailure($"the language list offers no \"{Language}\".");
            Count($"language chosen: {Language}");
            Click(row, $"the language \"{Language}\"");
        }
        else if (page.GetComponent<GdprConfirmPopup>() is { confirm: { } confirm })
        {
            Count("consent notice confirmed");
            Click(confirm.Owner, "the consent notice's confirm button");
        }
        else if (page.GetComponent<GdprAdsPopup>() is { yes: { } yes })
        {
            Count("ads consent answered yes");
            Click(yes.Owner, "the ads consent's yes button");
        }
        else if (page.GetComponent<RatePopup>() is { later: { } later })
        {
            Count("rate offer put off");
            Click(later.Owner, "the rate offer's later button");
        }
        else if (page.GetComponent<SuggetGPGamesPopup>() is { no: { } no })
        {
            Count("cloud saves offer declined");
            Click(no.Owner, "the cloud saves offer's no button");
        }
        else if (page.GetComponent<ErrorPopup>() != null || page.GetComponent<MessagePopup>() != null)
        {
            throw new PlaytestFailure($"the game shows an error: \"{string.Join(" ", TextsUnder(page))}\".");
        }
        else
        {
            return false;
        }
        Frames(3);
        return true;
    }

    private bool AnswerTutorial()
    {
        if (Host.Runtime.FindComponent<EducationPopup>() is not { } arrow) return false;
        Count("tutorial arrow dismissed");
        // The arrow ignores input for its first second, so the tap that raised it cannot wipe it unseen.
        WaitFor(() => arrow.State == ComponentState.Destroyed || !arrow.timerSet, 5, "the tutorial arrow to take a tap");
        if (arrow.State != ComponentState.Destroyed) Key(Engine.Input.Key.Tab);
        Frames(2);
        return true;
    }

    private void Count(string what) => Answered[what] = Answered.GetValueOrDefault(what) + 1;

    // ---- what went wrong ----

    private void CheckLog()
    {
        if (Logs.TakeError() is { } error) throw new PlaytestFailure($"an error in the log: \"{error}\"");
    }

    /// <summary>What the screen shows: the popup, whether the level is paused, some of the texts in view.</summary>
    public string Situation()
    {
        var parts = new List<string>();
        if (GameController.Instance?.popup is { isOpened: true } popups && popups.currentPage < popups.pages.Count)
            parts.Add($"the popup \"{popups.pages[popups.currentPage].Name}\" is open");
        if (Host.Runtime.FindComponent<LevelFrontendController>() != null && LevelStateController.isPaused) parts.Add("the level stays paused");
        var texts = VisibleTexts().Distinct().Take(10).Select(t => $"\"{t.Replace('\n', ' ')}\"");
        parts.Add("texts in view: " + string.Join(", ", texts));
        return string.Join("; ", parts);
    }

    public List<string> VisibleTexts() =>
        [.. DrawOrder.Collect(Host.Runtime)
            .Where(e => e.Alpha > 0f)
            .SelectMany(e => e.Object.GetComponents<Text>())
            .Where(t => t.IsActiveAndEnabled && t.Content.Length > 0)
            .Select(t => t.Content)];

    public static List<string> TextsUnder(SceneObject root) =>
        [.. root.SelfAndDescendants().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Text>())
            .Where(t => t is { IsActiveAndEnabled: true } && t.Content.Length > 0).Select(t => t!.Content)];

    public void Dispose()
    {
        foreach (var root in Host.Runtime.Roots.ToArray()) root.Destroy();
        try
        {
            Host.RunFrames(1);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException)
        {
            // The teardown of a game that failed may trip over what it left; the report is already out.
        }
        var folder = Host.DataFolder;
        Host.Dispose();
        Logs.Dispose();
        if (_ownsDataFolder)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Could not delete the play-test's data folder {folder}: {ex.Message}");
            }
        }
    }
}

internal static class ComponentGone
{
    public static bool IsDestroyedOrGone(this Component component) =>
        component.State == ComponentState.Destroyed || component.Owner.IsDestroyed || !component.Owner.ActiveInHierarchy;
}
