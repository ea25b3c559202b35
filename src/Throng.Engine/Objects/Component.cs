using Throng.Engine.Animation;
using Throng.Engine.Frame;
using Throng.Engine.Routines;

namespace Throng.Engine.Objects;

/// <summary>
/// A behaviour or a piece of data on a <see cref="GameObject"/>.
/// Hooks, in the order they run for one component:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is created active (inside the creating call), or at its first activation.
/// All components of a template copy exist and have their fields set by then.</item>
/// <item><see cref="OnEnable"/>: right after creation and on every later transition to active and enabled.</item>
/// <item><see cref="OnStart"/>: once, before the first fixed-step, per-frame or late hook, at the next phase boundary
/// after the component first became active and enabled (the first-frame hook).</item>
/// <item>Per-frame hooks, only for components implementing <see cref="IUpdatable"/>, <see cref="ILateUpdatable"/> or
/// <see cref="IFixedUpdatable"/>, while active and enabled (the per-frame hook also not while <see cref="UpdateIdle"/>).</item>
/// <item><see cref="OnDisable"/>: on every transition away from active and enabled, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed, if the creation hook ran.</item>
/// </list>
/// Routines started with <see cref="StartRoutine"/> belong to the component: they stop when it is destroyed or
/// its object is deactivated, but keep running while only the component is disabled.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private LifeStage stage;
    private bool updateIdle;

    /// <summary>Sets up what every component has; a subclass adds its own fields and hooks.</summary>
    protected Component() => IKListener = this as IAnimatorIKListener;

    /// <summary>The object this component is attached to (set when it is attached).</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine the component's object lives in.</summary>
    public GameEngine Engine => GameObject.Engine;

    /// <summary>Where the component is in its life (constructed, created, started, destroyed); tests assert on it.</summary>
    public LifeStage Stage
    {
        get => stage;
        internal set
        {
            if (stage == value)
                return;
            stage = value;
            GameObject.Engine.OnHookStateChanged(this);
        }
    }

    /// <summary>False from the moment of destruction (of the component or its object).</summary>
    public bool IsAlive => Stage != LifeStage.Destroyed;

    /// <summary>Lower values run first within a phase; equal values run in creation order.</summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>A disabled component runs no hooks but keeps its routines; turning it back on calls <see cref="OnEnable"/> again.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            bool wasLive = IsActiveAndEnabled;
            enabled = value;
            if (Stage == LifeStage.Constructed || Stage == LifeStage.Destroyed)
                return;
            GameObject.Engine.OnHookStateChanged(this);
            bool isLive = IsActiveAndEnabled;
            if (isLive && !wasLive)
                GameObject.Engine.OnComponentBecameLive(this);
            else if (!isLive && wasLive)
                InvokeDisable();
        }
    }

    /// <summary>True while enabled, alive and on an object active in the hierarchy: only then do its hooks run.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

    internal long CreationSequence { get; set; }

    // Where this component's entry sits in each hook phase's list (-1: not there, or still waiting to join), so a
    // change of its state is written beside the entry and the phase loop need not read the component itself.
    internal int UpdateSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    internal int FixedSlot { get; set; } = -1;

    /// <summary>
    /// While true the per-frame hook is not called. Set it only when that hook could not do anything (nothing to
    /// move, nothing to check) and clear it the moment that changes: the entry keeps its place, so the hook runs
    /// again at the same point among the others.
    /// </summary>
    protected internal bool UpdateIdle
    {
        get => updateIdle;
        set
        {
            if (updateIdle == value)
                return;
            updateIdle = value;
            if (UpdateSlot >= 0)
                GameObject.Engine.OnHookStateChanged(this);
        }
    }

    /// <summary>This component as an IK listener, or null: cast once here, since the animators ask every frame.</summary>
    internal IAnimatorIKListener? IKListener { get; }

    internal int LiveRoutineCount { get; set; }

    /// <summary>Waiting in the engine's first-frame queue (so it is queued once).</summary>
    internal bool StartQueued { get; set; }

    /// <summary>Runs <paramref name="routine"/> up to its first wait inside this call, then between frames.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component; a stopped or finished handle is ignored.</summary>
    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>The first live component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>The creation hook: see the class summary for when it runs.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs on every transition to active and enabled, the first one right after <see cref="OnCreate"/>.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>The first-frame hook: once, before the component's first fixed-step, per-frame or late hook.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Runs on every transition away from active and enabled, and before destruction.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed, if <see cref="OnCreate"/> ran.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal void InvokeCreate()
    {
        Stage = LifeStage.Created;
        OnCreate();
    }

    internal void InvokeEnable() => OnEnable();

    internal void InvokeStart()
    {
        Stage = LifeStage.Started;
        OnStart();
    }

    internal void InvokeDisable() => OnDisable();

    internal void InvokeDestroy() => OnDestroy();
}
