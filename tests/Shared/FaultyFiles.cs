using Glimpse.Engine.Storage;

namespace Glimpse.Testing;

/// <summary>
/// An in-memory data folder that fails on request: reads (a locked file), atomic writes (a full
/// disk) or moves (a read-only folder). <see cref="Inner"/> sees the files as they really are.
/// </summary>
public sealed class FaultyFiles : IDataFiles
{
    public MemoryDataFiles Inner { get; } = new();
    public bool ReadsFail { get; set; }
    public bool WritesFail { get; set; }
    public bool MovesFail { get; set; }

    public string Root => Inner.Root;
    public string FullPath(string name) => Inner.FullPath(name);
    public bool Exists(string name) => Inner.Exists(name);
    public bool DirectoryExists(string name) => Inner.DirectoryExists(name);
    public byte[] ReadBytes(string name) => ReadsFail ? throw new IOException("the file is locked") : Inner.ReadBytes(name);
    public string ReadText(string name) => ReadsFail ? throw new IOException("the file is locked") : Inner.ReadText(name);
    public void WriteBytes(string name, byte[] bytes) => Inner.WriteBytes(name, bytes);
    public void WriteText(string name, string text) => Inner.WriteText(name, text);
    public FileWriteOperation WriteAsync(string name, byte[] bytes) => Inner.WriteAsync(name, bytes);
    public void CreateDirectory(string name) => Inner.CreateDirectory(name);
    public void Delete(string name) => Inner.Delete(name);

    public void WriteAtomically(string name, byte[] bytes)
    {
        if (WritesFail) throw new IOException("no space left on the device");
        Inner.WriteAtomically(name, bytes);
    }

    public void Move(string from, string to)
    {
        if (MovesFail) throw new UnauthorizedAccessException("read-only folder");
        Inner.Move(from, to);
    }
}
