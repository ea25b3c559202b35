namespace Throng.Engine.Tweening;

/// <summary>Which value of a transform a tween drives.</summary>
public enum TweenProperty
{
    /// <summary>World position.</summary>
    Position,
    /// <summary>Position relative to the parent.</summary>
    LocalPosition,
    /// <summary>World rotation.</summary>
    Rotation,
    /// <summary>Rotation relative to the parent.</summary>
    LocalRotation,
    /// <summary>Scale relative to the parent.</summary>
    LocalScale,
}
