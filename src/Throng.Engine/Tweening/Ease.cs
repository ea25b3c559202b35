namespace Throng.Engine.Tweening;

/// <summary>Easing curves of a tween. A tween without a chosen ease uses <see cref="OutQuad"/>.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow and speeds up.</summary>
    InQuad,
    /// <summary>Starts fast and slows down (the default).</summary>
    OutQuad,
    /// <summary>Slow at both ends.</summary>
    InOutQuad,

    /// <summary>Overshoots the end by the tween's overshoot (default 1.70158) and settles back.</summary>
    OutBack,

    /// <summary>Springs past the end and rings out; amplitude default 1.70158, period 0 meaning 0.3 of the duration.</summary>
    OutElastic,
}
