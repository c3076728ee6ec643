using System.Numerics;
using Glimpse.Engine.Audio;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Storage;
using Glimpse.Engine.Time;
using Glimpse.Engine.Web;

namespace Glimpse.Engine.Hosting;

/// <summary>
/// Runs the game without a window: a <see cref="GameRuntime"/> over a <see cref="ManualClock"/>,
/// made current, with a data folder on disk (temporary unless given), silent audio and a fake
/// web and browser. Frames run only when asked. The scripted input methods write
/// <see cref="GameRuntime.Input"/> and run the frames the gesture needs, so after
/// <see cref="Click"/> both the press and the release have been handled.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultSecondsPerFrame = 1f / 60f;

    private readonly bool _ownsDataFolder;
    private readonly FileLogSink? _fileLog;
    private bool _disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        Clock = new ManualClock(options.ClockStart);
        Runtime = new GameRuntime(Clock);

        WaitForWebRequests = options.WaitForWebRequests;
        _ownsDataFolder = options.DataFolder == null;
        DataFolder = Path.GetFullPath(options.DataFolder ?? Path.Combine(Path.GetTempPath(), "glimpse-headless-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(DataFolder);

        Runtime.Data = new DataFiles(DataFolder);
        Runtime.Resources = new ResourceStore(options.ContentRoot ?? ResourceStore.DefaultRoot);
        Runtime.Audio = options.Audio ?? new SilentAudioBackend(Clock);
        Runtime.Web = options.Web ?? new FakeWebClient();
        Runtime.Browser = options.Browser ?? new RecordingBrowser();
        Runtime.Random = new Mathematics.GameRandom(options.RandomSeed);

        if (options.LogToFile)
        {
            _fileLog = new FileLogSink(Path.Combine(DataFolder, FileLogSink.FileName));
            Log.AddSink(_fileLog);
        }
        Runtime.MakeCurrent();
    }

    public ManualClock Clock { get; }
    public GameRuntime Runtime { get; }
    public string DataFolder { get; }

    /// <summary>The silent backend, when the host made it (null when the options gave another).</summary>
    public SilentAudioBackend? Audio => Runtime.Audio as SilentAudioBackend;

    public FakeWebClient? Web => Runtime.Web as FakeWebClient;
    public RecordingBrowser? Browser => Runtime.Browser as RecordingBrowser;
    public InputState Input => Runtime.Input;
    public long FrameCount => Runtime.Time.FrameCount;

    // ---- time ----

    /// <summary>Moves the clock by <paramref name="secondsPerFrame"/> and runs a frame, <paramref name="frames"/> times.</summary>
    public void RunFrames(int frames, float secondsPerFrame = DefaultSecondsPerFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfNegative(secondsPerFrame);
        for (var i = 0; i < frames; i++) RunFrame(secondsPerFrame);
    }

    /// <summary>Runs frames until <paramref name="predicate"/> holds (checked before each frame); fails naming <paramref name="what"/> when <paramref name="maxFrames"/> run out.</summary>
    public void RunUntil(Func<bool> predicate, int maxFrames, string what, float secondsPerFrame = DefaultSecondsPerFrame)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (predicate()) return;
            RunFrame(secondsPerFrame);
        }
        if (predicate()) return;
        throw new TimeoutException($"Gave up waiting for {what} after {maxFrames} frames ({maxFrames * secondsPerFrame:0.###} s of game time).");
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> have passed (the last frame takes the rest).</summary>
    public void AdvanceSeconds(double seconds, float secondsPerFrame = DefaultSecondsPerFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        var left = seconds;
        while (left > 1e-9)
        {
            var step = Math.Min(left, secondsPerFrame);
            RunFrame(step);
            left -= step;
        }
    }

    // ---- scripted input ----

    /// <summary>Moves the pointer to <paramref name="canvasPoint"/> and presses it, then runs a frame.</summary>
    public void PointerDownAt(Vector2 canvasPoint)
    {
        Input.PointerPosition = canvasPoint;
        Input.PressPointer();
        RunFrame(DefaultSecondsPerFrame);
    }

    /// <summary>Moves the pointer to <paramref name="canvasPoint"/> and releases it, then runs a frame.</summary>
    public void PointerUpAt(Vector2 canvasPoint)
    {
        Input.PointerPosition = canvasPoint;
        Input.ReleasePointer();
        RunFrame(DefaultSecondsPerFrame);
    }

    /// <summary>Moves the pointer without pressing, then runs a frame.</summary>
    public void PointerMoveTo(Vector2 canvasPoint)
    {
        Input.PointerPosition = canvasPoint;
        RunFrame(DefaultSecondsPerFrame);
    }

    /// <summary>Presses on one frame and releases on the next, at the same point.</summary>
    public void Click(Vector2 canvasPoint)
    {
        PointerDownAt(canvasPoint);
        PointerUpAt(canvasPoint);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        PointerDownAt(from);
        for (var i = 1; i <= steps; i++) PointerMoveTo(Vector2.Lerp(from, to, i / (float)steps));
        PointerUpAt(to);
    }

    /// <summary>Clicks the centre of the object's rectangle on the canvas.</summary>
    public void ClickObject(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed) throw new InvalidOperationException($"Cannot click '{target.Path}': it was destroyed.");
        if (!target.ActiveInHierarchy) throw new InvalidOperationException($"Cannot click '{target.Path}': it is not active.");
        Click(CanvasCentreOf(target));
    }

    public static Vector2 CanvasCentreOf(SceneObject target) =>
        Vector2.Transform(target.Transform.Rect.Center, target.Transform.LocalToCanvas);

    /// <summary>Presses <paramref name="key"/> for one frame and releases it after.</summary>
    public void PressKey(Key key)
    {
        Input.PressKey(key);
        RunFrame(DefaultSecondsPerFrame);
        Input.ReleaseKey(key);
    }

    /// <summary>Types <paramref name="text"/> in one frame, as a keyboard would deliver characters.</summary>
    public void TypeText(string text)
    {
        Input.TypeText(text);
        RunFrame(DefaultSecondsPerFrame);
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the player) for one frame.</summary>
    public void Wheel(float notches)
    {
        Input.ScrollWheel(notches);
        RunFrame(DefaultSecondsPerFrame);
    }

    /// <summary>
    /// Frames of a host take no real time, so a file read or write off the main thread would
    /// never be seen to finish. With this on (the default) the host lets such work end before
    /// the next frame, as if it took less than a frame: results arrive on the frame after the request.
    /// </summary>
    public bool SettleBackgroundWork { get; set; } = true;

    /// <summary>Also lets web requests that frame tasks yield on answer between frames (see <see cref="HeadlessHostOptions.WaitForWebRequests"/>).</summary>
    public bool WaitForWebRequests { get; set; }

    /// <summary>How long background work may take before the host gives up on it.</summary>
    public TimeSpan BackgroundWorkTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Preferences.SaveIfChanged();
        GameRuntime.ClearCurrent(Runtime);
        if (_fileLog != null)
        {
            Log.RemoveSink(_fileLog);
            _fileLog.Dispose();
        }
        if (_ownsDataFolder) TryDeleteFolder(DataFolder);
    }

    private void RunFrame(double seconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (SettleBackgroundWork) LetBackgroundWorkFinish();
        Runtime.MakeCurrent();
        Clock.Advance(seconds);
        Runtime.RunFrame();
    }

    private void LetBackgroundWorkFinish()
    {
        var pending = Runtime.PendingBackgroundWork();
        if (WaitForWebRequests) pending = [.. pending, .. Runtime.Tasks.AwaitedBackgroundTasks()];
        if (pending.Length == 0) return;
        // The host stands in for the passage of real time here; the game's own code never blocks.
#pragma warning disable RS0030
        // Failures belong to the operations (they report them); only the ending matters here.
        var ended = Task.WhenAll(pending).ContinueWith(_ => { }, TaskScheduler.Default);
        var finished = ended.Wait(BackgroundWorkTimeout);
#pragma warning restore RS0030
        if (!finished) throw new TimeoutException($"Background work (file reads and writes, awaited web requests) did not finish within {BackgroundWorkTimeout.TotalSeconds:0} s.");
    }

    private static void TryDeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete the temporary data folder \"{folder}\": {ex.Message}");
        }
    }
}
