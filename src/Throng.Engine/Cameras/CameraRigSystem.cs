using Throng.Engine.Frame;

namespace Throng.Engine.Cameras;

/// <summary>Evaluates every active and enabled camera rig once per frame, after the late per-frame hooks.</summary>
public sealed class CameraRigSystem
{
    private readonly List<CameraRig> rigs = [];
    private bool hasDead;

    internal CameraRigSystem(GameEngine engine) => Engine = engine;

    /// <summary>The engine whose rigs this system updates.</summary>
    public GameEngine Engine { get; }

    /// <summary>The rig the host draws from: the first active and enabled one, or null.</summary>
    public CameraRig? Active
    {
        get
        {
            for (int i = 0; i < rigs.Count; i++)
            {
                if (rigs[i].IsActiveAndEnabled)
                    return rigs[i];
            }

            return null;
        }
    }

    internal void Register(CameraRig rig) => rigs.Add(rig);

    internal void OnRigDestroyed() => hasDead = true;

    internal void Update(float dt)
    {
        if (hasDead)
        {
            rigs.RemoveAll(static r => !r.IsAlive);
            hasDead = false;
        }

        for (int i = 0; i < rigs.Count; i++)
        {
            if (rigs[i].IsActiveAndEnabled)
                rigs[i].Evaluate(dt);
        }
    }
}
