namespace Throng.Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> plays: states, parameters, transitions, the default state and
/// whether the IK pass runs. One controller is shared by many animators and never changes after construction;
/// the constructor rejects a definition that names a state or parameter it does not have.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    /// <summary>A controller; throws <see cref="ArgumentException"/> naming the part of the definition that refers to a missing state or parameter.</summary>
    public AnimatorController(
        string name,
        IReadOnlyList<AnimatorState> states,
        string defaultState,
        IReadOnlyList<AnimatorParameter>? parameters = null,
        IReadOnlyList<AnimatorTransition>? transitions = null,
        bool ikPass = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        States = [.. states];
        Parameters = parameters == null ? [] : [.. parameters];
        Transitions = transitions == null ? [] : [.. transitions];
        IKPass = ikPass;
        if (States.Count == 0)
            throw Invalid("states", "has no states");
        for (int i = 0; i < States.Count; i++)
        {
            var state = States[i];
            if (string.IsNullOrEmpty(state.Name) || string.IsNullOrEmpty(state.Clip))
                throw Invalid($"states[{i}]", "needs a name and a clip");
            if (!float.IsFinite(state.Speed))
                throw Invalid($"states[{i}].speed", $"is {state.Speed}");
            if (!stateIndex.TryAdd(state.Name, i))
                throw Invalid($"states[{i}].name", $"repeats the state '{state.Name}'");
        }

        for (int i = 0; i < Parameters.Count; i++)
        {
            if (!parameterIndex.TryAdd(Parameters[i].Name, i))
                throw Invalid($"parameters[{i}].name", $"repeats the parameter '{Parameters[i].Name}'");
        }

        DefaultStateIndex = stateIndex.TryGetValue(defaultState, out int d) ? d : throw Invalid("defaultState", $"names the unknown state '{defaultState}'");
        CompiledTransitions = new CompiledTransition[Transitions.Count];
        for (int i = 0; i < Transitions.Count; i++)
            CompiledTransitions[i] = Compile(Transitions[i], i);
        CycleOffsetParameters = new int[States.Count];
        for (int i = 0; i < States.Count; i++)
        {
            var offset = States[i].CycleOffsetParameter;
            CycleOffsetParameters[i] = offset == null ? -1 : RequireParameter(offset, AnimatorParameterKind.Float, $"states[{i}].cycleOffsetParameter");
        }
    }

    /// <summary>The controller's name, as content refers to it.</summary>
    public string Name { get; }

    /// <summary>The states, in definition order (state indices refer to it).</summary>
    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>The parameters and their defaults.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>The transitions, tried in definition order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    /// <summary>Whether the IK hooks and the IK solve run for animators playing this controller.</summary>
    public bool IKPass { get; }

    /// <summary>Index of the state a fresh or rebound animator starts in.</summary>
    public int DefaultStateIndex { get; }

    internal CompiledTransition[] CompiledTransitions { get; }

    /// <summary>Per state, the index of its cycle offset parameter, or -1.</summary>
    internal int[] CycleOffsetParameters { get; }

    /// <summary>The index of the state called <paramref name="name"/>, or -1.</summary>
    public int FindState(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The index of the parameter called <paramref name="name"/>, or -1.</summary>
    public int FindParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Fails with a message naming the clip if a state plays a clip <paramref name="clips"/> does not have.</summary>
    public void CheckClips(ClipLibrary clips)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (!clips.Contains(States[i].Clip))
                throw Invalid($"states[{i}].clip", $"names the unknown clip '{States[i].Clip}' (known: {string.Join(", ", clips.Ids)})");
        }
    }

    private CompiledTransition Compile(AnimatorTransition t, int i)
    {
        if (t.Kind == AnimatorParameterKind.Float)
            throw Invalid($"transitions[{i}].kind", "must be a bool or a trigger");
        int parameter = RequireParameter(t.Parameter, t.Kind, $"transitions[{i}].parameter");
        int to = FindState(t.To);
        if (to < 0)
            throw Invalid($"transitions[{i}].to", $"names the unknown state '{t.To}'");
        int from = -1;
        if (t.From != null)
        {
            from = FindState(t.From);
            if (from < 0)
                throw Invalid($"transitions[{i}].from", $"names the unknown state '{t.From}'");
        }

        return new CompiledTransition(t.Kind, parameter, t.BoolValue, from, to, t.ReturnWhenDone);
    }

    private int RequireParameter(string name, AnimatorParameterKind kind, string field)
    {
        int p = FindParameter(name);
        if (p < 0)
            throw Invalid(field, $"names the unknown parameter '{name}'");
        if (Parameters[p].Kind != kind)
            throw Invalid(field, $"needs a {kind} parameter but '{name}' is a {Parameters[p].Kind}");
        return p;
    }

    private ArgumentException Invalid(string field, string problem) =>
        new($"Animator controller '{Name}': {field} {problem}.");

    internal readonly record struct CompiledTransition(AnimatorParameterKind Kind, int Parameter, bool BoolValue, int From, int To, bool ReturnWhenDone);
}
