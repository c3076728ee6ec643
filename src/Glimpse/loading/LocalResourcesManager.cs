using System.Collections;
using System.Text.Json;
using Glimpse.Core;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Runtime;

namespace Glimpse.Loading;

/// <summary>
/// Content packaged with the game under <c>content/</c>: records are JSON files, pictures PNG or
/// JPEG. A missing picture leaves its payload slot absent (the screens decide what to show). A
/// record that is missing or cannot be read is logged with its file and the reason; the
/// asynchronous load then ends without a descriptor, so its loading step fails with its own
/// message instead of the game running on without settings or texts.
/// </summary>
public sealed class LocalResourcesManager : ResourcesManager
{
    private static ResourceStore Store => GameRuntime.Current.Resources;

    private static PackagedReadAhead? ReadAhead => PackagedReadAhead.Of(GameRuntime.Current);

    /// <summary>Packaged pictures are decoded on the worker threads (see <see cref="LoadAsync{T,TObject}"/>), never on the frame loop.</summary>
    public override bool ReadsPicturesAhead => true;

    public override void LoadSync<T, TObject>(ref T resource)
    {
        foreach (var path in resource.ItemPaths)
            resource.payload.Add(LoadItem<TObject>(path));
    }

    public override IEnumerator LoadAsync<T, TObject>(T resource)
    {
        var failed = false;
        foreach (var path in resource.ItemPaths)
        {
            if (IsPicture<TObject>())
            {
                if (!Store.Exists(path, ResourceKind.Picture))
                {
                    Log.Warning($"There is no packaged picture \"{path}\".");
                    resource.payload.Add(null);
                    continue;
                }
                var request = Store.LoadTextureAsync(path);
                yield return request;
                if (request.Asset is { } texture)
                {
                    resource.payload.Add(new Sprite(texture) as TObject);
                }
                else
                {
                    Log.Error($"The packaged picture \"{path}\" cannot be loaded: {request.Error?.Message}");
                    resource.payload.Add(null);
                }
            }
            else
            {
                if (ReadAhead is { } readAhead && readAhead.TryTake(path, out var reading))
                {
                    while (!reading.IsCompleted) yield return null;
                    if (reading.IsCompletedSuccessfully && reading.GetAwaiter().GetResult() is TObject ready)
                    {
                        resource.payload.Add(ready);
                        continue;
                    }
                }
                if (!Store.Exists(path, ResourceKind.Record))
                {
                    Log.Error($"There is no packaged record \"{path}\" ({typeof(TObject).Name}).");
                    resource.payload.Add(null);
                    failed = true;
                    continue;
                }
                var request = Store.LoadTextAsync(path);
                yield return request;
                var record = request.Asset is { } text ? ParseRecord<TObject>(path, text) : null;
                if (request.Asset == null)
                    Log.Error($"The packaged record \"{path}\" cannot be read: {request.Error?.Message}");
                resource.payload.Add(record);
                failed |= record == null;
            }
        }
        yield return failed ? null : resource;
    }

    private static TObject? LoadItem<TObject>(string path) where TObject : class
    {
        try
        {
            if (IsPicture<TObject>())
            {
                var texture = Store.TryLoadTexture(path);
                if (texture == null) Log.Warning($"There is no packaged picture \"{path}\".");
                return texture == null ? null : new Sprite(texture) as TObject;
            }

            // Read on a worker while the window opened: taken when done, else read here as ever.
            if (ReadAhead is { } readAhead && readAhead.TryTake(path, out var reading)
                && reading.IsCompletedSuccessfully && reading.GetAwaiter().GetResult() is TObject ready)
                return ready;

            var text = Store.TryLoadText(path);
            if (text == null)
            {
                Log.Error($"There is no packaged record \"{path}\" ({typeof(TObject).Name}).");
                return null;
            }
            return ParseRecord<TObject>(path, text);
        }
        catch (Exception ex) when (ex is ResourceReadException or ArgumentException)
        {
            Log.Error($"The packaged item \"{path}\" cannot be loaded: {ex.Message}");
            return null;
        }
    }

    /// <summary>A record from its text; malformed text is logged with the file and gives null.</summary>
    internal static TObject? ParseRecord<TObject>(string path, string json) where TObject : class
    {
        try
        {
            return GameJson.Deserialize<TObject>(json);
        }
        catch (Exception ex) when (MalformedText.Is(ex))
        {
            Log.Error($"The packaged record \"{path}\" is not a valid {typeof(TObject).Name}: {ex.Message}");
            return null;
        }
    }

    private static bool IsPicture<TObject>() => typeof(TObject) == typeof(Sprite);
}
