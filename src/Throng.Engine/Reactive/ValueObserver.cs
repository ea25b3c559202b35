namespace Throng.Engine.Reactive;

/// <summary>
/// Watches a value once per frame (right after the per-frame hooks) and calls the handler only when the value
/// differs from the last one it delivered, so several changes within a frame arrive as one call with the latest
/// value. The handler receives the current value at subscription.
/// </summary>
public sealed class ValueObserver<T> : IFrameObserver
    where T : struct, IEquatable<T>
{
    private readonly Func<T> read;
    private readonly Action<T> handler;
    private T last;

    internal ValueObserver(Func<T> read, Action<T> handler)
    {
        this.read = read;
        this.handler = handler;
        last = read();
        handler(last);
    }

    /// <inheritdoc/>
    public bool IsDisposed { get; private set; }

    /// <summary>Stops watching; the engine drops the observer before the next poll.</summary>
    public void Dispose() => IsDisposed = true;

    void IFrameObserver.Poll()
    {
        if (IsDisposed)
            return;
        var now = read();
        if (now.Equals(last))
            return;
        last = now;
        handler(now);
    }
}
