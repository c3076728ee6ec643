namespace Glimpse.Desktop.CommandLine;

/// <summary>What the command line asked for; <see cref="LaunchOptionsParser"/> makes it.</summary>
public sealed record LaunchOptions
{
    /// <summary>Overrides the per-user data folder (saves, preferences, log, window placement).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Runs without a window: no Raylib call at all, a manual clock stepped at the target frame rate.</summary>
    public bool Headless { get; init; }

    /// <summary>An automation script to run (clicks, typing, waits, dumps, checks).</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Where to save a picture of the window after <see cref="Frames"/> frames.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>How many frames to run before stopping (and taking the screenshot, when asked).</summary>
    public int? Frames { get; init; }

    /// <summary>Starts on the widget gallery instead of the start menu.</summary>
    public bool Gallery { get; init; }

    /// <summary>A category (folder name or name) to start playing once the game has loaded.</summary>
    public string? PlayCategory { get; init; }

    /// <summary>Runs the game on the content pack in this folder instead of the one next to the program.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Takes the content from this web host (a published pack) whatever the loading settings say.</summary>
    public string? ContentHost { get; init; }

    /// <summary>Keeps a copy of the save in this folder (a synchronised folder, say); null: no cloud saves.</summary>
    public string? CloudDirectory { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Prints the version and the commit the program was built from, then exits.</summary>
    public bool ShowVersion { get; init; }
}
