namespace Glimpse.Fuzz;

/// <summary>
/// A background thread that runs one piece of work at a time and lets the caller give up waiting.
/// Work that never ends keeps the thread; the caller then stops using this worker.
/// </summary>
public sealed class Worker<T> where T : class
{
    private readonly SemaphoreSlim _start = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private Func<T>? _work;
    private T? _result;

    public Worker()
    {
        var thread = new Thread(Loop) { IsBackground = true, Name = "fuzz reader" };
        thread.Start();
    }

    /// <summary>Runs <paramref name="work"/> on the thread; null when it did not finish in time.</summary>
    public T? Read(Func<T> work, TimeSpan timeAllowed)
    {
        _work = work;
        _start.Release();
        return _done.Wait(timeAllowed) ? _result : null;
    }

    private void Loop()
    {
        while (true)
        {
            _start.Wait();
            _result = _work!();
            _done.Release();
        }
    }
}
