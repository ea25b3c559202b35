using Throng.Engine.Objects;

namespace Throng.Engine.Animation;

public sealed partial class Animator
{
    private Component[] ikListeners = [];
    private Component? ikFirst;
    private int ikListenerCount;
    private int componentsScanned = -1;

    /// <summary>
    /// One animation update: advance the state's time, take at most one transition, pose the bones with the
    /// clip, call the IK listeners, solve IK. Without pose evaluation only the state machine runs, and an
    /// animator left with nothing due but time coasts: the system advances its clock without calling this.
    /// </summary>
    internal void Evaluate(float dt, bool evaluatePoses, bool mayCoast)
    {
        if (Controller == null)
            return;
        var c = Bound();
        if (holdTimeOnce)
        {
            holdTimeOnce = false;
        }
        else
        {
            // The same product, in the same order, as the system's coasting step.
            ref var clock = ref Clock;
            clock.Time += dt * clock.Speed * clock.StateSpeed;
        }

        TakeTransition(c);
        if (evaluatePoses)
            SampleClip(c);
        if (c.IKPass)
        {
            CallIKListeners(evaluatePoses);
            if (evaluatePoses)
                SolveIK();
        }

        ClearIKGoals();

        // Checked after the hooks: a listener may have played, set a flag or swapped the controller.
        if (mayCoast && !evaluatePoses && transitionsSettled && returnState < 0 && !holdTimeOnce && Controller == c && (!c.IKPass || NoIKCallWithoutPoses))
            Clock.Flags |= AnimatorClock.Coasting;
    }

    private void TakeTransition(AnimatorController c)
    {
        // A one-shot entered by a trigger goes back once its clip has played through.
        if (returnState >= 0 && Clock.Time >= clips[currentState].Length)
        {
            Enter(returnState, -1);
            return;
        }

        // Which transition fires depends on the state and the flags only.
        if (transitionsSettled)
            return;
        var transitions = c.CompiledTransitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.From >= 0 && t.From != currentState)
                continue;
            if (t.Kind == AnimatorParameterKind.Trigger)
            {
                if (!flags[t.Parameter])
                    continue;
                flags[t.Parameter] = false;
                int back = t.ReturnWhenDone ? (returnState >= 0 ? returnState : currentState) : -1;
                Enter(t.To, back);
                return;
            }

            if (t.To != currentState && flags[t.Parameter] == t.BoolValue)
            {
                Enter(t.To, -1);
                return;
            }
        }

        transitionsSettled = true;
    }

    private void SampleClip(AnimatorController c) => clips[currentState].Sample(Rig, SampleTime(c));

    private float SampleTime(AnimatorController c)
    {
        var clip = clips[currentState];
        float time = Clock.Time;
        int offset = c.CycleOffsetParameters[currentState];
        if (offset >= 0)
            time += floats[offset] * clip.Length;
        if (clip.Loops)
        {
            time %= clip.Length;
            if (time < 0f)
                time += clip.Length;
        }
        else
        {
            time = Math.Clamp(time, 0f, clip.Length);
        }

        return time;
    }

    // Without poses only listeners that ask for it are called; none found and none added since: nothing to call.
    private bool NoIKCallWithoutPoses => ikListenerCount == 0 && GameObject.ComponentCount == componentsScanned;

    private void CallIKListeners(bool evaluatePoses)
    {
        // Components are only ever added to an object, so the listeners found stay valid until the count grows.
        var owner = GameObject;
        if (owner.ComponentCount != componentsScanned)
            FindIKListeners(owner.Components, evaluatePoses);
        if (ikListenerCount > 0)
        {
            // The first listener is kept apart: most animators have one, and it saves a read of the array.
            if (ikFirst!.IsActiveAndEnabled)
                ikFirst.IKListener!.OnAnimatorIK(0);
            for (int i = 1; i < ikListenerCount; i++)
            {
                var component = ikListeners[i];
                if (component.IsActiveAndEnabled)
                    component.IKListener!.OnAnimatorIK(0);
            }
        }

        // Components a listener added are reached in the same pass, after the others.
        if (owner.ComponentCount == componentsScanned)
            return;
        var components = owner.Components;
        for (int i = componentsScanned; i < components.Count; i++)
        {
            var listener = components[i].IKListener;
            if (listener != null && (evaluatePoses || listener.RunsWithoutPoses) && components[i].IsActiveAndEnabled)
                listener.OnAnimatorIK(0);
        }
    }

    private void FindIKListeners(IReadOnlyList<Component> components, bool evaluatePoses)
    {
        ikListenerCount = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var listener = components[i].IKListener;
            if (listener == null || !(evaluatePoses || listener.RunsWithoutPoses))
                continue;
            if (ikListenerCount == ikListeners.Length)
                Array.Resize(ref ikListeners, Math.Max(2, ikListenerCount * 2));
            ikListeners[ikListenerCount++] = components[i];
        }

        ikFirst = ikListenerCount > 0 ? ikListeners[0] : null;
        componentsScanned = components.Count;
    }
}
