using Glimpse.Engine.Diagnostics;
using Glimpse.Core;
using Glimpse.Engine.Content;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.UI;

namespace Glimpse.Tests.Boot;

/// <summary>
/// The real game on a headless host, from an empty data folder: on the shipped pack, or on a copy
/// of it that a test may damage first. Disposing tears every object down, so the class-wide
/// controllers of one test never reach the next.
/// </summary>
public sealed class BootHost : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <param name="readAhead">Start the records' read-ahead before the game, as the window does while it opens.</param>
    public BootHost(Action<string>? changePack = null, Action<string>? prepareData = null, string? contentRoot = null, Engine.Web.IWebClient? web = null, GameServices? services = null, bool readAhead = false)
    {
        contentRoot ??= ResourceStore.DefaultRoot;
        if (changePack != null)
        {
            contentRoot = _folder.File("content");
            CopyFolder(ResourceStore.DefaultRoot, contentRoot);
            changePack(contentRoot);
        }
        var data = _folder.File("data");
        Directory.CreateDirectory(data);
        prepareData?.Invoke(data);
        Logs = new RecordingLogSink();
        Host = new HeadlessHost(new HeadlessHostOptions { DataFolder = data, ContentRoot = contentRoot, Web = web });
        if (services != null) GameServices.Install(Host.Runtime, services);
        if (readAhead)
        {
            ReadAhead = PackagedReadAhead.Start(Host.Runtime);
            // The window takes a quarter of a second to open; here the reads are simply let finish.
            if (!SpinWait.SpinUntil(() => ReadAhead.IsSettled, TimeSpan.FromSeconds(30))) throw new TimeoutException("The read-ahead did not finish.");
        }
        GlimpseGame.Start(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public PackagedReadAhead? ReadAhead { get; }
    public RecordingLogSink Logs { get; }
    public string DataFolder => Host.DataFolder;

    public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("There is no game controller.");
    public LoadingManager? Loading => GameController.Instance?.LoadingManager;
    public GenericPopupController? Popup => GameController.Instance?.popup;

    public void RunUntilReady(string what = "the loading to finish") =>
        Host.RunUntil(() => GameController.Instance is { IsDataReady: true }, 600, what);

    public void RunUntilLoadingScreenCloses() =>
        Host.RunUntil(() => GameController.Instance is { LoadingScreenClosed: true }, 600, "the loading screen to close");

    public SceneObject? Find(string path) => Host.Runtime.FindByPath(path);

    /// <summary>The visible texts as drawn, in tree order.</summary>
    public List<string> VisibleTexts() =>
        Host.Runtime.AllObjects()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Text>())
            .Where(t => t is { IsActiveAndEnabled: true } && t.Content.Length > 0)
            .Select(t => t!.Content)
            .ToList();

    public SceneObject? PopupPage<T>() where T : Component =>
        Popup is { isOpened: true } popup && popup.currentPage < popup.pages.Count && popup.pages[popup.currentPage].GetComponent<T>() != null
            ? popup.pages[popup.currentPage]
            : null;

    public void Click(SceneObject target)
    {
        // Layout runs in the frame; make sure the target has its final place before aiming at it.
        Host.RunFrames(1);
        Host.ClickObject(target);
    }

    public void Dispose()
    {
        foreach (var root in Host.Runtime.Roots.ToArray()) root.Destroy();
        Host.RunFrames(1);
        Host.Dispose();
        Logs.Dispose();
        _folder.Dispose();
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
