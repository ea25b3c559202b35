using Throng.Engine.Frame;

namespace Throng.Engine.Physics;

/// <summary>Colliders, triggers and rigid bodies. (Placeholder until the physics module lands.)</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine engine;

    internal PhysicsWorld(GameEngine engine) => this.engine = engine;

    /// <summary>One fixed step: bodies integrate, kinematic moves apply, new trigger contacts are delivered.</summary>
    internal void Step(float dt)
    {
        _ = engine;
        _ = dt;
    }

    /// <summary>Forgets every overlap (scene reload).</summary>
    internal void Clear()
    {
    }
}
