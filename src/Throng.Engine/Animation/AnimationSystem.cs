using Throng.Engine.Frame;

namespace Throng.Engine.Animation;

/// <summary>Advances every animator once per frame. (Placeholder until the animation module lands.)</summary>
public sealed class AnimationSystem
{
    private readonly GameEngine engine;

    internal AnimationSystem(GameEngine engine) => this.engine = engine;

    internal void Update(float dt)
    {
        _ = engine;
        _ = dt;
    }
}
