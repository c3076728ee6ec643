/*
 * Turns the argument array into one LaunchOptions value, or into one error message at the first
 * problem met. Parse makes a single pass over the arguments, splitting each into a name and an
 * optional inline value, refusing repeats, and storing the result in an immutable record that is
 * replaced at each step. Only after the pass does it check which options may go together, so the
 * order in which they are typed does not matter for those rules. Parse itself prints nothing and
 * ends nothing: the caller gets a LaunchParseResult, and Usage is the help text kept beside it.
 */
using System.Globalization;

namespace Glimpse.Desktop.CommandLine;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after '='
/// (<c>--frames 30</c> or <c>--frames=30</c>). Anything it does not understand is an error with a
/// message naming the argument, so a typo never silently starts the wrong thing.
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Frames a screenshot run draws, when <c>--frames</c> is not given, after the loading screen has
    /// gone (enough for layout and fades to settle).
    /// </summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>
    /// The 30 frames in this text are typed by hand, so a change to DefaultScreenshotFrames needs
    /// the same change here. The same goes for option names, which must match the cases in Parse.
    /// </summary>
    public const string Usage =
        """
        Usage: Glimpse [options]

          --data-dir PATH     keep saves, preferences, the log and the window placement in PATH
          --content DIR       play the content pack in DIR instead of the one next to the program
          --content-host URL  fetch the content from the web host at URL (a published pack), also
                              for the internet check, whatever details/settings/Loading.json says
                              (checked at start; its problems are shown in the loading error)
          --cloud-dir PATH    keep a copy of the save in the folder PATH too (a synchronised folder);
                              also GLIMPSE_CLOUD_DIR. Other progress found there is offered to choose
          --headless          run without a window (needs --script or --frames)
          --script FILE       run the automation script FILE, then exit (1 when a step fails;
                              with --screenshot: the picture is taken after the last step)
          --screenshot PATH   save a PNG of the window to PATH, then exit; without --frames the
                              picture is taken once the loading screen has gone (the start menu,
                              or the loading error) and 30 frames have settled it
          --frames N          run N frames, then exit (with --screenshot: exactly N frames are
                              drawn before the picture, which may still show the loading screen)
          --gallery           start on the widget gallery
          --play CATEGORY     once loaded, play CATEGORY (its folder name or name), locked or not
          --version           print the version and the commit the program was built from
          --help              show this text

        Exit codes: 0 done; 1 a script step failed, the script is malformed, the content folder
        is missing or the picture could not be saved; 2 bad arguments, a missing script file, a data
        folder that cannot be made, or no display for the window.
        """;

    /// <summary>
    /// An empty list succeeds with every option at its default. Paths are stored as typed; whether
    /// they exist is not checked here.
    /// </summary>
    public static LaunchParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // The first '=' splits, so "--data-dir=a=b" gives the value "a=b". The test for more
            // than 2 demands at least one character after the dashes: "--=x" stays whole and ends
            // as an unknown argument. "-h=x" is not split either.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // Given twice, one of the two would be dropped without a word.
            if (name.StartsWith("--", StringComparison.Ordinal) && !seen.Add(name))
                return LaunchParseResult.Fail($"{name} is given more than once.");

            switch (name)
            {
                case "--headless":
                case "--gallery":
                case "--version":
                case "--help":
                case "-h":
                    // Compared with null, not with empty, so "--headless=" is refused as well. In
                    // "--headless true" the word "true" is read as an argument of its own and
                    // fails as unknown.
                    if (inlineValue != null) return LaunchParseResult.Fail($"{name} takes no value.");
                    options = name switch
                    {
                        "--headless" => options with { Headless = true },
                        "--gallery" => options with { Gallery = true },
                        "--version" => options with { ShowVersion = true },
                        _ => options with { ShowHelp = true },
                    };
                    break;

                case "--data-dir":
                case "--cloud-dir":
                case "--content":
                case "--content-host":
                case "--script":
                case "--screenshot":
                case "--frames":
                case "--play":
                {
                    var value = inlineValue;
                    if (value == null)
                    {
                        // A following argument that starts with two dashes counts as the next
                        // option, so "--script --headless" reports the missing value. A value that
                        // really starts that way can still be given after '='. One dash is let
                        // through: "--frames -5" fails later, at the number check.
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                            return LaunchParseResult.Fail($"{name} needs a value.");
                        // Moving i forward consumes the value; otherwise the loop would read it
                        // again as an argument.
                        value = args[++i];
                    }
                    // Catches both "--play=" and an empty string passed as the next argument.
                    if (value.Length == 0) return LaunchParseResult.Fail($"{name} needs a value.");

                    switch (name)
                    {
                        case "--data-dir":
                            options = options with { DataDirectory = value };
                            break;
                        case "--cloud-dir":
                            options = options with { CloudDirectory = value };
                            break;
                        case "--content":
                            options = options with { ContentDirectory = value };
                            break;
                        case "--content-host":
                            if (!Loading.ContentHost.IsUsable(value, out var reason))
                                return LaunchParseResult.Fail($"--content-host needs the address of a web host: {reason}.");
                            options = options with { ContentHost = value };
                            break;
                        case "--script":
                            options = options with { ScriptPath = value };
                            break;
                        case "--screenshot":
                            options = options with { ScreenshotPath = value };
                            break;
                        case "--play":
                            options = options with { PlayCategory = value };
                            break;
                        // Only --frames gets here, because the outer case labels let in no other
                        // name without its own case. An option added to that outer list alone
                        // would be parsed as a frame count.
                        default:
                            // NumberStyles.None accepts digits only, so "+5", " 5" and "1,000"
                            // fail, as does 2147483648, which overflows an int. "0" parses and is
                            // then refused by the range test.
                            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                                return LaunchParseResult.Fail($"--frames needs a positive whole number, not '{value}'.");
                            options = options with { Frames = frames };
                            break;
                    }
                    break;
                }

                default:
                    return LaunchParseResult.Fail($"Unknown argument '{arg}'.");
            }
        }

        // Help and version skip the combination rules below, so "--help --headless" succeeds.
        // Errors found during the pass still win: "--help --frames x" fails.
        if (options.ShowHelp || options.ShowVersion) return LaunchParseResult.Ok(options);
        if (options.Gallery && options.PlayCategory != null)
            return LaunchParseResult.Fail("--play and --gallery each choose the first screen; give one of them.");
        if (options.Headless && options.ScreenshotPath != null)
            return LaunchParseResult.Fail("--screenshot needs a window and cannot be combined with --headless.");
        if (options.ScriptPath != null && options.Frames != null)
            return LaunchParseResult.Fail("--frames does not go with --script: the script runs its own frames (a \"frames\" step).");
        // Both together were refused just above, so a headless run that passes has exactly one of
        // script and frames to end it.
        if (options.Headless && options.ScriptPath == null && options.Frames == null)
            return LaunchParseResult.Fail("--headless needs --script or --frames, or it would never stop.");
        return LaunchParseResult.Ok(options);
    }
}
