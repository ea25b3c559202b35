namespace Throng.Engine.Reactive;

/// <summary>Something the engine polls once per frame.</summary>
public interface IFrameObserver : IDisposable
{
    bool IsDisposed { get; }

    void Poll();
}
