using System.Numerics;
using Glimpse.Desktop.Audio;
using Glimpse.Desktop.Automation;
using Glimpse.Desktop.Input;
using Glimpse.Desktop.Platform;
using Glimpse.Desktop.Rendering;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Runtime;
using Raylib_cs;

namespace Glimpse.Desktop.Windowing;

/// <summary>
/// The game's window: opens it at the remembered (or a screen-filling portrait) size, turns the
/// player's mouse and keys into the runtime's input, runs one runtime frame per window frame and
/// draws it letterboxed, and remembers size and position on close. Escape is the game's back key,
/// so Raylib's own exit key is switched off; F11 and Alt+Enter toggle fullscreen.
/// Also the driver of automation scripts and screenshot runs in the window.
/// </summary>
public sealed class GameWindow : IAutomationDriver, IDisposable
{
    public const string Title = BuildInfo.ProductName;

    private static readonly Color BarColor = new(0, 0, 0, 255);

    /// <summary>Folder in the data folder where F12 saves pictures of the window.</summary>
    public const string ScreenshotFolder = "screenshots";

    /// <summary>Set to 1 to draw the material effects on the CPU, as when the shaders fail to load.</summary>
    public const string CpuEffectsVariable = "GLIMPSE_CPU_EFFECTS";

    private readonly GameRuntime _runtime;
    private readonly string _dataFolder;
    private readonly WindowPlacementStore _placementStore;
    private readonly RaylibInput _input = new();
    private readonly DrawListBuilder _drawList = new();
    private readonly TextureCache _textures = new();
    private readonly MaterialShaders _shaders = new();
    private readonly DrawListRenderer _renderer;
    private RaylibAudioBackend? _audio;
    private WindowPlacement? _windowed;
    private WindowPlacement? _remembered;
    private bool _focused;
    private int _appliedFrameRate;
    private string? _pendingScreenshot;
    private bool _screenshotSaved;
    private bool _open;
    private double _lastPresent = double.NegativeInfinity;

    public GameWindow(GameRuntime runtime, string dataFolder)
    {
        _runtime = runtime;
        _dataFolder = dataFolder;
        _placementStore = new WindowPlacementStore(dataFolder);
        _renderer = new DrawListRenderer(_textures, _shaders);
    }

    public GameRuntime Runtime => _runtime;
    public double Seconds => _runtime.Clock.Seconds;
    public bool IsRunning => _open && !_runtime.QuitRequested;
    public bool CanScreenshot => _open;

    /// <summary>Started by a player (no script, screenshot or frame count): a window that cannot open is also told in a message box.</summary>
    public bool PlayersStart { get; init; }

    /// <summary>When true (a script is running) the player's mouse and keys are ignored, so they cannot disturb it.</summary>
    public bool ScriptedInput { get; set; }

    public RenderStats Stats => _renderer.Stats;

    /// <summary>The system clipboard, usable while the window is open.</summary>
    public IClipboard Clipboard { get; } = new RaylibClipboard();

    public Letterbox Letterbox => new(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), _runtime.CanvasSize);

    /// <summary>
    /// Opens the window, the sound device, the shaders and the font atlas; sets the runtime's audio
    /// and font metrics. The atlas is asked for once the window is open, so it can be built meanwhile.
    /// </summary>
    public void Open(Func<GlyphAtlas?> atlasWhenBuilt)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        WindowOpeningMessages.Listen(tellInBox: PlayersStart);
        // The sound device opens on a worker while the window opens: each waits on the system, not on the other.
        var audio = Task.Run(() => new RaylibAudioBackend());
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, Title);
        if (!Raylib.IsWindowReady())
        {
            audio.GetAwaiter().GetResult().Dispose();
            WindowOpeningMessages.Stop();
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply(_runtime.Resources.Root);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumSide, WindowPlacement.MinimumSide);
        ApplyPlacement();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _focused = Raylib.IsWindowFocused();
        _runtime.Trace.Mark("window open");

        _shaders.Load();
        _runtime.Trace.Mark("shaders loaded");
        if (Environment.GetEnvironmentVariable(CpuEffectsVariable) == "1")
        {
            Log.Info($"{CpuEffectsVariable}=1: material effects are drawn on the CPU.");
            _shaders.UseCpuEffects();
        }
        var atlas = atlasWhenBuilt() ?? throw new InvalidOperationException("The game cannot draw text without its fonts.");
        _runtime.Trace.Mark("font atlas built");
        _renderer.LoadAtlas(atlas);
        _runtime.FontMetrics = new AtlasFontMetrics(atlas);
        _runtime.Trace.Mark("font atlas uploaded");
        _audio = audio.GetAwaiter().GetResult();
        WindowOpeningMessages.Stop();
        _runtime.Audio = _audio;
        _runtime.Trace.Mark("audio ready");
        ApplyFrameRate();
    }

    /// <summary>Runs frames until the window is closed or the game quits.</summary>
    public void RunUntilClosed()
    {
        while (IsRunning) RunFrame();
    }

    public void RunFrame()
    {
        if (!_open) return;
        if (Raylib.WindowShouldClose())
        {
            _runtime.Quit();
            return;
        }

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _runtime.Pause(!focused);
        }

        if (!ScriptedInput)
        {
            _input.Poll(_runtime.Input, Letterbox);
            if (_input.FullscreenToggleRequested) ToggleFullscreen();
            if (_input.ScreenshotRequested) _pendingScreenshot = ScreenshotPathNow();
        }

        ApplyFrameRate();
        _audio?.Update();
        _runtime.RunFrame(Draw);
        RememberWindowedPlacement();
    }

    /// <summary>Saves the next drawn frame to <paramref name="path"/> (the share button's picture).</summary>
    public void CaptureNextFrame(string path) => _pendingScreenshot = path;

    public bool SaveScreenshot(string path)
    {
        if (!_open) return false;
        _pendingScreenshot = path;
        _screenshotSaved = false;
        RunFrame();
        var saved = _screenshotSaved && _pendingScreenshot == null;
        _pendingScreenshot = null;
        return saved;
    }

    private void Draw()
    {
        if (!ShouldPresent())
        {
            // Not shown, but the window still hears the system and the player.
            Raylib.PollInputEvents();
            return;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        var letterbox = Letterbox;
        if (letterbox.Scale > 0f) _renderer.Render(_drawList.Build(_runtime), letterbox);
        // Read back before the buffers swap: after EndDrawing the back buffer is undefined.
        if (_pendingScreenshot != null)
        {
            _screenshotSaved = WindowScreenshot.Save(_pendingScreenshot);
            _pendingScreenshot = null;
        }
        Raylib.EndDrawing();
        // Counted from the end of the picture: a slow one leaves the next frames to the game.
        _lastPresent = _runtime.Clock.Seconds;
        _runtime.Trace.Mark("first frame drawn");
    }

    private bool ShouldPresent() =>
        FramePresentation.ShouldPresent(_runtime.PaceFrames, _pendingScreenshot != null, _runtime.Clock.Seconds, _lastPresent, _runtime.TargetFrameRate);

    // F12 pictures go to the data folder, named by the time they were taken.
    private string ScreenshotPathNow() =>
        Path.Combine(_dataFolder, ScreenshotFolder, $"glimpse-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    private void ApplyFrameRate()
    {
        // 0 is Raylib's "no wait at all".
        var rate = _runtime.PaceFrames ? Math.Clamp(_runtime.TargetFrameRate, 1, 1000) : 0;
        if (rate == _appliedFrameRate) return;
        _appliedFrameRate = rate;
        Raylib.SetTargetFPS(rate);
    }

    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
    }

    private static bool IsFullscreen() =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private void ApplyPlacement()
    {
        var monitors = Monitors();
        var saved = _placementStore.Load();
        _remembered = saved;
        var savedMonitor = saved?.TitleBarMonitor(monitors);
        WindowPlacement placement;
        if (saved != null && savedMonitor is { } onMonitor && !saved.IsLargerThan(onMonitor))
        {
            placement = saved;
        }
        else
        {
            if (saved != null && savedMonitor is { } smaller)
            {
                // Restored as it was, its lower part (and the canvas's buttons there) would be off screen.
                Log.Info($"The remembered window ({saved.Width} × {saved.Height}) is larger than its monitor ({smaller.Width} × {smaller.Height}); opening at the default size.");
            }
            else if (saved != null)
            {
                Log.Info("The remembered window position is on no connected monitor; opening on the current one.");
            }
            var monitor = savedMonitor ?? CurrentMonitor(monitors);
            placement = WindowPlacement.FirstStart(monitor, _runtime.CanvasSize.X / _runtime.CanvasSize.Y) with { Fullscreen = saved?.Fullscreen ?? false };
        }

        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        _windowed = placement with { Fullscreen = false };
        if (placement.Fullscreen) ToggleFullscreen();
    }

    private static MonitorArea CurrentMonitor(List<MonitorArea> monitors)
    {
        var current = Raylib.GetCurrentMonitor();
        return current >= 0 && current < monitors.Count ? monitors[current] : monitors.Count > 0 ? monitors[0] : new MonitorArea(0, 0, 1280, 1024);
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            var width = Raylib.GetMonitorWidth(i);
            var height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0) monitors.Add(new MonitorArea((int)position.X, (int)position.Y, width, height));
        }
        return monitors;
    }

    private void RememberWindowedPlacement()
    {
        if (IsFullscreen() || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        if (!_open) return;
        // Written only when it moved: the write waits for the disk, and most closes change nothing.
        if (_windowed != null && _windowed with { Fullscreen = IsFullscreen() } is var placement && placement != _remembered)
            _placementStore.Save(placement);
        _audio?.Dispose();
        _renderer.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
