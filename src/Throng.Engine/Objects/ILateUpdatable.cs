namespace Throng.Engine.Objects;

/// <summary>Late per-frame hook, run after animation; camera follow belongs here.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
