namespace Throng.Engine.Reactive;

/// <summary>Something the engine polls once per frame.</summary>
public interface IFrameObserver : IDisposable
{
    /// <summary>True once disposed: the engine then drops it.</summary>
    bool IsDisposed { get; }

    /// <summary>Looks at the watched value and reports a change.</summary>
    void Poll();
}
