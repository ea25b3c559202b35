namespace Throng.Engine.Tweening;

/// <summary>Which value of a transform a tween drives.</summary>
public enum TweenProperty
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LocalScale,
}
