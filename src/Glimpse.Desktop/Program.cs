using Glimpse.Desktop.Automation;
using Glimpse.Desktop.CommandLine;
using Glimpse.Desktop.Diagnostics;
using Glimpse.Desktop.Platform;
using Glimpse.Desktop.Time;
using Glimpse.Desktop.Windowing;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Storage;
using Glimpse.Engine.Web;
using Glimpse.Loading;
using Glimpse.Platform;

namespace Glimpse.Desktop;

/// <summary>
/// The composition root: reads the command line, then runs the game in the window or headless.
/// Exit codes: 0 done, 1 a script step failed (or the game could not start), 2 bad arguments.
/// </summary>
internal static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadArguments = 2;

    /// <summary>The player's data folder: this name in the OS's per-user data, unless the variable (or --data-dir) names another.</summary>
    public const string DataFolderName = "Glimpse";
    public const string DataFolderVariable = "GLIMPSE_DATA_DIR";

    /// <summary>The environment variable naming the cloud-save folder when --cloud-dir is not given.</summary>
    public const string CloudFolderVariable = "GLIMPSE_CLOUD_DIR";

    /// <summary>
    /// The desktop build's services, fresh for each run: the house ads of the content pack with the
    /// game's own consent popup; content packaged or, when the loading settings (or --content-host)
    /// say so, fetched from a web host; sharing that keeps the picture in the data folder, and cloud
    /// saves in a folder when the player names one. A pack given with --content is checked at start.
    /// </summary>
    public static GameServices DesktopServices(LaunchOptions options, Func<string, string?> environment, DesktopShareSheet share)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(environment);
        var services = GameServices.None with
        {
            Ads = new HouseAdsSdk(),
            Consent = new HouseConsentSdk(),
            Share = share,
            ResourcesManagerFactory = WebHostedContent.Factory(options.ContentHost),
            CheckContent = options.ContentDirectory != null,
        };
        var folder = options.CloudDirectory ?? environment(CloudFolderVariable);
        if (string.IsNullOrWhiteSpace(folder)) return services;
        var cloud = new FolderCloudSaves(folder);
        // A folder that is not there is reported in the settings; the game plays on without it.
        if (!Directory.Exists(cloud.Folder)) Log.Warning($"The cloud folder {cloud.Folder} does not exist; saves stay on this computer until it does.");
        else Log.Info($"Cloud saves are kept in {cloud.Folder}.");
        return services with { CloudSaves = cloud };
    }

    private static int Main(string[] args)
    {
        DesktopStartupTrace.Begin(Environment.GetEnvironmentVariable);
        WindowsConsole.AttachToParent();
        NativeLibraries.Install();
        var exitCode = Run(args, ResourceStore.DefaultRoot);
        DesktopStartupTrace.Current.Mark("Main returns");
        return exitCode;
    }

    /// <summary>Runs the game with the packaged content at <paramref name="contentRoot"/>; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, string contentRoot)
    {
        var parsed = LaunchOptionsParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitBadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(BuildInfo.VersionLine);
            return ExitOk;
        }

        var packagedContent = contentRoot;
        if (options.ContentDirectory != null)
        {
            contentRoot = Path.GetFullPath(options.ContentDirectory);
            if (!Directory.Exists(contentRoot))
            {
                Console.Error.WriteLine($"The content folder '{contentRoot}' given with --content does not exist.");
                return ExitBadArguments;
            }
        }
        else if (MissingContentMessage(contentRoot) is { } missing)
        {
            Console.Error.WriteLine(missing);
            return ExitFailure;
        }

        string dataFolder;
        try
        {
            dataFolder = options.DataDirectory != null
                ? Path.GetFullPath(options.DataDirectory)
                : DataFolder.Resolve(DataFolderName, DataFolderVariable, Environment.GetEnvironmentVariable);
            // Made here, so a folder that cannot hold the player's files stops the start with a reason.
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"No usable data folder: {ex.Message}");
            return ExitBadArguments;
        }

        Task<AutomationScript>? scriptReading = null;
        if (options.ScriptPath != null)
        {
            if (!File.Exists(options.ScriptPath))
            {
                Console.Error.WriteLine($"The script '{options.ScriptPath}' does not exist.");
                return ExitBadArguments;
            }
            // Read on a worker: the window opens meanwhile, and the script is checked before the game starts.
            var scriptPath = options.ScriptPath;
            scriptReading = Task.Run(() => AutomationScript.Load(scriptPath));
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            return options.Headless ? RunHeadless(options, dataFolder, contentRoot, scriptReading) : RunWindow(options, dataFolder, contentRoot, packagedContent, scriptReading);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>No window and no Raylib call at all: the headless host with a manual clock.</summary>
    private static int RunHeadless(LaunchOptions options, string dataFolder, string contentRoot, Task<AutomationScript>? scriptReading)
    {
        if (!TryTakeScript(options, scriptReading, out var script)) return ExitFailure;
        using var web = new HttpWebClient();
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = dataFolder,
            ContentRoot = contentRoot,
            LogToFile = true,
            Web = web,
            // A script must never open the player's browser.
            Browser = new RecordingBrowser(),
            // Frames take no real time here: each waits for the answers the loading is waiting for.
            WaitForWebRequests = true,
        });
        // Headless there is no window to take a picture of; the share button still says where it would be.
        GameServices.Install(host.Runtime, DesktopServices(options, Environment.GetEnvironmentVariable, new DesktopShareSheet()));
        GlimpseGame.Start(host.Runtime, options.Gallery, options.PlayCategory);
        var driver = new HeadlessDriver(host);

        var result = ExitOk;
        if (script != null)
        {
            if (new ScriptRunner(driver).Run(script) != null) result = ExitFailure;
        }
        else
        {
            for (var i = 0; i < options.Frames && driver.IsRunning; i++) driver.RunFrame();
        }
        host.Runtime.Quit();
        return result;
    }

    private static int RunWindow(LaunchOptions options, string dataFolder, string contentRoot, string packagedContent, Task<AutomationScript>? scriptReading)
    {
        if (DisplayCheck.WhyNoWindow() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return ExitBadArguments;
        }

        var runtime = new GameRuntime(new StopwatchClock()) { Trace = DesktopStartupTrace.Current };
        runtime.Trace.Mark("options read");
        using var web = new HttpWebClient();
        var share = new DesktopShareSheet();
        GlimpseGame.Compose(runtime, dataFolder, web: web, browser: new SystemBrowser(), contentRoot: contentRoot, services: DesktopServices(options, Environment.GetEnvironmentVariable, share));
        using var fileLog = new FileLogSink(Path.Combine(dataFolder, FileLogSink.FileName));
        Log.AddSink(fileLog);
        try
        {
            runtime.Trace.Mark("game composed");
            // The glyphs are rasterized, and the first records read, on workers while the window opens.
            var atlas = DesktopFonts.StartRegular(runtime.Resources.Root, packagedContent);
            PackagedReadAhead.Start(runtime);

            using var window = new GameWindow(runtime, dataFolder)
            {
                PlayersStart = options.ScriptPath == null && options.ScreenshotPath == null && options.Frames == null,
            };
            try
            {
                window.Open(atlas);
            }
            catch (InvalidOperationException ex)
            {
                Log.Error(ex.Message);
                return ExitFailure;
            }
            if (!TryTakeScript(options, scriptReading, out var script)) return ExitFailure;
            share.Attach(window.Clipboard, window.CaptureNextFrame);
            var game = GlimpseGame.Start(runtime, options.Gallery, options.PlayCategory);
            runtime.Trace.Mark("first scene built");

            var result = ExitOk;
            if (script != null)
            {
                window.ScriptedInput = true;
                if (new ScriptRunner(window).Run(script) != null) result = ExitFailure;
                if (options.ScreenshotPath != null && !window.SaveScreenshot(options.ScreenshotPath)) result = ExitFailure;
            }
            else if (options.ScreenshotPath != null)
            {
                window.ScriptedInput = true;
                if (options.Frames == null)
                {
                    // A picture of the game, not of its loading: wait until the loading screen has gone.
                    if (!LoadingScreenWait.Run(runtime.Clock, () => window.IsRunning, () => game.ShowsLoadingScreen, window.RunFrame))
                        Log.Warning($"The loading screen was still up after {LoadingScreenWait.MaxSeconds:0} seconds; the picture shows it.");
                }
                var frames = options.Frames ?? LaunchOptionsParser.DefaultScreenshotFrames;
                for (var i = 0; i < frames - 1 && window.IsRunning; i++) window.RunFrame();
                if (!window.SaveScreenshot(options.ScreenshotPath)) result = ExitFailure;
            }
            else if (options.Frames is { } frames)
            {
                for (var i = 0; i < frames && window.IsRunning; i++) window.RunFrame();
            }
            else
            {
                window.RunUntilClosed();
            }

            runtime.Quit();
            runtime.Preferences.SaveIfChanged();
            runtime.Trace.Mark("game quit");
            return result;
        }
        finally
        {
            runtime.Trace.Mark("window closed");
            Log.RemoveSink(fileLog);
        }
    }

    /// <summary>The script read on its worker; false (with the reason on the error stream) when it cannot be run.</summary>
    private static bool TryTakeScript(LaunchOptions options, Task<AutomationScript>? reading, out AutomationScript? script)
    {
        script = null;
        if (reading == null) return true;
        try
        {
            script = reading.GetAwaiter().GetResult();
            return true;
        }
        catch (ScriptFormatException ex)
        {
            Console.Error.WriteLine($"The script '{options.ScriptPath}' cannot be run: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Without its content folder (pictures, sounds, texts, fonts) the game cannot show anything;
    /// say so once, plainly, rather than fail on each missing file.
    /// </summary>
    public static string? MissingContentMessage(string contentRoot) =>
        Directory.Exists(contentRoot)
            ? null
            : $"The game's content folder '{Path.GetFullPath(contentRoot)}' is missing. " +
              "It belongs next to the program: reinstall the game, or run it from its build output.";
}
