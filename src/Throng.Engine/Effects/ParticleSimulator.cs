using Throng.Engine.Frame;

namespace Throng.Engine.Effects;

/// <summary>Simulates every playing particle system once per frame. (Placeholder until the effects module lands.)</summary>
public sealed class ParticleSimulator
{
    private readonly GameEngine engine;

    internal ParticleSimulator(GameEngine engine) => this.engine = engine;

    internal void Update(float dt)
    {
        _ = engine;
        _ = dt;
    }
}
