using System.Text.Json;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Engine.Storage;

/// <summary>
/// The player's stored preferences: integers and strings by key, kept in "prefs.json" in the
/// data folder. Changes are written atomically by <see cref="Save"/> and at the end of every
/// frame in which something changed. A file that cannot be read is logged, kept aside as
/// "prefs.json.corrupt" (numbered when that exists) and the game starts with defaults.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private readonly IDataFiles _files;
    private readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);

    // A failed write is tried again after this many frames (about five seconds), not on every frame.
    internal const int FramesBetweenRetries = 300;

    // Refuses writes once an unreadable file could not be moved aside: writing would destroy it.
    private readonly UnreadableFileGuard _unreadable;
    private int _framesBeforeRetry;

    // Writes that failed since the last one that worked: the first is logged with its reason, the
    // retries are not (a full disk would otherwise add a line every few seconds), and the write that
    // works again says so, so whoever reads the log knows when the trouble ended.
    private int _failedWrites;
    private bool _refusalLogged;

    private readonly DataWriteMonitor? _writes;

    public Preferences(IDataFiles files, DataWriteMonitor? writes = null)
    {
        _files = files;
        _writes = writes;
        _unreadable = new UnreadableFileGuard(files, FileName, ".corrupt");
        Load();
    }

    /// <summary>True when something changed since the last write.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>; the default when there is none or it holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    /// <summary>The string under <paramref name="key"/>; the default when there is none or it holds an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>
    /// Writes the file now. Returns false (and logs why) when it could not be written; the values stay
    /// in memory and stay marked as unsaved, so a later frame (or the quit) tries again.
    /// </summary>
    public bool Save()
    {
        if (_unreadable.RefusesWrites)
        {
            // Never writable this run: nothing to retry, and one line tells it for the whole run.
            HasUnsavedChanges = false;
            if (!_refusalLogged)
                Log.Error($"The preferences are not written this run: the unreadable file \"{_files.FullPath(FileName)}\" could not be kept aside and would be lost.");
            _refusalLogged = true;
            return false;
        }
        try
        {
            _files.WriteAtomically(FileName, Serialize());
            HasUnsavedChanges = false;
            _framesBeforeRetry = 0;
            if (_failedWrites > 0)
                Log.Info($"The preferences file \"{_files.FullPath(FileName)}\" is written again after {_failedWrites} failed {(_failedWrites == 1 ? "try" : "tries")}; no change was lost.");
            _failedWrites = 0;
            _writes?.Succeeded();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            HasUnsavedChanges = true;
            _framesBeforeRetry = FramesBetweenRetries;
            if (_failedWrites == 0)
                Log.Error($"Could not write the preferences file \"{_files.FullPath(FileName)}\": {ex.Message}; the changes are kept in memory and the file is tried again every few seconds.");
            _failedWrites++;
            _writes?.Failed(FileName);
            return false;
        }
    }

    /// <summary>
    /// Writes the file now if something changed (the quit, a change of data folder). These preferences
    /// are not written after this, so changes it cannot write are lost, and the log says so.
    /// </summary>
    internal void SaveIfChanged()
    {
        if (!HasUnsavedChanges || Save()) return;
        if (_unreadable.RefusesWrites) return;
        Log.Error($"The preference changes not yet in \"{_files.FullPath(FileName)}\" are lost: the file still could not be written when the game left it.");
    }

    /// <summary>Called by the runtime at the end of every frame; after a failed write it waits a while before trying again.</summary>
    internal void SaveAtEndOfFrame()
    {
        if (!HasUnsavedChanges) return;
        if (_framesBeforeRetry > 0)
        {
            _framesBeforeRetry--;
            return;
        }
        Save();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!_files.Exists(FileName)) return;
            bytes = _files.ReadBytes(FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file may be perfectly good (locked for a moment, or not ours to read): writing the
            // defaults over it would lose the player's choices, so it is moved aside or left alone.
            var keptAs = KeepAside();
            var kept = keptAs == null ? "it is left as it is and not written this run" : $"it was kept as \"{keptAs}\"";
            Log.Error($"Could not read the preferences file \"{_files.FullPath(FileName)}\": {ex.Message}; {kept} and the game starts with default preferences.");
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception ex) when (MalformedText.Is(ex))
        {
            _values.Clear();
            var keptAs = KeepAside();
            var kept = keptAs == null ? "it could not be moved aside" : $"it was kept as \"{keptAs}\"";
            Log.Warning($"The preferences file \"{_files.FullPath(FileName)}\" is corrupt ({ex.Message}); {kept} and the game starts with default preferences.");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("it does not hold an object of keys");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            _values[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString()!,
                JsonValueKind.Number when property.Value.TryGetInt32(out var number) => number,
                _ => throw new FormatException($"the key \"{property.Name}\" holds neither an integer nor a string"),
            };
        }
    }

    /// <summary>Moves the unreadable file to the first free "prefs.json.corrupt[.N]"; never overwrites an earlier one.</summary>
    private string? KeepAside() =>
        _unreadable.KeepAside(reason => Log.Error($"Could not move the corrupt preferences file aside: {reason}"));

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                if (value is int number) writer.WriteNumber(key, number);
                else writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
