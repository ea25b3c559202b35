namespace Throng.Engine.Animation;

/// <summary>
/// Implemented by components on an animator's object that set IK goals. Called every animation update
/// after the clip has posed the bones and before the IK solve, only while the animator is enabled and its
/// controller has the IK pass on. Goals and weights must be set again in every call: they reset after each solve.
/// </summary>
public interface IAnimatorIKListener
{
    /// <summary>Sets the IK goals and weights of this frame; <paramref name="layerIndex"/> is always 0 (one layer).</summary>
    void OnAnimatorIK(int layerIndex);

    /// <summary>
    /// Whether the hook is called when poses are not evaluated (headless runs), where nothing is solved. A listener
    /// that only sets goals for the solve answers false: it has nothing to do there, and its animator can then be
    /// advanced without being visited. Read when the animator finds the listener; the answer must not change.
    /// </summary>
    bool RunsWithoutPoses => true;
}
