using Throng.Engine.Frame;

namespace Throng.Engine.Tweening;

/// <summary>Advances every tween with game time. (Placeholder until the tween module lands.)</summary>
public sealed class TweenRunner
{
    private readonly GameEngine engine;

    internal TweenRunner(GameEngine engine) => this.engine = engine;

    internal void Advance(float dt)
    {
        _ = engine;
        _ = dt;
    }

    internal void Clear()
    {
    }
}
