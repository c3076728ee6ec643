namespace Glimpse.Tests.Release;

/// <summary>A theory that runs a POSIX shell script; skipped on Windows, where there is none.</summary>
public sealed class UnixShellTheoryAttribute : TheoryAttribute
{
    public UnixShellTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "The install script is a POSIX shell script for Linux desktops.";
    }
}
