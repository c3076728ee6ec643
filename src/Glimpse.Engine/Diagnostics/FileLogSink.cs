namespace Glimpse.Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file ("glimpse.log" in the data folder). A file over
/// <see cref="RollOverBytes"/> at start is moved to "glimpse.log.1" (replacing an older one),
/// so the log never grows without end. A sink that cannot write says so once on the console.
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
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > RollOverBytes) File.Move(path, path + ".1", overwrite: true);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new System.Text.UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file \"{path}\" cannot be written: {ex.Message}");
        }
    }

    public string Path { get; }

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
