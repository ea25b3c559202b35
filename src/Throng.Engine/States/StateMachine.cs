using System.Reflection;
using System.Runtime.CompilerServices;

namespace Throng.Engine.States;

/// <summary>
/// An enum-keyed state machine bound to an owner. Hooks are the owner's methods named
/// <c>&lt;State&gt;_Enter</c> (run when the state is entered) and <c>&lt;State&gt;_Update</c> (run when the owner
/// fires <see cref="Driver"/>'s per-frame event), found once when the machine is created.
/// Changing to the current state does nothing; otherwise the new state becomes current, its enter hook runs,
/// and then <see cref="Changed"/> is raised with it, subscribers in the order they subscribed.
/// </summary>
public sealed class StateMachine<TState>
    where TState : struct, Enum
{
    private readonly Action?[] enterHooks;
    private readonly Action?[] updateHooks;
    private TState current;
    private bool hasState;


    /// <summary>A machine whose hooks are <paramref name="owner"/>'s methods named after the states; no state until the first change.</summary>
    public StateMachine(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var binding = StateHookBinding<TState>.For(owner.GetType());
        enterHooks = Bind(binding.Enter, owner);
        updateHooks = Bind(binding.Update, owner);
        Driver = new StateDriver();
    }

    /// <summary>Raised after the enter hook of every real change, with the new state.</summary>
    public event Action<TState>? Changed;

    /// <summary>The record whose per-frame event the owner fires once per frame.</summary>
    public StateDriver Driver { get; }

    /// <summary>False until the first <see cref="ChangeState"/>.</summary>
    public bool HasState => hasState;

    /// <summary>The current state; asking before the first change is an error.</summary>
    public TState State => hasState
        ? current
        : throw new InvalidOperationException($"The {typeof(TState).Name} machine has no state yet.");

    /// <summary>Makes <paramref name="next"/> current and runs its enter hook, then raises <see cref="Changed"/>; the current state again does nothing.</summary>
    public void ChangeState(TState next)
    {
        if (hasState && EqualityComparer<TState>.Default.Equals(current, next))
            return;
        current = next;
        hasState = true;
        Driver.CurrentUpdate = updateHooks[StateHookBinding<TState>.Index(next)];
        enterHooks[StateHookBinding<TState>.Index(next)]?.Invoke();
        Changed?.Invoke(next);
    }

    private static Action?[] Bind(MethodInfo?[] methods, object owner)
    {
        var hooks = new Action?[methods.Length];
        for (int i = 0; i < methods.Length; i++)
        {
            if (methods[i] != null)
                hooks[i] = (Action)Delegate.CreateDelegate(typeof(Action), owner, methods[i]!);
        }

        return hooks;
    }

    /// <summary>The machine's per-frame event; the owner calls <see cref="Update"/> once per frame.</summary>
    public sealed class StateDriver
    {
        internal StateDriver()
        {
        }

        private Action? currentUpdate;

        /// <summary>
        /// Raised as soon as a change of state gives the driver an update hook where it had none, or the reverse
        /// (before the new state's enter hook), so an owner can stop or resume its own per-frame hook.
        /// </summary>
        public event Action? HasUpdateChanged;

        /// <summary>False while the current state has no per-frame hook: <see cref="Update"/> would do nothing.</summary>
        public bool HasUpdate => currentUpdate != null;

        // The current state's update hook, found on each change rather than each frame, and kept here so that an owner
        // holding the driver reaches it without the machine.
        internal Action? CurrentUpdate
        {
            get => currentUpdate;
            set
            {
                bool had = currentUpdate != null;
                currentUpdate = value;
                if (had != (value != null))
                    HasUpdateChanged?.Invoke();
            }
        }

        /// <summary>Runs the current state's per-frame hook, if it has one.</summary>
        public void Update() => currentUpdate?.Invoke();
    }
}

/// <summary>The hook methods of one owner type for one state enum, looked up once per type.</summary>
internal sealed class StateHookBinding<TState>
    where TState : struct, Enum
{
    private const string EnterSuffix = "Enter";
    private const string UpdateSuffix = "Update";
    private static readonly Dictionary<Type, StateHookBinding<TState>> Cache = [];

    private StateHookBinding(MethodInfo?[] enter, MethodInfo?[] update)
    {
        Enter = enter;
        Update = update;
    }

    public MethodInfo?[] Enter { get; }

    public MethodInfo?[] Update { get; }

    public static int Index(TState state) => Unsafe.As<TState, int>(ref state);

    public static StateHookBinding<TState> For(Type ownerType)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(ownerType, out var binding))
            {
                binding = Build(ownerType);
                Cache[ownerType] = binding;
            }

            return binding;
        }
    }

    private static StateHookBinding<TState> Build(Type ownerType)
    {
        if (Enum.GetUnderlyingType(typeof(TState)) != typeof(int))
            throw new InvalidOperationException($"State enum {typeof(TState).Name} must be backed by a 32-bit integer.");
        int size = 0;
        foreach (var value in Enum.GetValues<TState>())
        {
            int index = Index(value);
            if (index < 0 || index > 63)
                throw new InvalidOperationException($"State {value} of {typeof(TState).Name} must have a value from 0 to 63.");
            size = Math.Max(size, index + 1);
        }

        var enter = new MethodInfo?[size];
        var update = new MethodInfo?[size];
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = ownerType; type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                int underscore = method.Name.IndexOf('_', StringComparison.Ordinal);
                if (underscore <= 0)
                    continue;
                string suffix = method.Name[(underscore + 1)..];
                var target = suffix == EnterSuffix ? enter : suffix == UpdateSuffix ? update : null;
                if (target == null)
                    continue;
                string stateName = method.Name[..underscore];
                if (!Enum.TryParse<TState>(stateName, ignoreCase: false, out var state) || !Enum.IsDefined(state)
                    || stateName != state.ToString())
                {
                    throw new InvalidOperationException(
                        $"{ownerType.Name}.{method.Name} looks like a state hook, but {typeof(TState).Name} has no state '{stateName}' " +
                        $"(states: {string.Join(", ", Enum.GetNames<TState>())}).");
                }

                if (method.GetParameters().Length != 0 || method.ReturnType != typeof(void))
                    throw new InvalidOperationException($"State hook {ownerType.Name}.{method.Name} must take no arguments and return nothing.");
                target[Index(state)] ??= method;
            }
        }

        return new StateHookBinding<TState>(enter, update);
    }
}
