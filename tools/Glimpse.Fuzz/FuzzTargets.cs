/*
 * Builds the list of fuzz targets, pairing good inputs to damage with a function that reads one
 * input through the game's own code. All makes the seeds up front; the read functions it hands out
 * run later, once per input. A read function returns Accepted or Refused when the reader behaved
 * as expected, and throws FuzzBrokenPromiseException when the reader coped but lost, changed or
 * over-allocated something. Other exceptions are left to escape, because they are findings too.
 * Stores are made anew for each input, in memory except for the window target, which empties and
 * reuses a folder on disk.
 */
using System.IO.Compression;
using System.Text;
using Glimpse.Core;
using Glimpse.Desktop.Automation;
using Glimpse.Desktop.Windowing;
using Glimpse.Engine.Content;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Storage;
using Glimpse.Engine.Time;
using Glimpse.Engine.Web;
using Glimpse.Loading;
using Glimpse.Persistence;
using Glimpse.Texts;

namespace Glimpse.Fuzz;

/// <summary>
/// Every reader of outside input the game has, each seeded with the shipped files of a content
/// pack or with saves the game itself writes. Each read checks what the reader promises besides
/// not crashing: a file it cannot read is kept aside byte for byte, never rewritten or dropped.
/// </summary>
public static class FuzzTargets
{
    private const string SaveName = SaveManager.FileName;

    /// <summary>
    /// Seeds are read from disk while this list is built, so a missing settings file or
    /// localizations folder throws here and not during a run. The "archive-record" function is
    /// different: it reads Loading.json again for each input, so the content folder must stay in
    /// place until the run ends.
    /// </summary>
    public static IReadOnlyList<FuzzTarget> All(string contentRoot, string scratchFolder)
    {
        var details = Path.Combine(contentRoot, "details");
        // One set of saves serves two targets: "save-json" takes the bytes as they are, "save-hex"
        // passes the same text through SaveHexForm.
        var saves = RealSaves(contentRoot);
        return
        [
            new("save-json", "the save file in its readable JSON form, read with and without the debug button",
                saves, input => ReadSave(input)),
            new("save-hex", "the save file in its hex form, read with and without the debug button",
                [.. saves.Select(s => Encoding.ASCII.GetBytes(SaveHexForm.Encode(Encoding.UTF8.GetString(s))))], input => ReadSave(input)),
            new("prefs", "the stored preferences (prefs.json)", PreferenceSeeds(), ReadPreferences),
            new("window", "the window placement (window.json)", WindowSeeds(), input => ReadWindowPlacement(input, scratchFolder)),
            new("game-settings", "the pack's Game.json", [File.ReadAllBytes(Path.Combine(details, "settings", "Game.json"))],
                input => ReadRecord<GameSettings>("details/settings/Game", input)),
            new("loading-settings", "the pack's Loading.json", [File.ReadAllBytes(Path.Combine(details, "settings", "Loading.json"))],
                ReadLoadingSettings),
            new("language-table", "a language table, with every text's placeholders expanded",
                [.. Directory.GetFiles(Path.Combine(details, "localizations"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllBytes)],
                ReadLanguageTable),
            new("archive", "a downloaded data archive (zip) read from the device cache", [SettingsArchive(details, null)], ReadArchive),
            new("archive-record", "a record inside a downloaded data archive", [File.ReadAllBytes(Path.Combine(details, "settings", "Game.json"))],
                input => ReadArchive(SettingsArchive(details, input))),
            new("script", "an automation script", ScriptSeeds(), ReadScript),
            new("png", "the picture decoder", PictureSeeds(contentRoot), ReadPicture),
            new("png-scanlines", "a PNG's pixel data before it is compressed: too much (a deflate bomb), too little, bad filters",
                [.. PictureSeeds(contentRoot).Where(p => ImageCodec.LooksLikePng(p)).Select(Scanlines)], input => ReadPicture(Compressed(input))),
        ];
    }

    // ---- saves ----

    /// <summary>Saves written by the game's own save manager, from a fresh start to one well into the pack.</summary>
    private static List<byte[]> RealSaves(string contentRoot)
    {
        // Category folder names come from the pack's English table, so the saves name directories
        // that the pack has. A category without a folder name falls back to its plain name, and
        // one with neither is dropped.
        var folders = new List<string>();
        var table = Path.Combine(contentRoot, "details", "localizations", "english.json");
        if (File.Exists(table))
        {
            var data = GameJson.Deserialize<LocalizationData>(ResourceStore.DecodeText("english", File.ReadAllBytes(table)));
            folders.AddRange((data.tasksData ?? []).Select(c => c.folderName ?? c.name ?? "").Where(n => n != ""));
        }
        // Reached when the table is missing or names no category. Without some names the loop
        // below would make just the fresh save.
        if (folders.Count == 0) folders.AddRange(["animals", "fruits", "flags"]);

        var seeds = new List<byte[]>();
        // Steps through the pack in about thirds: 10 folders give a step of 3 and saves with 0, 3,
        // 6 and 9 played. With 1 or 2 folders the division gives 0, and Max keeps the step at 1 so
        // that the loop ends.
        for (var played = 0; played <= folders.Count; played += Math.Max(1, folders.Count / 3))
        {
            var files = new MemoryDataFiles();
            var manager = new SaveManager(files, debugButton: true, startCoins: 200);
            for (var i = 0; i < played; i++)
            {
                var info = SaveManager.NewRecord(folders[i]);
                // The fields below are worked out from i with different divisors, so neighbouring
                // records combine them differently while the seeds stay the same on each run. The
                // level stays within 1 to 15: i = 0, 1, 2, 3 gives 1, 8, 15, 7.
                info.currentLevel = 1 + (i * 7) % 15;
                info.lettersOppened = i % 3;
                info.isLettersRemoved = i % 2 == 0;
                info.openedPictures = i % 4;
                info.openedPlanks = i % 2 == 0 ? [1, 4] : [];
                info.maskPath = i % 3 == 0 ? folders[i] + "mask.png" : null;
                info.disclosedAnswers = i % 2 == 1 ? ["wrong", "ложь"] : [];
                info.chanseUsed = i % 5 == 0;
                // The remainder is taken before the multiplication, so the bet is 0 for even i and
                // 60 for odd i.
                info.levelBet = i % 2 * 60;
                info.failedLevels = i % 3 == 1 ? [new FailedLevel(2, -50)] : [];
                info.isNewRecord = false;
                manager.SetDirectoryState(info);
            }
            manager.SetCoinsData(200 + 37 * played);
            manager.SetAds(played % 2 == 0);
            manager.Save();
            seeds.Add(files.ReadBytes(SaveName));
        }
        return seeds;
    }

    /// <summary>
    /// Constructing a SaveManager is what reads the file. Afterwards the input must be untouched,
    /// kept aside unchanged, converted without loss, or gone because it was blank. Both debug
    /// settings get a fresh store, and one refusal is enough to make the verdict Refused, though
    /// the remaining checks still run.
    /// </summary>
    private static FuzzVerdict ReadSave(byte[] input)
    {
        var accepted = true;
        foreach (var debugButton in new[] { true, false })
        {
            var files = new MemoryDataFiles();
            files.WriteBytes(SaveName, input);
            var manager = new SaveManager(files, debugButton, startCoins: 200);
            var keptAside = KeptAside(files, SaveName, ".unreadable", input);
            if (keptAside) accepted = false;
            else if (files.Exists(SaveName) && !files.ReadBytes(SaveName).AsSpan().SequenceEqual(input))
                RequireLosslessConversion(input, files.ReadBytes(SaveName));
            else if (!files.Exists(SaveName) && !IsBlank(input))
                throw new FuzzBrokenPromiseException("the save file is gone and was not kept aside");

            // What the game writes back must read again as the same progress.
            manager.Save();
            // A second manager over the same store reads what the first one wrote. KeptAside
            // already deleted any copy of the input, so an aside file found now can only come from
            // this second read.
            var again = new SaveManager(files, debugButton, startCoins: 200);
            if (KeptAside(files, SaveName, ".unreadable", null))
                throw new FuzzBrokenPromiseException("the save file the game wrote could not be read back");
            // Compares the coins and the number of unlocked directories, not the contents of the
            // records. A change that garbles a record but keeps both figures passes this check.
            if (again.GetCoins() != manager.GetCoins() || again.GetUnlockedDirectories().Length != manager.GetUnlockedDirectories().Length)
                throw new FuzzBrokenPromiseException("the save file the game wrote reads back as other progress");
        }
        return accepted ? FuzzVerdict.Accepted : FuzzVerdict.Refused;
    }

    /// <summary>
    /// The one rewrite allowed on loading is into hex form that decodes to the old bytes. Comparing
    /// bytes and not text matters: an invalid byte FF decoded loosely comes back as EF BF BD, which
    /// would count as a loss here.
    /// </summary>
    private static void RequireLosslessConversion(byte[] input, byte[] written)
    {
        var original = input.AsSpan();
        // The byte order mark is three bytes in UTF-8 (EF BB BF). It carries no progress, so a
        // conversion may drop it.
        if (original.StartsWith("\uFEFF"u8)) original = original[3..];
        if (!SaveHexForm.TryDecode(Encoding.ASCII.GetString(written), out var json) || !Encoding.UTF8.GetBytes(json).AsSpan().SequenceEqual(original))
            throw new FuzzBrokenPromiseException("the save file was rewritten into something that does not hold its old bytes");
    }

    /// <summary>
    /// The mark is trimmed by hand because U+FEFF does not count as white space. Zero bytes do not
    /// either, so a file full of them is not blank and has to be kept aside.
    /// </summary>
    private static bool IsBlank(byte[] input) => string.IsNullOrWhiteSpace(Encoding.UTF8.GetString(input).TrimStart('\uFEFF'));

    // ---- preferences and window ----

    private static List<byte[]> PreferenceSeeds()
    {
        var files = new MemoryDataFiles();
        var preferences = new Preferences(files);
        preferences.SetString("language", "russian");
        preferences.SetInt("lang_chosen", 1);
        preferences.SetInt("Music", 1);
        preferences.SetInt("Sounds", 0);
        preferences.SetString("endTime", "2026-12-24T17:00:00");
        preferences.SetInt("gdpr", 2);
        preferences.SetString("scr", "مرحبا — привет");
        preferences.Save();
        return [files.ReadBytes(Preferences.FileName), "{}"u8.ToArray()];
    }

    /// <summary>
    /// Stricter than the save check: a file that is not kept aside must still hold exactly the
    /// input's bytes after loading, with no conversion allowed.
    /// </summary>
    private static FuzzVerdict ReadPreferences(byte[] input)
    {
        var files = new MemoryDataFiles();
        files.WriteBytes(Preferences.FileName, input);
        var preferences = new Preferences(files);
        if (KeptAside(files, Preferences.FileName, ".corrupt", input)) return FuzzVerdict.Refused;
        if (!files.ReadBytes(Preferences.FileName).AsSpan().SequenceEqual(input))
            throw new FuzzBrokenPromiseException("reading the preferences changed their file");
        // What was read must write and read back.
        preferences.SetInt("fuzz", 1);
        if (!preferences.Save()) throw new FuzzBrokenPromiseException("the preferences that were read could not be written");
        // The object is thrown away; it is made for the side effect of its constructor, which
        // moves a file it cannot read to the ".corrupt" name checked next.
        _ = new Preferences(files);
        if (KeptAside(files, Preferences.FileName, ".corrupt", null))
            throw new FuzzBrokenPromiseException("the preferences the game wrote could not be read back");
        return FuzzVerdict.Accepted;
    }

    /// <summary>
    /// The second seed starts at x = -1920 and is 1920 wide, so it ends at x = 0, to the left of
    /// both areas in Monitors. It stands for a window last placed on a screen that is no longer
    /// there.
    /// </summary>
    private static List<byte[]> WindowSeeds() =>
    [
        Encoding.UTF8.GetBytes("{\n  \"x\": 120,\n  \"y\": 80,\n  \"width\": 540,\n  \"height\": 960,\n  \"fullscreen\": false\n}"),
        Encoding.UTF8.GetBytes("{\"x\":-1920,\"y\":0,\"width\":1920,\"height\":1080,\"fullscreen\":true}"),
    ];

    private static readonly MonitorArea[] Monitors = [new(0, 0, 1920, 1080), new(1920, -200, 2560, 1440)];

    private static FuzzVerdict ReadWindowPlacement(byte[] input, string scratchFolder)
    {
        var folder = Path.Combine(scratchFolder, "window");
        // The folder is wiped before each input, since an aside copy or placement left by the
        // previous one could satisfy or upset the checks below. Nothing else may be kept there,
        // and two runs must not share a scratch folder at the same time.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var store = new WindowPlacementStore(folder);
        File.WriteAllBytes(store.FilePath, input);
        var placement = store.Load();
        var aside = Path.Combine(folder, WindowPlacementStore.FileName + WindowPlacementStore.CorruptSuffix);
        if (placement == null)
        {
            if (!File.Exists(aside) || !File.ReadAllBytes(aside).AsSpan().SequenceEqual(input))
                throw new FuzzBrokenPromiseException("an unreadable window placement was not kept aside as it was");
            return FuzzVerdict.Refused;
        }
        // The answer does not matter here; the call must merely cope with whatever position and
        // size the damaged file held.
        _ = placement.TitleBarMonitor(Monitors);
        // The width may be raised before saving, so the reload below is checked for being readable
        // and not for being equal to what was loaded.
        store.Save(placement with { Width = Math.Max(placement.Width, WindowPlacement.MinimumSide) });
        if (new WindowPlacementStore(folder).Load() == null)
            throw new FuzzBrokenPromiseException("the window placement the game wrote could not be read back");
        return FuzzVerdict.Accepted;
    }

    // ---- content records ----

    private static FuzzVerdict ReadLoadingSettings(byte[] input)
    {
        // The "is var" part matches whatever comes back and just gives the verdict a name; the
        // test that decides is settings == null. Past this line the record is there, but its lists
        // and their entries can still be null.
        if (ReadRecord<LoadingSettings>("details/settings/Loading", input, out var settings) is var verdict && settings == null) return verdict;
        foreach (var language in settings.localizations ?? [])
        {
            _ = settings.getStartingMessage(language?.filename);
            foreach (var type in Enum.GetValues<LoadingStepType>()) _ = settings.getByTypeAndLanguage(type, language?.filename);
        }
        return FuzzVerdict.Accepted;
    }

    private static FuzzVerdict ReadLanguageTable(byte[] input)
    {
        if (ReadRecord<LocalizationData>("details/localizations/english", input, out var table) is var verdict && table == null) return verdict;
        // The table is filled completely before anything is rendered, because a text can refer to
        // others through its placeholders. For a repeated key TryAdd keeps the first text, where
        // Add would throw and report a fault of this harness as one of the game.
        var texts = new Dictionary<LocalizationItemType, string>();
        foreach (var item in table.gameItems ?? [])
            if (item != null) texts.TryAdd(item.key, item.value ?? "");
        foreach (var (key, text) in texts) _ = TextTemplate.Render(text, key, texts, () => "Animals");
        foreach (var category in table.tasksData ?? [])
            foreach (var level in category.Levels ?? [])
                _ = TextTemplate.Render(level.imageDescription, null, texts, () => category.localizedName);
        return FuzzVerdict.Accepted;
    }

    private static FuzzVerdict ReadRecord<T>(string path, byte[] input) where T : class =>
        ReadRecord<T>(path, input, out _);

    /// <summary>The packaged-record path: strict UTF-8, then the game's JSON reader; a refusal is logged and gives null.</summary>
    private static FuzzVerdict ReadRecord<T>(string path, byte[] input, out T? record) where T : class
    {
        // Set first so that the early return below leaves null, which callers use to tell a
        // refusal from a record. Just ResourceReadException counts as a refusal while decoding;
        // whatever else is thrown travels on as a finding.
        record = null;
        string text;
        try
        {
            text = ResourceStore.DecodeText(path, input);
        }
        catch (ResourceReadException)
        {
            return FuzzVerdict.Refused;
        }
        record = LocalResourcesManager.ParseRecord<T>(path, text);
        return record == null ? FuzzVerdict.Refused : FuzzVerdict.Accepted;
    }

    // ---- downloaded archives ----

    private const string SettingsArchiveName = RemoteResourcesManager.downloads + "/" + RemoteResourcesManager.platformName + "/details/settings";

    /// <summary>The settings archive the web host serves: the pack's Game.json (or <paramref name="game"/>) and Loading.json.</summary>
    private static byte[] SettingsArchive(string details, byte[]? game)
    {
        using var buffer = new MemoryStream();
        // The zip's central directory is written when the archive is disposed, so this block has
        // to close before ToArray. Because of leaveOpen the buffer survives that.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in new[]
            {
                ("Game.json", game ?? File.ReadAllBytes(Path.Combine(details, "settings", "Game.json"))),
                ("Loading.json", File.ReadAllBytes(Path.Combine(details, "settings", "Loading.json"))),
            })
            {
                // Disposed at the end of each pass, as an archive in Create mode allows one open
                // entry at a time.
                using var entry = zip.CreateEntry(name).Open();
                entry.Write(bytes);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Both settings records through the web-hosted manager's cache read, as a start without network makes it.</summary>
    private static FuzzVerdict ReadArchive(byte[] input)
    {
        // The input is planted in the cache under SettingsArchiveName, which must match the name
        // the manager looks up, or the damaged bytes would not be read at all. Both records must
        // arrive for Accepted; one alone gives Refused.
        var files = new MemoryDataFiles();
        files.WriteBytes(SettingsArchiveName, input);
        var manager = new RemoteResourcesManager("https://host.test/game", files, new OfflineWebClient(), new ManualClock());
        try
        {
            var game = manager.Get<GameSettingsResource, GameSettings>();
            var loading = manager.Get<LoadingSettingsResource, LoadingSettings>();
            return game.payload.Count > 0 && loading.payload.Count > 0 ? FuzzVerdict.Accepted : FuzzVerdict.Refused;
        }
        finally
        {
            manager.Unload();
        }
    }

    // ---- script and pictures ----

    private static List<byte[]> ScriptSeeds() =>
    [
        Encoding.UTF8.GetBytes("""
            [
              {"clickText": "Play"},
              {"wait": 1.5},
              {"type": "лев"},
              {"key": "Backspace"},
              {"frames": 10},
              {"click": "Canvas/Popup/Close"},
              {"expectText": "Clicks: 1"},
              {"screenshot": "out.png"},
              {"dump": "tree.json"}
            ]
            """),
        Encoding.UTF8.GetBytes("""{"steps": [{"clickText": "Gallery"}, {"key": "Escape"}]}"""),
    ];

    /// <summary>
    /// The reader replaces invalid UTF-8 with U+FFFD and drops a byte order mark, so damaged bytes
    /// reach the parser as odd text. ScriptFormatException is the one refusal it may answer with.
    /// </summary>
    private static FuzzVerdict ReadScript(byte[] input)
    {
        try
        {
            // As File.ReadAllText gives it to the parser.
            AutomationScript.Parse(new StreamReader(new MemoryStream(input), Encoding.UTF8).ReadToEnd());
            return FuzzVerdict.Accepted;
        }
        catch (ScriptFormatException)
        {
            return FuzzVerdict.Refused;
        }
    }

    private static List<byte[]> PictureSeeds(string contentRoot)
    {
        // Small pictures of every kind the pack has: flags, icons, level pictures; a few are enough.
        var files = Directory.GetFiles(contentRoot, "*.png", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(contentRoot, "*.jp*g", SearchOption.AllDirectories))
            .Order(StringComparer.Ordinal)
            .Select(f => new FileInfo(f))
            .OrderBy(f => f.Length)
            .ToList();
        // Takes the four smallest files, then up to eight spread evenly over the size order. With
        // 100 files the step is 12, giving indexes 0, 12 and so on to 84; index 0 is picked twice,
        // so 11 remain. Distinct compares FileInfo objects by reference, which works because both
        // picks come from the same list.
        var picked = files.Take(4).Concat(files.Where((_, i) => i % Math.Max(1, files.Count / 8) == 0).Take(8)).Distinct().ToList();
        return [.. picked.Select(f => File.ReadAllBytes(f.FullName))];
    }

    private static FuzzVerdict ReadPicture(byte[] input)
    {
        // The counter belongs to the current thread and covers managed memory, so decoding has to
        // stay on this thread for the difference to mean anything.
        var before = GC.GetAllocatedBytesForCurrentThread();
        FuzzVerdict verdict;
        try
        {
            var texture = ImageCodec.Decode(input, "fuzz");
            if (texture.Pixels.Length != texture.Width * texture.Height * 4)
                throw new FuzzBrokenPromiseException("the decoded picture's pixels do not match its size");
            verdict = FuzzVerdict.Accepted;
        }
        catch (ImageDecodeException)
        {
            verdict = FuzzVerdict.Refused;
        }
        // The decoder holds the pixels and the scanlines its header declares (at most 8 bytes a
        // pixel), never what the data would inflate to.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Refused pictures are measured too, so a decoder that inflates everything and then gives
        // up is still caught. A 100 by 100 PNG may take 120,800 bytes plus its file length plus 2
        // MB of slack.
        if (allocated > DeclaredNeed(input) + input.Length + 2 * 1024 * 1024)
            throw new FuzzBrokenPromiseException($"decoding took {allocated / 1024} KB, more than the picture's declared size needs");
        return verdict;
    }

    /// <summary>What the pixels and scanlines of the size a PNG's header claims can take; 0 for other files.</summary>
    private static long DeclaredNeed(byte[] input)
    {
        // The first 24 bytes hold the signature (8), the chunk's length and type (4 + 4), the
        // width at offset 16 and the height at 20. A shorter file declares no size.
        if (!ImageCodec.LooksLikePng(input) || input.Length < 24) return 0;
        long width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(input.AsSpan(16));
        long height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(input.AsSpan(20));
        // A side beyond MaxSide earns no allowance, so the decoder has to refuse it before
        // reserving room for the pixels. Otherwise a pixel counts 4 bytes decoded and up to 8 as
        // scanline, and height * 8 leaves room for the filter byte before each row. The long
        // operands keep the product from overflowing an int.
        return width > ImageCodec.MaxSide || height > ImageCodec.MaxSide ? 0 : width * height * (4 + 8) + height * 8;
    }

    // A "png-scanlines" input is a PNG's signature and header chunk followed by its inflated pixel
    // data, so the damage reaches the scanlines themselves; it is compressed again before decoding.
    private const int HeaderEnd = 8 + 12 + 13;

    /// <summary>
    /// Expects a well-formed PNG whose header chunk comes first, and is run on the pack's pictures,
    /// not on damaged input. HeaderEnd is 33: the signature (8), the length, type and sum around a
    /// chunk (12) and the header's data (13). Of the later chunks just the pixel data is carried
    /// over.
    /// </summary>
    private static byte[] Scanlines(byte[] png)
    {
        using var inflated = new MemoryStream();
        inflated.Write(png, 0, HeaderEnd);
        var pixelData = new MemoryStream();
        // Pixel data may be split over several IDAT chunks that form one zlib stream, so the
        // bodies are joined first and inflated together. A chunk at 33 with 100 bytes of data has
        // its body at 41 and the next chunk at 145.
        for (var pos = HeaderEnd; pos + 12 <= png.Length;)
        {
            var length = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            if (png.AsSpan(pos + 4, 4).SequenceEqual("IDAT"u8)) pixelData.Write(png, pos + 8, length);
            pos += 12 + length;
        }
        // Writing left the position at the end, where there would be nothing to inflate.
        pixelData.Position = 0;
        using (var zlib = new ZLibStream(pixelData, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        return inflated.ToArray();
    }

    private static byte[] Compressed(byte[] input)
    {
        // Too short to hold a header, so it goes to the decoder as it is and tests a cut-off file.
        if (input.Length < HeaderEnd) return input;
        using var file = new MemoryStream();
        file.Write(input, 0, HeaderEnd);
        using var deflated = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so it must come before
        // ToArray. It also closes the memory stream, on which ToArray still works.
        using (var zlib = new ZLibStream(deflated, CompressionLevel.Fastest)) zlib.Write(input, HeaderEnd, input.Length - HeaderEnd);
        // The decoder does not check chunk sums, so they are left as zeros.
        WriteChunk(file, "IDAT"u8, deflated.ToArray());
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, byte[] body)
    {
        Span<byte> number = stackalloc byte[4];
        // PNG stores the length big-endian and counts the body alone, without the type or the sum.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        file.Write(number);
        file.Write(type);
        file.Write(body);
        file.Write([0, 0, 0, 0]);
    }

    // ---- helpers ----

    /// <summary>
    /// True when the reader moved the file aside under <paramref name="suffix"/>; the copy kept
    /// must hold exactly <paramref name="expected"/> (when given), or the player lost it.
    /// </summary>
    private static bool KeptAside(MemoryDataFiles files, string name, string suffix, byte[]? expected)
    {
        var aside = name + suffix;
        if (!files.Exists(aside)) return false;
        if (expected != null && !files.ReadBytes(aside).AsSpan().SequenceEqual(expected))
            throw new FuzzBrokenPromiseException($"the unreadable {name} was kept aside changed");
        // Removing the copy lets a later call on the same store report on the next read alone.
        // Without this, ReadSave would blame the game's own save for the input refused before it.
        files.Delete(aside);
        return true;
    }
}
