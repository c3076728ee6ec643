using System.Collections;
using Glimpse.Core;

namespace Glimpse.Loading;

/// <summary>
/// Turns a descriptor into loaded items, now (<see cref="Get{T,TObject}()"/>) or over several
/// frames (<see cref="GetAsync{T,TObject}(bool)"/>). The packaged and the web-hosted managers differ
/// only in how they load.
/// </summary>
public abstract class ResourcesManager
{
    /// <summary>Loads every name of the descriptor into its payload now.</summary>
    public abstract void LoadSync<T, TObject>(ref T resource) where T : Resource<TObject> where TObject : class;

    /// <summary>Loads over several frames and produces the descriptor (absent on failure) as its last value.</summary>
    public abstract IEnumerator LoadAsync<T, TObject>(T resource) where T : Resource<TObject> where TObject : class;

    /// <summary>Lets go of everything this manager opened (a fresh start follows); the packaged manager holds nothing.</summary>
    public virtual void Unload() { }

    /// <summary>
    /// Whether the loading screen may read its picture batches ahead of their turn, off the frame
    /// loop. The packaged manager can: its pictures are files of the pack, decoded on the worker
    /// threads, and one read early costs nothing if the start stops before its turn. The
    /// web-hosted one reads its device cache at once and fetches what is missing in turn, so a
    /// picture that fails stops the start before anything after it is asked of the host.
    /// </summary>
    public virtual bool ReadsPicturesAhead => false;

    /// <summary>
    /// Tells the manager that <paramref name="resObj"/>'s pictures are asked for soon, so that it may
    /// start fetching them now. Nothing is delivered, saved or logged before that later request.
    /// </summary>
    public void FetchAhead<T, TObject>(IResource resObj) where T : Resource<TObject>, IResourceWithObject, new() where TObject : class
    {
        var resource = new T();
        resource.SetResourceObject(resObj);
        FetchAhead<T, TObject>(resource);
    }

    /// <summary>Starts fetching a descriptor's missing pictures ahead of its load; the packaged manager has nothing to fetch.</summary>
    protected virtual void FetchAhead<T, TObject>(T resource) where T : Resource<TObject> where TObject : class { }

    public T Get<T, TObject>() where T : Resource<TObject>, new() where TObject : class
    {
        var resource = new T();
        LoadSync<T, TObject>(ref resource);
        return resource;
    }

    public T Get<T, TObject>(IResource resObj) where T : Resource<TObject>, IResourceWithObject, new() where TObject : class
    {
        var resource = new T();
        resource.SetResourceObject(resObj);
        LoadSync<T, TObject>(ref resource);
        return resource;
    }

    /// <summary>
    /// A running task whose result is the loaded descriptor. With <paramref name="trySync"/> a
    /// synchronous load that finds at least one item is taken as it is, and the task completes
    /// one frame later.
    /// </summary>
    public CoroutineWithData<T> GetAsync<T, TObject>(bool trySync) where T : Resource<TObject>, new() where TObject : class
    {
        if (trySync)
        {
            var loaded = Get<T, TObject>();
            if (loaded.payload.Count > 0) return new CoroutineWithData<T>(Once(loaded));
        }
        return new CoroutineWithData<T>(LoadAsync<T, TObject>(new T()));
    }

    public CoroutineWithData<T> GetAsync<T, TObject>(IResource resObj, bool trySync) where T : Resource<TObject>, IResourceWithObject, new() where TObject : class
    {
        if (trySync)
        {
            var loaded = Get<T, TObject>(resObj);
            if (loaded.payload.Count > 0) return new CoroutineWithData<T>(Once(loaded));
        }
        var resource = new T();
        resource.SetResourceObject(resObj);
        return new CoroutineWithData<T>(LoadAsync<T, TObject>(resource));
    }

    private static IEnumerator Once(object value)
    {
        yield return value;
    }
}
