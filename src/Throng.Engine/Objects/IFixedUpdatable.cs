namespace Throng.Engine.Objects;

/// <summary>Fixed-step hook, run before each physics step of 0.02 s.</summary>
public interface IFixedUpdatable
{
    void FixedUpdate();
}
