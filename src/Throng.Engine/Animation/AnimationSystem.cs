using Throng.Engine.Frame;
using Throng.Engine.Objects;

namespace Throng.Engine.Animation;

/// <summary>
/// Evaluates every active and enabled animator once per frame, in creation order, after the routines and
/// before the late hooks. With <see cref="EngineOptions.EvaluatePoses"/> off (headless runs) the state
/// machines still run but no bone is posed and no IK is solved.
/// </summary>
public sealed class AnimationSystem
{
    private readonly GameEngine engine;
    private Animator[] animators = [];

    // Parallel to animators: what a frame reads for each, so one with nothing due costs a step through this array.
    private AnimatorClock[] clocks = [];
    private int count;
    private bool hasDead;

    internal AnimationSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The procedural clips states can name; empty until the game registers its own.</summary>
    public ClipLibrary Clips { get; } = new();

    /// <summary>Registers <paramref name="animator"/> with its clock so far; returns its slot.</summary>
    internal int Register(Animator animator, in AnimatorClock clock)
    {
        if (count == animators.Length)
        {
            int size = Math.Max(16, count * 2);
            Array.Resize(ref animators, size);
            Array.Resize(ref clocks, size);
        }

        animators[count] = animator;
        clocks[count] = clock;
        return count++;
    }

    internal ref AnimatorClock ClockAt(int slot) => ref clocks[slot];

    internal void OnAnimatorDestroyed() => hasDead = true;

    /// <summary>A component that can hear the IK hook joined <paramref name="obj"/>: its animators must look for it again.</summary>
    internal static void OnIKListenerAdded(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Animator animator)
                animator.StopCoasting();
        }
    }

    internal void Update(float dt)
    {
        bool poses = engine.Options.EvaluatePoses;

        // Animators created by an IK hook wait for the next frame.
        int n = count;
        for (int i = 0; i < n; i++)
        {
            // Read the array again each time: an IK hook may create animators, which can replace it.
            ref var clock = ref clocks[i];
            byte flags = clock.Flags;
            if (flags == (AnimatorClock.Live | AnimatorClock.Coasting))
                clock.Time += dt * clock.Speed * clock.StateSpeed;
            else if ((flags & AnimatorClock.Live) != 0)
            {
                var animator = animators[i];
                bool skip = animator.SkipPoses;
                animator.SkipPoses = false;
                // Only a run without poses lets an animator coast: one whose poses are skipped for a frame must be
                // called again the next, when it may be posed.
                animator.Evaluate(dt, poses && !skip, mayCoast: !poses);
            }
        }

        if (hasDead)
            RemoveDead();
    }

    private void RemoveDead()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (!animator.IsAlive)
            {
                animator.Unregister(clocks[i]);
                continue;
            }

            if (kept != i)
            {
                animators[kept] = animator;
                clocks[kept] = clocks[i];
                animator.MoveTo(kept);
            }

            kept++;
        }

        Array.Clear(animators, kept, count - kept);
        count = kept;
        hasDead = false;
    }
}
