namespace Throng.Engine.Animation;

/// <summary>
/// Implemented by components on an animator's object that set IK goals. Called every animation update
/// after the clip has posed the bones and before the IK solve, only while the animator is enabled and its
/// controller has the IK pass on. Goals and weights must be set again in every call: they reset after each solve.
/// </summary>
public interface IAnimatorIKListener
{
    void OnAnimatorIK(int layerIndex);
}
