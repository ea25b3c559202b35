namespace Throng.Engine.Objects;

/// <summary>Late per-frame hook, run after animation; camera follow belongs here.</summary>
public interface ILateUpdatable
{
    /// <summary>Runs once per frame after animation, before the camera rigs.</summary>
    void LateUpdate();
}
