using System.Diagnostics;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Platform;

/// <summary>A theory that needs GNU FriBidi's command-line tool; skipped with the reason when it is not installed.</summary>
public sealed class FribidiTheoryAttribute : TheoryAttribute
{
    public FribidiTheoryAttribute()
    {
        if (!Fribidi.IsInstalled)
            Skip = "GNU FriBidi's 'fribidi' command is not installed (Debian package libfribidi-bin).";
    }
}

/// <summary>A fact that needs GNU FriBidi's command-line tool; skipped with the reason when it is not installed.</summary>
public sealed class FribidiFactAttribute : FactAttribute
{
    public FribidiFactAttribute()
    {
        if (!Fribidi.IsInstalled)
            Skip = "GNU FriBidi's 'fribidi' command is not installed (Debian package libfribidi-bin).";
    }
}

/// <summary>Runs the reference shaper on lines of text.</summary>
public static class Fribidi
{
    private static readonly Lazy<bool> Installed = new(() =>
    {
        try
        {
            Run("a");
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    });

    public static bool IsInstalled => Installed.Value;

    /// <summary>FriBidi's visual form of one logical line: shaped, reordered, unpadded, never broken.</summary>
    public static string Run(string logical) => RunLines([logical])[0];

    /// <summary>FriBidi's visual form of each logical line, in one run of the tool.</summary>
    public static IReadOnlyList<string> RunLines(IReadOnlyList<string> lines)
    {
        var start = new ProcessStartInfo("fribidi")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardInputEncoding = new System.Text.UTF8Encoding(false),
            StandardOutputEncoding = System.Text.Encoding.UTF8,
        };
        foreach (var arg in new[] { "--nobreak", "--nopad", "--charset", "UTF-8" }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("fribidi did not start");
        foreach (var line in lines) process.StandardInput.Write(line + "\n");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("fribidi failed: " + process.StandardError.ReadToEnd());
        // FriBidi leaves a zero-width no-break space where the alef of a lam-alef ligature was; it draws nothing.
        var visual = output.Replace("\uFEFF", "").Split('\n');
        if (visual.Length < lines.Count) throw new InvalidOperationException($"fribidi answered {visual.Length} lines for {lines.Count}.");
        return visual[..lines.Count];
    }
}
