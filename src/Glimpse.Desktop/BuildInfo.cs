using System.Reflection;

namespace Glimpse.Desktop;

/// <summary>
/// The version and the commit this program was built from, as the build stamped them into the
/// program's informational version ("0.1.0+&lt;commit&gt;"). A build made outside a git checkout
/// has no commit.
/// </summary>
public static class BuildInfo
{
    public const string ProductName = "Glimpse";

    private static readonly (string Version, string? Commit) Stamp =
        Parse(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string Version => Stamp.Version;

    /// <summary>The full commit id, or null when the build did not know it.</summary>
    public static string? Commit => Stamp.Commit;

    /// <summary>What <c>--version</c> prints: "Glimpse 0.1.0 (commit 30d65fc…)".</summary>
    public static string VersionLine => $"{ProductName} {Version} ({(Commit is { } commit ? "commit " + commit : "commit unknown")})";

    public static (string Version, string? Commit) Parse(string? informationalVersion)
    {
        if (string.IsNullOrWhiteSpace(informationalVersion)) return ("unknown", null);
        var plus = informationalVersion.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return (informationalVersion, null);
        var commit = informationalVersion[(plus + 1)..];
        return (informationalVersion[..plus], commit.Length > 0 ? commit : null);
    }
}
