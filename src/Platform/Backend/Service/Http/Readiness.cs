namespace Platform.Backend.Service.Http;

/// <summary>Whether the backend takes requests: from the end of its start (store ready, boards in step) until it begins to stop.</summary>
internal sealed class Readiness
{
    private readonly TaskCompletionSource _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _stopping;

    /// <summary>Completes when the start is done; requests that arrive earlier wait for it.</summary>
    public Task Started => _started.Task;

    public bool Ready => _started.Task.IsCompletedSuccessfully && !_stopping;

    public void MarkStarted() => _started.TrySetResult();

    public void MarkStopping() => _stopping = true;
}
