using Throng.Engine.Frame;

namespace Throng.Engine.Animation;

/// <summary>
/// Evaluates every active and enabled animator once per frame, in creation order, after the routines and
/// before the late hooks. With <see cref="EngineOptions.EvaluatePoses"/> off (headless runs) the state
/// machines still run but no bone is posed and no IK is solved.
/// </summary>
public sealed class AnimationSystem
{
    private readonly GameEngine engine;
    private readonly List<Animator> animators = [];
    private bool hasDead;

    internal AnimationSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The procedural clips states can name; empty until the game registers its own.</summary>
    public ClipLibrary Clips { get; } = new();

    internal void Register(Animator animator) => animators.Add(animator);

    internal void OnAnimatorDestroyed() => hasDead = true;

    internal void Update(float dt)
    {
        bool poses = engine.Options.EvaluatePoses;

        // Animators created by an IK hook wait for the next frame.
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (animator.IsActiveAndEnabled)
                animator.Evaluate(dt, poses);
        }

        if (hasDead)
        {
            animators.RemoveAll(static a => !a.IsAlive);
            hasDead = false;
        }
    }
}
