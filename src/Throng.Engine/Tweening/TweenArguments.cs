namespace Throng.Engine.Tweening;

/// <summary>Argument checks shared by the tween factories, so an absurd value fails where it is passed.</summary>
internal static class TweenArguments
{
    public static float CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(name, seconds, $"The tween {name} must be a finite number of seconds, 0 or more.");
        return seconds;
    }
}
