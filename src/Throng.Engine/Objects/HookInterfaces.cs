namespace Throng.Engine.Objects;

// Per-frame work is opt-in: only components that implement one of these are visited by that phase.

/// <summary>Per-frame hook, run after physics and before animation, in creation order (or by <see cref="Component.ExecutionOrder"/>).</summary>
public interface IUpdatable
{
    void Update();
}

/// <summary>Late per-frame hook, run after animation; camera follow belongs here.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}

/// <summary>Fixed-step hook, run before each physics step of 0.02 s.</summary>
public interface IFixedUpdatable
{
    void FixedUpdate();
}
