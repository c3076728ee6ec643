using System.Text;
using System.Text.Json;
using Glimpse.Core;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Storage;

namespace Glimpse.Persistence;

/// <summary>
/// Owns the one in-memory save record and its file "saves.json" in the data folder: indented JSON
/// when the debug button is on, its hex form otherwise; either form is read. Only <see cref="Save"/>
/// writes the file (apart from the one-time conversion of a plain file to hex at load).
/// </summary>
public sealed class SaveManager
{
    public const string FileName = "saves.json";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private DataToSave saveData;
    private readonly string path;
    private readonly IDataFiles files;
    private readonly bool debugButton;
    private readonly int startCoins;
    private readonly DataWriteMonitor? writes;
    private readonly UnreadableFileGuard unreadable;

    /// <summary>Reads the save file of the running game's data folder with the loaded settings.</summary>
    public SaveManager()
        : this(GameController.Instance?.DataFiles ?? throw new InvalidOperationException("The save manager needs a game controller."),
            GameController.Instance.DebugButton, GameController.Instance.StartCoins, Engine.Runtime.GameRuntime.CurrentOrNull?.DataWrites)
    {
    }

    /// <param name="writes">Told how each write of the file went, so the player hears once when saving stops working.</param>
    public SaveManager(IDataFiles files, bool debugButton, int startCoins, DataWriteMonitor? writes = null)
    {
        this.files = files;
        this.writes = writes;
        path = files.FullPath(FileName);
        this.debugButton = debugButton;
        this.startCoins = startCoins;
        unreadable = new UnreadableFileGuard(files, FileName, n => n == 0 ? FileName + ".unreadable" : $"{FileName}.unreadable-{n + 1}");
        saveData = LoadDataFromJson();
    }

    public string FilePath => path;

    /// <summary>Writes the record; a failed write is logged and the record stays in memory.</summary>
    public bool Save() => SaveDataToJson(saveData);

    public LevelInfo GetDirectoryState(string? dirName)
    {
        foreach (var info in Entries)
            if (info.directoryName == dirName) return info;
        return NewRecord(dirName);
    }

    /// <summary>The progress of a category the player has not started: at its first level, marked new.</summary>
    public static LevelInfo NewRecord(string? dirName) => new() { directoryName = dirName, currentLevel = 1, isNewRecord = true };

    /// <summary>Replaces the category's entry; the entry saved last is always last in the file.</summary>
    public void SetDirectoryState(LevelInfo current)
    {
        var entries = Entries;
        entries.RemoveAll(info => info.directoryName == current.directoryName);
        entries.Add(current);
    }

    public void SetCoinsData(int coins) => saveData.coinsCount = coins;
    public int GetCoins() => saveData.coinsCount;
    public void SetAds(bool value) => saveData.ads = value;
    public bool GetAds() => saveData.ads;

    /// <summary>Revealed letters do not carry over to another language; every other hint field stays.</summary>
    public void ResetLetters()
    {
        var reset = new List<LevelInfo>(Entries.Count);
        foreach (var info in Entries)
        {
            var copy = info;
            copy.lettersOppened = 0;
            reset.Add(copy);
        }
        saveData.levelsInfo = reset;
    }

    /// <summary>Parses plain JSON; a malformed text throws <see cref="JsonException"/> to the caller.</summary>
    public DataToSave StringToStruct(string str) => GameJson.Deserialize<DataToSave>(str);

    /// <summary>True when the local record is at least as far as the one in <paramref name="saveString"/>.</summary>
    public bool Compare(string saveString) => saveData.Equals(StringToStruct(saveString));

    public string[] GetUnlockedDirectories() => [.. Entries.Select(info => info.directoryName ?? "")];

    public bool IsCategorySaved(string? name) => Entries.Any(info => info.directoryName == name);

    /// <summary>
    /// <see cref="GetDirectoryState"/> for many lookups at once (the category update asks for every
    /// category): the first entry of a name wins, as in the list scan.
    /// </summary>
    public Func<string?, LevelInfo> CreateDirectoryLookup()
    {
        var byName = new Dictionary<string, LevelInfo>(StringComparer.Ordinal);
        LevelInfo? unnamed = null;
        foreach (var info in Entries)
        {
            if (info.directoryName == null) unnamed ??= info;
            else byName.TryAdd(info.directoryName, info);
        }
        return name =>
        {
            if (name == null && unnamed is { } none) return none;
            if (name != null && byName.TryGetValue(name, out var found)) return found;
            return NewRecord(name);
        };
    }

    /// <summary>A copy of the record (its list is shared).</summary>
    public DataToSave Data => saveData;

    private List<LevelInfo> Entries => saveData.levelsInfo ??= [];

    /// <summary>Raised with the record as JSON text after every save that reached the file (the cloud copy follows it).</summary>
    public event Action<string>? Saved;

    /// <summary>The record as the JSON text a cloud copy keeps.</summary>
    public string ToJson() => GameJson.Serialize(saveData, indented: true);

    private bool SaveDataToJson(DataToSave data)
    {
        var json = GameJson.Serialize(data, indented: true);
        var written = debugButton ? WriteFile(json) : EncryptJson(json, path);
        if (written) Saved?.Invoke(json);
        return written;
    }

    private bool EncryptJson(string json, string _) => WriteFile(SaveHexForm.Encode(json));

    private DataToSave DecryptJson(string raw, string _)
    {
        if (!SaveHexForm.TryDecode(raw, out var json)) throw new FormatException("The text is not in hex form.");
        return Parse(json);
    }

    private DataToSave LoadDataFromJson()
    {
        string? raw;
        try
        {
            if (!files.Exists(FileName)) return new DataToSave(startCoins);
            raw = ReadFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {path} could not be read ({e.Message}); the game starts from a new save.");
            KeepAside();
            return new DataToSave(startCoins);
        }

        // Bytes that are not UTF-8 cannot be a save we wrote: reading them with replacement
        // characters (and converting or saving that) would lose the original.
        if (raw == null) return Unreadable();

        // A file cut off before anything was written holds no progress.
        if (string.IsNullOrWhiteSpace(raw)) return new DataToSave(startCoins);

        if (debugButton)
        {
            if (TryParse(raw, out var plain)) return plain;
            if (TryDecrypt(raw, out var hex)) return hex;
            return Unreadable();
        }

        if (TryDecrypt(raw, out var record)) return record;
        // A readable plain file is converted to the hex form at once; that is tried only once.
        if (!TryParse(raw, out _)) return Unreadable();
        if (!EncryptJson(raw, path)) return Parse(raw);
        try
        {
            return DecryptJson(ReadFile() ?? throw new FormatException("The converted save is not UTF-8."), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || MalformedText.Is(e))
        {
            return Unreadable();
        }
    }

    private DataToSave Unreadable()
    {
        KeepAside();
        return new DataToSave(startCoins);
    }

    /// <summary>
    /// Moves an unreadable save to "saves.json.unreadable" (then "-2", "-3"…) so that the next save
    /// cannot destroy it; when it cannot be moved, no save is written over it this run.
    /// </summary>
    private void KeepAside()
    {
        string? reason = null;
        var aside = unreadable.KeepAside(failure => reason = failure);
        if (aside != null)
            Log.Warning($"The save file {path} could not be read; it was kept as {files.FullPath(aside)} and the game starts from a new save.");
        else
            Log.Error($"The save file {path} could not be read nor moved aside ({reason ?? "no free name"}); the game starts from a new save, which is not written over it.");
    }

    private bool TryParse(string json, out DataToSave record)
    {
        try
        {
            record = Parse(json);
            return true;
        }
        catch (Exception e) when (MalformedText.Is(e))
        {
            record = default;
            return false;
        }
    }

    private bool TryDecrypt(string raw, out DataToSave record)
    {
        try
        {
            record = DecryptJson(raw, path);
            return true;
        }
        catch (Exception e) when (MalformedText.Is(e))
        {
            record = default;
            return false;
        }
    }

    private static DataToSave Parse(string json)
    {
        var record = GameJson.Deserialize<DataToSave>(json);
        record.levelsInfo ??= [];
        return record;
    }

    /// <summary>The whole file as text, or null when it is not UTF-8; a byte-order mark a text editor may have added is dropped.</summary>
    private string? ReadFile()
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(files.ReadBytes(FileName));
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>Written beside the file and then put in place: a crash leaves the old save or the new one, never half of one.</summary>
    private bool WriteFile(string content)
    {
        if (unreadable.RefusesWrites)
        {
            Log.Error($"The progress is not saved: the unreadable save file {path} could not be kept aside and would be lost.");
            return false;
        }
        try
        {
            files.WriteAtomically(FileName, Utf8NoBom.GetBytes(content));
            writes?.Succeeded();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {path} could not be written ({e.Message}); the progress stays in memory.");
            writes?.Failed(FileName);
            return false;
        }
    }
}
