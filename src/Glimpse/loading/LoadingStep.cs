namespace Glimpse.Loading;

/// <summary>
/// A loading step whose task delivers a <typeparamref name="T"/> (a resource descriptor or a
/// boolean). A value: a copy taken before <see cref="Start"/> never sees the task, so every user
/// that starts a step and polls it later holds it boxed, as one shared <see cref="ILoadingStep"/>.
/// </summary>
public struct LoadingStep<T> : ILoadingStep
{
    public LoadingStepData data;
    public Func<CoroutineWithData<T>>? CreateCoroutineWithData;
    public CoroutineWithData<T>? coroutineWithData;
    private bool _isFired;

    public LoadingStep(LoadingStepData data, Func<CoroutineWithData<T>> createCoroutineWithData)
    {
        this.data = data;
        CreateCoroutineWithData = createCoroutineWithData;
        coroutineWithData = null;
        _isFired = false;
    }

    public readonly string? LoadingMessage => data.loadingMessage;
    public readonly string? ErrorMessage => data.errorMessage;
    public readonly LoadingStepType Type => data.type;

    public readonly bool IsPending => coroutineWithData?.state == ProcessingState.pending;
    public readonly bool IsReady => coroutineWithData?.state == ProcessingState.complete;

    /// <summary>Complete without a result: false for a check, no descriptor for a resource.</summary>
    public readonly bool IsError => IsReady && EqualityComparer<T>.Default.Equals(coroutineWithData!.result, default!);

    public readonly T? Payload => coroutineWithData is { } task ? task.result : default;
    public readonly object? PayloadObject => Payload;
    public readonly object? GetPayload() => PayloadObject;

    public bool IsFired
    {
        readonly get => _isFired;
        set => _isFired = value;
    }

    /// <summary>Creates the task, which starts running inside this call.</summary>
    public void Start()
    {
        coroutineWithData = CreateCoroutineWithData?.Invoke()
            ?? throw new InvalidOperationException($"The {data.type} loading step has no task to run.");
    }
}
