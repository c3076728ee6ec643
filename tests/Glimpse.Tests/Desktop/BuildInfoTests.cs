/*
 * Checks how the version stamp is split and what the version switch prints. The part after the
 * plus sign is the commit; an empty one, as in \"0.1.0+\", becomes null.
 */
using Glimpse.Desktop;

namespace Glimpse.Tests.Desktop;

public sealed class BuildInfoTests
{
    [Theory]
    [InlineData("0.1.0+30d65fc5fadf2aed1ece6247745ec28a809eef84", "0.1.0", "30d65fc5fadf2aed1ece6247745ec28a809eef84")]
    [InlineData("0.1.0-beta.2+abc123", "0.1.0-beta.2", "abc123")]
    [InlineData("0.1.0", "0.1.0", null)]
    [InlineData("0.1.0+", "0.1.0", null)]
    [InlineData(null, "unknown", null)]
    public void The_stamped_informational_version_splits_into_version_and_commit(string? stamp, string version, string? commit) =>
        Assert.Equal((version, commit), BuildInfo.Parse(stamp));

    [Fact]
    public void Version_prints_the_version_of_the_build_and_its_commit_and_exits_with_zero()
    {
        var output = new StringWriter();
        // The console writer belongs to the whole process, so it is put back in the finally block
        // even when the check fails.
        var original = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(Glimpse.Desktop.Program.ExitOk, Glimpse.Desktop.Program.Run(["--version"], "/nonexistent-content"));
        }
        finally
        {
            Console.SetOut(original);
        }

        Assert.Contains(BuildInfo.VersionLine, output.ToString(), StringComparison.Ordinal);
        // Needs a build stamped with a full 40-digit commit; a pre-release version such as
        // 0.1.0-beta.2 does not match either.
        Assert.Matches(@"^Glimpse \d+\.\d+\.\d+ \(commit [0-9a-f]{40}\)$", BuildInfo.VersionLine);
    }
}
