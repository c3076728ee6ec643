namespace Glimpse.Loading;

/// <summary>A cached content file exists but cannot be read or decoded.</summary>
public sealed class ReadingFileException : Exception
{
    public ReadingFileException() : base("Reading File Error") { }

    public ReadingFileException(string message) : base(message) { }
}
