namespace Throng.Engine.Objects;

// Per-frame work is opt-in: only components that implement this (or ILateUpdatable,
// IFixedUpdatable) are visited by that phase.

/// <summary>Per-frame hook, run after physics and before animation, in creation order (or by <see cref="Component.ExecutionOrder"/>).</summary>
public interface IUpdatable
{
    /// <summary>Runs once per frame.</summary>
    void Update();
}
