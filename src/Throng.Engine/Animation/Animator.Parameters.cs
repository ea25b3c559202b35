namespace Throng.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Writes a float parameter; read at the next evaluation.</summary>
    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterKind.Float);
        floats[i] = value;
    }

    /// <summary>The float parameter's current value.</summary>
    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Float);
        return floats[i];
    }

    /// <summary>Writes a bool parameter; read at the next evaluation.</summary>
    public void SetBool(string name, bool value) => SetFlag(name, AnimatorParameterKind.Bool, value);

    /// <summary>The bool parameter's current value.</summary>
    public bool GetBool(string name) => GetFlag(name, AnimatorParameterKind.Bool);

    /// <summary>Sets the trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => SetFlag(name, AnimatorParameterKind.Trigger, true);

    /// <summary>Clears the trigger without a transition consuming it.</summary>
    public void ResetTrigger(string name) => SetFlag(name, AnimatorParameterKind.Trigger, false);

    /// <summary>Whether the trigger is set (and not yet consumed).</summary>
    public bool GetTrigger(string name) => GetFlag(name, AnimatorParameterKind.Trigger);

    /// <summary>True if the controller has a parameter <paramref name="name"/> of <paramref name="kind"/>.</summary>
    public bool HasParameter(string name, AnimatorParameterKind kind)
    {
        var c = Bound();
        int i = c.FindParameter(name);
        return i >= 0 && c.Parameters[i].Kind == kind;
    }

    // The index first: looking it up may bind the controller, which replaces the value arrays.
    private void SetFlag(string name, AnimatorParameterKind kind, bool value)
    {
        int i = Parameter(name, kind);
        flags[i] = value;
        transitionsSettled = false;
        StopCoasting();
    }

    private bool GetFlag(string name, AnimatorParameterKind kind)
    {
        int i = Parameter(name, kind);
        return flags[i];
    }

    private int Parameter(string name, AnimatorParameterKind kind)
    {
        var c = Bound();
        int i = c.FindParameter(name);
        if (i < 0)
            throw new ArgumentException($"Animator controller '{c.Name}' on '{GameObject.Name}' has no parameter '{name}'.", nameof(name));
        if (c.Parameters[i].Kind != kind)
            throw new ArgumentException($"Parameter '{name}' of animator controller '{c.Name}' is a {c.Parameters[i].Kind}, not a {kind}.", nameof(name));
        return i;
    }
}
