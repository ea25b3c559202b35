namespace Throng.Engine.Animation;

/// <summary>
/// A rule that moves the animator to <see cref="To"/>: when a bool parameter has a value, or when a trigger
/// is set (the transition consumes it). <see cref="From"/> limits the rule to one state; null means any state.
/// With <see cref="ReturnWhenDone"/> the animator goes back to the state it came from once the target's clip
/// has played to its end (a one-shot such as a strike).
/// </summary>
public sealed record AnimatorTransition(
    string Parameter,
    AnimatorParameterKind Kind,
    string To,
    string? From = null,
    bool BoolValue = true,
    bool ReturnWhenDone = false)
{
    /// <summary>To <paramref name="to"/> while the bool <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public static AnimatorTransition WhenBool(string parameter, bool value, string to, string? from = null) =>
        new(parameter, AnimatorParameterKind.Bool, to, from, value);

    /// <summary>To <paramref name="to"/> when the trigger is set; back to the previous state when its clip ends.</summary>
    public static AnimatorTransition OnTrigger(string trigger, string to, string? from = null, bool returnWhenDone = true) =>
        new(trigger, AnimatorParameterKind.Trigger, to, from, ReturnWhenDone: returnWhenDone);
}
