using Throng.Engine.Frame;

namespace Throng.Engine.Cameras;

/// <summary>Evaluates camera rigs after the late per-frame hooks. (Placeholder until the camera module lands.)</summary>
public sealed class CameraRigSystem
{
    private readonly GameEngine engine;

    internal CameraRigSystem(GameEngine engine) => this.engine = engine;

    internal void Update(float dt)
    {
        _ = engine;
        _ = dt;
    }
}
