using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Cameras;
using Throng.Engine.Effects;
using Throng.Engine.Input;
using Throng.Engine.Logging;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Engine.Randomness;
using Throng.Engine.Reactive;
using Throng.Engine.Rendering;
using Throng.Engine.Routines;
using Throng.Engine.Scenes;
using Throng.Engine.Services;
using Throng.Engine.Tweening;

namespace Throng.Engine.Frame;

/// <summary>
/// One engine instance: the scene's objects, the clock, the random generator, input, physics, animation,
/// tweens, effects and routines. The host calls <see cref="Step"/> once per presented frame, draws, then
/// calls <see cref="EndFrame"/>; headless runs and tests call <see cref="RunFrame"/>.
/// Frame order: time; first-frame hooks; input; fixed steps (fixed hooks, physics, contacts, fixed-step
/// routines); per-frame hooks, tweens, value observers, particles, routines; animation and IK; late hooks and
/// camera rigs; deferred destruction. After drawing: end-of-frame routines.
/// </summary>
public sealed partial class GameEngine
{
    private readonly PhaseList<IUpdatable> updates = new(HookPhase.Update);
    private readonly PhaseList<ILateUpdatable> lateUpdates = new(HookPhase.Late);
    private readonly PhaseList<IFixedUpdatable> fixedUpdates = new(HookPhase.Fixed);
    private readonly List<IFrameObserver> observers = [];
    private SceneDefinition? activeScene;
    private SceneDefinition? pendingScene;

    /// <summary>An engine with its own clock, random generator (seeded from <paramref name="options"/>) and systems; no scene yet.</summary>
    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Random = new RandomSource(Options.Seed);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Tweens = new TweenRunner(this);
        Particles = new ParticleSimulator(this);
        CameraRigs = new CameraRigSystem(this);
    }

    /// <summary>How the engine was made: the seed and whether poses are evaluated.</summary>
    public EngineOptions Options { get; }

    /// <summary>Game time, kept across scene reloads.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>The run's one seeded generator; it survives scene reloads.</summary>
    public RandomSource Random { get; }

    /// <summary>The engine's log: the game writes to it, sinks chosen by the host read it.</summary>
    public Logger Log { get; } = new();

    /// <summary>The pointer and screen as every reader sees them this frame; the host writes the next frame's reports.</summary>
    public InputState Input { get; } = new();

    /// <summary>Sounds asked for this frame, by name, for the host to play.</summary>
    public AudioEvents Audio { get; } = new();

    /// <summary>Timed routines of every component.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Colliders, rigid bodies, the layer matrix and the fixed-step simulation.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Animators, their clips and the IK solve.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>Running tweens, advanced once per frame.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Particle systems, advanced once per frame.</summary>
    public ParticleSimulator Particles { get; }

    /// <summary>Camera rigs, updated after the late hooks.</summary>
    public CameraRigSystem CameraRigs { get; }

    /// <summary>Drawable things of the scene (renderers, labels, particle systems, ...), for the host.</summary>
    public SceneRegistry Scene { get; } = new();

    /// <summary>Objects that outlive scene reloads, found by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>True between <see cref="Step"/> and <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Loads <paramref name="scene"/>: at once if no scene is loaded yet, otherwise at the start of the next frame.</summary>
    public void LoadScene(SceneDefinition scene)
    {
        if (activeScene == null && !InFrame)
        {
            activeScene = scene;
            scene.Build(this);
            return;
        }

        pendingScene = scene;
    }

    /// <summary>Destroys every object and builds the active scene again, at the start of the next frame.</summary>
    public void ReloadScene()
    {
        if (activeScene != null)
            pendingScene = activeScene;
    }

    /// <summary>Watches <paramref name="read"/> once per frame, after the per-frame hooks; see <see cref="ValueObserver{T}"/>.</summary>
    public ValueObserver<T> Observe<T>(Func<T> read, Action<T> handler)
        where T : struct, IEquatable<T>
    {
        var observer = new ValueObserver<T>(read, handler);
        observers.Add(observer);
        return observer;
    }

    /// <summary>Runs one whole frame without drawing: <see cref="Step"/> then <see cref="EndFrame"/>.</summary>
    public void RunFrame(float frameSeconds)
    {
        Step(frameSeconds);
        EndFrame();
    }

    /// <summary>Runs the frame up to drawing.</summary>
    public void Step(float frameSeconds)
    {
        if (InFrame)
            throw new InvalidOperationException("Step called twice without EndFrame.");
        InFrame = true;
        if (pendingScene != null)
            SwapScene();

        Clock.BeginFrame(frameSeconds);
        Audio.BeginFrame();
        FlushPending();
        Input.Latch();

        while (Clock.TryBeginFixedStep())
        {
            FlushPending();
            for (int i = 0; i < fixedUpdates.Count; i++)
                fixedUpdates.LiveAt(i)?.FixedUpdate();
            Physics.Step(GameClock.FixedDeltaTime);
            Routines.RunFixedQueue();
        }

        Clock.EndFixedSteps();
        float dt = Clock.DeltaTime;

        FlushPending();
        for (int i = 0; i < updates.Count; i++)
            updates.LiveAt(i)?.Update();
        Tweens.Advance(dt);
        PollObservers();
        Particles.Update(dt);
        RunDelayedDestroys();
        Routines.RunFrameQueue();

        FlushPending();
        Animation.Update(dt);

        FlushPending();
        for (int i = 0; i < lateUpdates.Count; i++)
            lateUpdates.LiveAt(i)?.LateUpdate();
        CameraRigs.Update(dt);

        FlushDestroyed();
    }

    /// <summary>After drawing: routines that wait for the end of the frame resume.</summary>
    public void EndFrame()
    {
        if (!InFrame)
            throw new InvalidOperationException("EndFrame called without Step.");
        Routines.RunEndOfFrameQueue();
        FlushDestroyed();
        InFrame = false;
    }

    private void PollObservers()
    {
        for (int i = 0; i < observers.Count; i++)
            observers[i].Poll();
        if (observers.Count > 0 && observers[^1].IsDisposed)
            observers.RemoveAll(o => o.IsDisposed);
    }

    private void SwapScene()
    {
        var next = pendingScene!;
        pendingScene = null;
        DestroyAllObjects();
        FlushDestroyed();
        Physics.Clear();
        Tweens.Clear();
        observers.Clear();
        activeScene = next;
        next.Build(this);
    }
}
