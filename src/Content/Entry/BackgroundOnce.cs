namespace Drawbridge.Content.Entry;

/// <summary>
/// A value made once per process on a worker thread: started early (before the window opens),
/// waited for only where it is first needed. For immutable content that every world can share.
/// </summary>
internal sealed class BackgroundOnce<T>(Func<Task<T>> make)
{
    private readonly Lazy<Task<T>> _task = new(() => Task.Run(make));

    public void Start() => _ = _task.Value;

    /// <summary>The making of the value once something has started it; null before.</summary>
    public Task<T>? TaskIfStarted => _task.IsValueCreated ? _task.Value : null;

    /// <summary>The value, waiting for it when it is not made yet (starting it if need be).</summary>
    public T Value => _task.Value.GetAwaiter().GetResult();
}
