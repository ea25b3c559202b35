using Throng.Engine.Frame;

namespace Throng.Engine.Effects;

/// <summary>
/// Simulates every active and enabled particle system once per frame with game time, in the per-frame
/// phase after the tweens; the host draws them from <c>engine.Scene.All&lt;ParticleSystem&gt;()</c>.
/// </summary>
public sealed class ParticleSimulator
{
    private readonly List<ParticleSystem> systems = [];
    private bool hasDead;

    internal ParticleSimulator(GameEngine engine) => Engine = engine;

    /// <summary>The engine whose particle systems this simulator advances.</summary>
    public GameEngine Engine { get; }

    internal void Register(ParticleSystem system) => systems.Add(system);

    internal void OnSystemDestroyed() => hasDead = true;

    internal void Update(float dt)
    {
        int n = systems.Count;
        for (int i = 0; i < n; i++)
        {
            var system = systems[i];
            if (system.IsActiveAndEnabled)
                system.Simulate(dt);
        }

        if (hasDead)
        {
            systems.RemoveAll(static s => !s.IsAlive);
            hasDead = false;
        }
    }
}
