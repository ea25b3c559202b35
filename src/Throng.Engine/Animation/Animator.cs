using Throng.Engine.Objects;

namespace Throng.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the figure below its object: one state at a time, switched
/// by <see cref="Play"/> or by the controller's transitions, posing the <see cref="Rig"/> with the state's
/// procedural clip once per frame in the animation phase (after the per-frame hooks and routines, before
/// the late hooks). A disabled animator is frozen: nothing is evaluated and the bones keep their last pose.
/// Deactivating the object resets states and parameters unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? boundController;
    private ProceduralClip[] clips = [];
    private float[] floats = [];
    private bool[] flags = [];
    private int currentState;
    private int returnState = -1;
    private bool holdTimeOnce;

    // The state time, speeds and flags: here until the animator is registered, then in the system's array.
    private AnimatorClock localClock = new() { Speed = 1f };
    private AnimationSystem? system;
    private int clockSlot;

    // No transition can fire until the state or a flag changes: the last search found none and nothing moved since.
    private bool transitionsSettled;
    private Rig? rig;

    /// <summary>The definition to play. Assigning another controller resets to its default state.</summary>
    public AnimatorController? Controller
    {
        get;
        set
        {
            field = value;
            StopCoasting();
        }
    }

    /// <summary>Where the bones are searched; the animator's own object when null.</summary>
    public Transform? RigRoot { get; set; }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed
    {
        get => Clock.Speed;
        set => Clock.Speed = value;
    }

    /// <summary>Keep states and parameters when the object is deactivated (off: they reset, as on <see cref="Rebind"/>).</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The bones this animator poses, found below <see cref="RigRoot"/> when first needed.</summary>
    public Rig Rig => rig ??= new Rig(RigRoot ?? Transform);

    /// <summary>Index of the current state in the controller's <see cref="AnimatorController.States"/>.</summary>
    public int CurrentStateIndex
    {
        get
        {
            Bound();
            return currentState;
        }
    }

    /// <summary>Name of the current state.</summary>
    public string CurrentStateName => Bound().States[CurrentStateIndex].Name;

    /// <summary>Time in the current state in clip lengths: 0 at its start, 1 after one full play, 2.5 half-way through the third loop.</summary>
    public float NormalizedTime
    {
        get
        {
            Bound();
            return Clock.Time / clips[currentState].Length;
        }
    }

    /// <summary>
    /// When set, the next animation update runs this animator's states and time as a run without poses (headless)
    /// does and leaves its bones where they are; the update clears it. A host that draws the figure without its bones
    /// (too small to see them) sets it every frame. Poses never change play, so this changes nothing but the picture.
    /// </summary>
    public bool SkipPoses { get; set; }

    /// <summary>The clip the current state plays.</summary>
    public ProceduralClip CurrentClip
    {
        get
        {
            Bound();
            return clips[currentState];
        }
    }

    /// <summary>
    /// Where the pose stands in the current clip, as a share of its length in [0, 1]: the state's time with its cycle
    /// offset, wrapped for a looping clip and clamped for a one-shot, as the clip is sampled. A host drawing a figure
    /// without its bones (far away) animates it by this.
    /// </summary>
    public float PosePhase
    {
        get
        {
            var c = Bound();
            return SampleTime(c) / clips[currentState].Length;
        }
    }

    /// <summary>
    /// Switches at once, without blending, to <paramref name="stateName"/> and (re)starts it at
    /// <paramref name="normalizedTime"/> (0 = start), even if it is already playing. Layer -1 or 0: this
    /// animator has one layer. The pose shows the state from the next animation update.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var c = Bound();
        if (layer is not (-1 or 0))
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Animator controller '{c.Name}' has one layer (0); use -1 or 0.");
        if (!float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "The start time must be a finite number.");
        int state = c.FindState(stateName);
        if (state < 0)
            throw new ArgumentException($"Animator controller '{c.Name}' on '{GameObject.Name}' has no state '{stateName}'.", nameof(stateName));
        Enter(state, -1);
        Clock.Time = normalizedTime * clips[state].Length;
        holdTimeOnce = true;
    }

    /// <summary>Back to the default state at its start with every parameter at its default, the bones at rest and found again.</summary>
    public void Rebind()
    {
        Bound();
        ResetState();
        if (rig != null)
        {
            rig.RestorePose();
            rig.Bind();
        }
    }

    /// <summary>The clock the animation pass reads: in the system's array once registered.</summary>
    private ref AnimatorClock Clock => ref system != null ? ref system.ClockAt(clockSlot) : ref localClock;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        var animation = Engine.Animation;
        clockSlot = animation.Register(this, localClock);
        system = animation;
    }

    // The enable and disable hooks mark every change of active-and-enabled (a live component is disabled before it
    // is destroyed), so the pass need not ask the object.
    /// <inheritdoc/>
    protected override void OnEnable() => Clock.Flags = AnimatorClock.Live;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Clock.Flags = 0;
        if (!KeepStateOnDisable && !GameObject.ActiveInHierarchy && boundController != null)
            ResetState();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Engine.Animation.OnAnimatorDestroyed();

    /// <summary>Something the pass cannot see from the clock changed: evaluate in full at the next update.</summary>
    internal void StopCoasting() => Clock.Flags &= unchecked((byte)~AnimatorClock.Coasting);

    internal void MoveTo(int newSlot) => clockSlot = newSlot;

    /// <summary>Leaves the system (destroyed) keeping its last clock, so reading it later still answers.</summary>
    internal void Unregister(in AnimatorClock last)
    {
        localClock = last;
        system = null;
    }

    /// <summary>The controller, with per-animator state set up for it; assigning a new one rebinds lazily.</summary>
    private AnimatorController Bound()
    {
        var c = Controller ?? throw new InvalidOperationException($"The animator on '{GameObject?.Name}' has no controller.");
        if (c != boundController)
            Bind(c);
        return c;
    }

    private void Bind(AnimatorController c)
    {
        var library = Engine.Animation.Clips;
        c.CheckClips(library);
        clips = new ProceduralClip[c.States.Count];
        for (int i = 0; i < clips.Length; i++)
            clips[i] = library.Get(c.States[i].Clip);
        floats = new float[c.Parameters.Count];
        flags = new bool[c.Parameters.Count];
        boundController = c;
        ResetState();
    }

    private void ResetState()
    {
        var c = boundController!;
        for (int i = 0; i < c.Parameters.Count; i++)
        {
            floats[i] = c.Parameters[i].DefaultFloat;
            flags[i] = c.Parameters[i].Kind == AnimatorParameterKind.Bool && c.Parameters[i].DefaultBool;
        }

        Enter(c.DefaultStateIndex, -1);
        holdTimeOnce = true;
        ClearIKGoals();
    }

    private void Enter(int state, int returnTo)
    {
        currentState = state;
        returnState = returnTo;
        transitionsSettled = false;
        ref var clock = ref Clock;
        clock.Time = 0f;
        clock.StateSpeed = boundController!.States[state].Speed;
        clock.Flags &= unchecked((byte)~AnimatorClock.Coasting);
    }
}
