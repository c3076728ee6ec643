using System.Collections.Concurrent;
using System.Text.Json;
using Glimpse.Core;
using Glimpse.Engine.Content;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Storage;
using Glimpse.Texts;

namespace Glimpse.Loading;

/// <summary>
/// The records the start reads first — the loading settings, the game settings and the texts of
/// the language the player last chose — read and parsed on worker threads while the window opens,
/// so the loading finds them done instead of parsing them between frames. The packaged resources
/// manager takes each at most once, where it would read it itself; a record that is not done by
/// then, failed to read, or was never asked for (another language chosen, content on a web host)
/// is read the ordinary way, with its ordinary messages. A wrong guess costs a worker's time only.
/// </summary>
public sealed class PackagedReadAhead
{
    private static readonly RuntimeLocal<PackagedReadAhead> Instances = new();

    private readonly ConcurrentDictionary<string, Task<object?>> _records = new(StringComparer.Ordinal);
    private readonly ResourceStore _store;

    private PackagedReadAhead(ResourceStore store) => _store = store;

    /// <summary>The read-ahead of <paramref name="runtime"/>, when its host started one.</summary>
    public static PackagedReadAhead? Of(GameRuntime runtime) => Instances.Get(runtime);

    /// <summary>Paths read ahead and not taken (nor forgotten) yet.</summary>
    public IReadOnlyCollection<string> Untaken => [.. _records.Keys];

    /// <summary>Paths the loading took from here, in the order it took them.</summary>
    public IReadOnlyList<string> Taken => _taken;

    private readonly List<string> _taken = [];

    /// <summary>True once every read has finished and no more will start.</summary>
    public bool IsSettled => _planned.IsCompleted && _records.Values.All(r => r.IsCompleted);

    private Task _planned = Task.CompletedTask;

    /// <summary>
    /// Starts reading for the composed <paramref name="runtime"/> (its packaged content and data
    /// folder); the game started on it later takes what is ready.
    /// </summary>
    public static PackagedReadAhead Start(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var readAhead = new PackagedReadAhead(runtime.Resources);
        Instances.Set(runtime, readAhead);
        var data = runtime.Data;
        var loading = readAhead.Read<LoadingSettings>(PathOf(new LoadingSettingsResource()));
        readAhead._planned = Task.Run(async () =>
        {
            var language = ChosenLanguage(data);
            // Web-hosted content comes from the host; there is nothing more to read here.
            if (await loading.ConfigureAwait(false) is not LoadingSettings { isContentStoredOnWebServer: false } settings) return;
            _ = readAhead.Read<GameSettings>(PathOf(new GameSettingsResource()));
            var entry = (language != null ? settings.FindLanguage(language) : null) ?? settings.localizations?.FirstOrDefault(l => l != null);
            if (entry?.filename is { } filename) _ = readAhead.Read<LocalizationData>(PathOf(new LocalizationDataResource { names = [filename] }));
        });
        return readAhead;
    }

    /// <summary>
    /// Takes the record read ahead for <paramref name="path"/> when there is one: its reading, which
    /// may still run (the caller checks the record's type). Taken once; a second ask reads anew.
    /// </summary>
    public bool TryTake(string path, out Task<object?> reading)
    {
        if (_records.TryRemove(path, out var found) && found.Status != TaskStatus.Canceled)
        {
            _taken.Add(path);
            reading = found;
            return true;
        }
        reading = Task.FromResult<object?>(null);
        return false;
    }

    /// <summary>
    /// Lets go of what the start did not take (the loading calls it once ready or stopped): a later
    /// load, after a reload or a change of language, reads the files as they are then.
    /// </summary>
    public void Forget()
    {
        lock (_records)
        {
            _forgotten = true;
            _records.Clear();
        }
    }

    // A worker slower than the whole loading must not leave a record behind once it was let go.
    private Task<object?> Read<T>(string path) where T : class
    {
        lock (_records)
            return _forgotten ? Task.FromResult<object?>(null) : _records.GetOrAdd(path, p => Task.Run(() => Parse<T>(p)));
    }

    private bool _forgotten;

    // Nothing is logged here: a record that cannot be read ahead is read again in the ordinary
    // way, which says what is wrong with it.
    private object? Parse<T>(string path) where T : class
    {
        try
        {
            var text = _store.TryLoadText(path);
            return text == null ? null : GameJson.Deserialize<T>(text);
        }
        catch (Exception ex) when (ex is ResourceReadException or IOException or UnauthorizedAccessException || MalformedText.Is(ex))
        {
            return null;
        }
    }

    private static string PathOf<T>(Resource<T> resource) where T : class => resource.ItemPaths.First();

    /// <summary>
    /// The language stored in the preferences once the player has chosen one, read without the
    /// preferences themselves (which the game opens later, and which deal with a damaged file).
    /// </summary>
    private static string? ChosenLanguage(IDataFiles data)
    {
        try
        {
            if (!data.Exists(Preferences.FileName)) return null;
            using var document = JsonDocument.Parse(data.ReadBytes(Preferences.FileName));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var chosen = root.TryGetProperty(GameController.LanguageChosenKey, out var flag) && flag.ValueKind == JsonValueKind.Number && flag.TryGetInt32(out var value) && value != 0;
            return chosen && root.TryGetProperty(GameController.LanguageKey, out var language) && language.ValueKind == JsonValueKind.String ? language.GetString() : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            return null;
        }
    }
}
