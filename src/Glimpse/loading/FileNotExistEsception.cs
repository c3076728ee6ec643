namespace Glimpse.Loading;

/// <summary>A content file that should be there is not.</summary>
public sealed class FileNotExistEsception : Exception
{
    public FileNotExistEsception() : base("File Not Exist") { }

    public FileNotExistEsception(string message) : base(message) { }
}
