namespace Throng.Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorController"/> with the value it has after a rebind.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultFloat = 0f, bool DefaultBool = false)
{
    /// <summary>A float parameter.</summary>
    public static AnimatorParameter Float(string name, float defaultValue = 0f) => new(name, AnimatorParameterKind.Float, DefaultFloat: defaultValue);

    /// <summary>A bool parameter.</summary>
    public static AnimatorParameter Bool(string name, bool defaultValue = false) => new(name, AnimatorParameterKind.Bool, DefaultBool: defaultValue);

    /// <summary>A trigger: a bool a transition consumes.</summary>
    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterKind.Trigger);
}
