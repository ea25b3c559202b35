namespace Throng.Engine.Objects;

/// <summary>Fixed-step hook, run before each physics step of 0.02 s.</summary>
public interface IFixedUpdatable
{
    /// <summary>Runs once per physics step, before the step.</summary>
    void FixedUpdate();
}
