/*
 * Checks how command line arguments become launch options, or an error when they cannot be
 * understood. Accepted lines must give no error and exactly the expected options; refused lines
 * must not succeed and must carry a recognisable part of the reason. Both tests call the same
 * Parse method and differ only in their rows, so a new option or rule needs a row in one table or
 * both.
 */
using Glimpse.Desktop.CommandLine;

namespace Glimpse.Tests.Desktop;

public class LaunchOptionsParserTests
{
    /// <summary>
    /// Options not named in a row keep their defaults, so each row also proves that nothing else
    /// was set. Values may follow after a space or an equals sign. Headless mode alone is refused
    /// further down, but together with --help it is accepted, so asking for help lifts the need for
    /// a script or a frame count.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Accepted => new()
    {
        { [], new LaunchOptions() },
        { ["--gallery"], new LaunchOptions { Gallery = true } },
        { ["--data-dir", "/tmp/g"], new LaunchOptions { DataDirectory = "/tmp/g" } },
        { ["--data-dir=/tmp/g"], new LaunchOptions { DataDirectory = "/tmp/g" } },
        { ["--headless", "--script", "s.json"], new LaunchOptions { Headless = true, ScriptPath = "s.json" } },
        { ["--headless", "--frames", "5"], new LaunchOptions { Headless = true, Frames = 5 } },
        { ["--screenshot", "out/a.png", "--frames", "30", "--gallery"], new LaunchOptions { ScreenshotPath = "out/a.png", Frames = 30, Gallery = true } },
        { ["--screenshot=a.png"], new LaunchOptions { ScreenshotPath = "a.png" } },
        { ["--frames=7"], new LaunchOptions { Frames = 7 } },
        { ["--help"], new LaunchOptions { ShowHelp = true } },
        { ["--version"], new LaunchOptions { ShowVersion = true } },
        { ["--content", "packs/mine"], new LaunchOptions { ContentDirectory = "packs/mine" } },
        { ["--content=packs/mine", "--gallery"], new LaunchOptions { ContentDirectory = "packs/mine", Gallery = true } },
        { ["--headless", "--help"], new LaunchOptions { Headless = true, ShowHelp = true } },
        { ["--play", "animals", "--headless", "--frames", "5"], new LaunchOptions { PlayCategory = "animals", Headless = true, Frames = 5 } },
        { ["--play=Sea life"], new LaunchOptions { PlayCategory = "Sea life" } },
        { ["--script", "s.json", "--screenshot", "a.png"], new LaunchOptions { ScriptPath = "s.json", ScreenshotPath = "a.png" } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Understood_command_lines_give_their_options(string[] args, LaunchOptions expected)
    {
        var result = LaunchOptionsParser.Parse(args);

        Assert.Null(result.Error);
        // The two objects are built separately, so this comparison relies on LaunchOptions being
        // equal by value.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// An argument that looks like an option is not taken as a value: "--data-dir --gallery"
    /// reports a missing value. A single dash is different, as "--frames -3" gets as far as the
    /// number check and is refused there. Repeats are refused whichever way they are written, as in
    /// "--frames=5 --frames 6".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frobnicate" }, "Unknown argument '--frobnicate'")]
    [InlineData(new[] { "gallery" }, "Unknown argument 'gallery'")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "--gallery" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--frames", "0" }, "positive whole number")]
    [InlineData(new[] { "--frames", "-3" }, "positive whole number")]
    [InlineData(new[] { "--frames", "ten" }, "positive whole number")]
    [InlineData(new[] { "--gallery=yes" }, "--gallery takes no value")]
    [InlineData(new[] { "--version=2" }, "--version takes no value")]
    [InlineData(new[] { "--content" }, "--content needs a value")]
    [InlineData(new[] { "--play" }, "--play needs a value")]
    [InlineData(new[] { "--play", "animals", "--gallery" }, "--play and --gallery each choose the first screen")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "needs a window")]
    [InlineData(new[] { "--headless" }, "--headless needs --script or --frames")]
    [InlineData(new[] { "--script", "a.json", "--script", "b.json" }, "--script is given more than once")]
    [InlineData(new[] { "--frames=5", "--frames", "6" }, "--frames is given more than once")]
    [InlineData(new[] { "--gallery", "--gallery" }, "--gallery is given more than once")]
    [InlineData(new[] { "--headless", "--script", "s.json", "--frames", "5" }, "--frames does not go with --script")]
    [InlineData(new[] { "--script", "s.json", "--screenshot", "a.png", "--frames", "5" }, "--frames does not go with --script")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var result = LaunchOptionsParser.Parse(args);

        Assert.False(result.Succeeded);
        // Only a fragment is compared, so the rest of the message can be reworded without breaking
        // the row.
        Assert.Contains(reason, result.Error);
    }
}
