namespace Glimpse.Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file ("glimpse.log" in the data folder). A file over
/// <see cref="RollOverBytes"/> at start is moved to "glimpse.log.1" (replacing an older one),
/// so the log never grows without end. A sink that cannot write says so once on the console.
/// The file is never opened through a link: a link planted under its name is replaced by a file
/// of our own, so the log cannot be made to write somewhere else.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "glimpse.log";
    public const long RollOverBytes = 1024 * 1024;

    private readonly Lock _lock = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            var replacedLink = RemoveLink(path);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > RollOverBytes) File.Move(path, path + ".1", overwrite: true);
            _writer = new StreamWriter(OpenWithoutFollowingLinks(path), new System.Text.UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            if (replacedLink != null) Write(LogLevel.Warning, $"The log file \"{path}\" was a link to \"{replacedLink}\"; the link was replaced by a file of its own.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file \"{path}\" cannot be written: {ex.Message}");
        }
    }

    public string Path { get; }

    /// <summary>Removes a link standing where the log goes (never what it points to); gives where it pointed.</summary>
    private static string? RemoveLink(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not { } target) return null;
        info.Delete();
        return target;
    }

    /// <summary>
    /// Opens the log for appending without following a link: a new file is created exclusively
    /// (which never follows one), an existing one is opened only when it is no link, checked
    /// again once open so a link put there in between is not written through.
    /// </summary>
    private static FileStream OpenWithoutFollowingLinks(string path)
    {
        try
        {
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (IOException) when (File.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
        }
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        if (new FileInfo(path).LinkTarget == null) return stream;
        stream.Dispose();
        throw new IOException("it was replaced by a link while it was being opened");
    }

    public void Write(LogLevel level, string message)
    {
        var line = LogLine.Format(level, message);
        lock (_lock)
        {
            if (_writer == null) return;
            try
            {
                _writer.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"The log file \"{Path}\" cannot be written any more: {ex.Message}");
                _writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
