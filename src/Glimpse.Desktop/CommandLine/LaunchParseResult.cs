namespace Glimpse.Desktop.CommandLine;

/// <summary>Either the options or the reason the command line was refused.</summary>
public sealed record LaunchParseResult(LaunchOptions? Options, string? Error)
{
    public bool Succeeded => Options != null;

    public static LaunchParseResult Ok(LaunchOptions options) => new(options, null);
    public static LaunchParseResult Fail(string error) => new(null, error);
}
