/*
 * Runs the release install script through sh against a small made-up archive and a home in a
 * temporary folder, then judges it by exit code, printed text and the files left on disk.
 * FakeArchive lays out the input, RunScript starts the script with a bare environment, and the
 * tests compare the result with paths they work out themselves. The main test installs and then
 * uninstalls in the same home, so its second half depends on what the first half left there. The
 * other two cover a foreign file in the command's place and calls that must be refused.
 */
using System.Diagnostics;
using Glimpse.Loading;

namespace Glimpse.Tests.Release;

/// <summary>
/// The Linux archive's install.sh, run into a home of its own: what it puts where for the
/// desktop's menu, and that --uninstall takes exactly that away again.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>An unpacked archive as far as the script cares: the program, the icons, the script.</summary>
    private string FakeArchive()
    {
        // TempFolder.File hands out a path and creates no directory there, which is why callers
        // make the directory themselves. The same name gives the same path again.
        var archive = _folder.File("glimpse-0.1.0-linux-x64");
        // File.Copy does not create folders, so the icon folder has to exist before the copies
        // below.
        Directory.CreateDirectory(Path.Combine(archive, "content", AppIconFiles.Folder));
        File.WriteAllText(Path.Combine(archive, "glimpse"), "#!/bin/sh\necho fake glimpse\n");
        // A file written as text gets no execute bit, so it is set here. The call is not supported
        // on Windows, hence the guard.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path.Combine(archive, "glimpse"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var size in AppIconFiles.Sizes)
            File.Copy(Path.Combine(RepositoryRoot, "content", AppIconFiles.Png(size)), Path.Combine(archive, "content", AppIconFiles.Png(size)));
        File.Copy(Path.Combine(RepositoryRoot, "tools", "release", "install.sh"), Path.Combine(archive, "install.sh"));
        return archive;
    }

    private static string RepositoryRoot => Glimpse.ContentBuilder.Cli.RepositoryRoot();

    /// <summary>
    /// The output is standard output followed by standard error, so a test can search both or show
    /// them as its failure message.
    /// </summary>
    private static (int Code, string Output) RunScript(string archive, string home, string? dataHome, string argument)
    {
        // Redirecting the streams and changing the environment both require UseShellExecute to be
        // off.
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(archive, "install.sh"));
        start.ArgumentList.Add(argument);
        // Without clearing, an XDG_DATA_HOME set on the developer's machine would reach the script
        // and move its files away from where the tests look. PATH then has to be given back for
        // the script's own commands.
        start.Environment.Clear();
        start.Environment["PATH"] = "/usr/bin:/bin";
        start.Environment["HOME"] = home;
        // Left unset for null, in which case the tests expect the data under .local/share in the
        // home.
        if (dataHome != null) start.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    /// <summary>
    /// The second name holds the characters that need escaping in a menu entry; the third case
    /// moves the data folder out of the home through XDG_DATA_HOME.
    /// </summary>
    [UnixShellTheory]
    [InlineData("home", false)]
    [InlineData("a home with spaces, $dollars and 100%", false)]
    [InlineData("home", true)]
    public void Install_puts_the_game_its_menu_entry_and_its_icons_where_the_desktop_looks_and_uninstall_takes_them_away(string homeName, bool ownDataHome)
    {
        var archive = FakeArchive();
        var home = _folder.File(homeName);
        Directory.CreateDirectory(home);
        var dataHome = ownDataHome ? _folder.File("xdg-data") : Path.Combine(home, ".local", "share");
        // Saved games lie in the same data folder as the menu entry and icons, so uninstalling
        // must pick out its own files and leave this one as it was.
        var saves = Path.Combine(dataHome, "Glimpse", "saves.json");
        Directory.CreateDirectory(Path.GetDirectoryName(saves)!);
        File.WriteAllText(saves, "{}");

        var (code, output) = RunScript(archive, home, ownDataHome ? dataHome : null, "--user");

        Assert.True(code == 0, output);
        var program = Path.Combine(home, ".local", "lib", "glimpse", "glimpse");
        Assert.True(File.Exists(program));
        // LinkTarget is null for a regular file, so this also proves that the command is a link,
        // and one with the full path.
        Assert.Equal(program, new FileInfo(Path.Combine(home, ".local", "bin", "glimpse")).LinkTarget);
        var entry = File.ReadAllLines(Path.Combine(dataHome, "applications", "glimpse.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        // In the file, $dollars becomes \\$dollars and 100% becomes 100%%: the entry's string
        // rules halve the backslashes before the quoting rules for Exec apply, and a single
        // percent sign would begin a field code.
        var escaped = program.Replace("$", "\\\\$", StringComparison.Ordinal).Replace("%", "%%", StringComparison.Ordinal);
        Assert.Contains($"Exec=\"{escaped}\"", entry);
        Assert.Contains("Icon=glimpse", entry);
        Assert.Contains("Type=Application", entry);
        Assert.Contains(entry, line => line.StartsWith("Categories=Game;", StringComparison.Ordinal));
        foreach (var size in AppIconFiles.Sizes)
            Assert.Equal(
                File.ReadAllBytes(Path.Combine(archive, "content", AppIconFiles.Png(size))),
                File.ReadAllBytes(Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", "glimpse.png")));

        (code, output) = RunScript(archive, home, ownDataHome ? dataHome : null, "--uninstall");

        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib", "glimpse")));
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "glimpse")));
        Assert.False(File.Exists(Path.Combine(dataHome, "applications", "glimpse.desktop")));
        // GetFiles throws if the folder is missing, so the icons folder itself is expected to
        // outlive the uninstall.
        Assert.Empty(Directory.GetFiles(Path.Combine(dataHome, "icons"), "glimpse.png", SearchOption.AllDirectories));
        Assert.Equal("{}", File.ReadAllText(saves));
    }

    [UnixShellTheory]
    [InlineData("someone else's")]
    public void Uninstall_leaves_a_glimpse_command_of_something_else_alone(string otherCommand)
    {
        var archive = FakeArchive();
        var home = _folder.File("home");
        var other = Path.Combine(home, ".local", "bin", "glimpse");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        // A regular file instead of a link to the installed program, with nothing installed
        // beforehand; uninstalling must still succeed with code 0.
        File.WriteAllText(other, otherCommand);

        var (code, output) = RunScript(archive, home, null, "--uninstall");

        Assert.True(code == 0, output);
        Assert.Equal(otherCommand, File.ReadAllText(other));
    }

    /// <summary>
    /// An unknown option ends with code 2 and the usage text; a valid option without the archive's
    /// files beside the script ends with code 1.
    /// </summary>
    [UnixShellTheory]
    [InlineData("--system", 2, "Usage:")]
    [InlineData("--user", 1, "Run install.sh from the unpacked Glimpse archive")]
    public void A_wrong_option_or_a_script_outside_the_archive_is_refused_with_a_reason(string argument, int expectedCode, string expected)
    {
        var lone = _folder.File("lone");
        Directory.CreateDirectory(lone);
        File.Copy(Path.Combine(RepositoryRoot, "tools", "release", "install.sh"), Path.Combine(lone, "install.sh"));

        var (code, output) = RunScript(lone, _folder.File("home"), null, argument);

        Assert.Equal(expectedCode, code);
        Assert.Contains(expected, output, StringComparison.Ordinal);
        // The home was never created, so its absence shows that the script refused before it made
        // any folder in it.
        Assert.False(Directory.Exists(_folder.File("home")));
    }
}
