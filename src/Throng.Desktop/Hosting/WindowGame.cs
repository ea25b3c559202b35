using System.Diagnostics;
using Throng.Desktop.Audio;
using Throng.Desktop.Input;
using Throng.Desktop.Rendering;
using Throng.Game.Session;
using Throng.Game.Ui;

namespace Throng.Desktop.Hosting;

/// <summary>
/// A game session running in the window. One <see cref="Frame"/> is the driver's frame (the input source, the
/// recorder, the step, the attempt watcher) with the window's parts around it: the sounds the step asked for, the
/// frame's plan, the end of the frame, and drawing the plan. The host only forwards: every rule runs in the engine
/// and the game.
/// </summary>
public sealed class WindowGame
{
    private readonly SoundRouter sounds;
    // Button clicks wait here for the frame that plays them, and the step's sounds on their way into its plan.
    private readonly List<QueuedSound> heard = [];
    private readonly FramePlan plan = new();
    private readonly PersonInput person;

    /// <summary>A game played as <paramref name="setup"/> says: by the built-in player, a replay, or the person at the window.</summary>
    public WindowGame(GameSession session, FrameRenderer renderer, SoundBank soundBank, RunSetup setup)
    {
        Session = session;
        Renderer = renderer;
        soundBank.Load(session.Content.Library.Sounds, message => session.Engine.Log.Warning(message));
        sounds = new SoundRouter(soundBank, message => session.Engine.Log.Warning(message));
        person = new PersonInput(this);
        Driver = setup.Drive(session, person);
        Input.ButtonClicked += _ => sounds.Click(heard);
    }

    public GameSession Session { get; }

    public FrameRenderer Renderer { get; }

    /// <summary>Runs the frames; its source is the built-in player, the replay or the person.</summary>
    public FrameDriver Driver { get; }

    public InputRouter Input { get; } = new();

    /// <summary>The window's frame pacing, applied before each frame; null leaves pacing alone (tests).</summary>
    public WindowFrameHost? FrameHost { get; init; }

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> and draws it from the state just stepped; while
    /// <paramref name="paused"/> the game stands still and only the picture is drawn again. Returns false only if a
    /// capture failed. Everything on the calling (window's) thread; <see cref="FramePipeline"/> overlaps the next
    /// frame's step with this frame's drawing instead.
    /// </summary>
    public bool Frame(float deltaSeconds, in HostInput input, bool paused = false, string? capturePath = null, string? notice = null, float noticeOpacity = 0f)
    {
        FrameHost?.ApplyPending();
        (int width, int height) = GameWindow.Size;
        if (paused)
        {
            Renderer.Plan(Session.Engine, plan, width, height);
            return Renderer.Draw(plan, paused: true, notice, noticeOpacity, capturePath);
        }

        Advance(plan, deltaSeconds, input, width, height);
        bool saved = Renderer.Draw(plan, paused: false, notice, noticeOpacity, capturePath);
        PlaySounds(plan);
        return saved;
    }

    /// <summary>
    /// The engine's part of a frame: the driver's step (fed by <paramref name="input"/> when the person plays), the
    /// sounds it asked for, the frame's plan into <paramref name="into"/>, and the end of the frame. Makes no raylib
    /// call, so it may run off the window's thread while nothing else uses the engine. A replay that has ended
    /// only plans its last frame again.
    /// </summary>
    internal void Advance(FramePlan into, float deltaSeconds, in HostInput input, int width, int height)
    {
        var engine = Session.Engine;
        into.Sounds.Clear();
        if (Driver.Source?.Finished == true)
        {
            into.StepMs = 0;
            Renderer.Plan(engine, into, width, height);
            return;
        }

        long start = Stopwatch.GetTimestamp();
        engine.Input.SetScreenSize(width, height);
        person.Next(input, deltaSeconds, width, height);
        Driver.Step(deltaSeconds);
        sounds.Collect(engine.Audio, heard);
        for (int i = 0; i < heard.Count; i++)
            into.Sounds.Add(heard[i]);
        heard.Clear();
        into.StepMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Renderer.Plan(engine, into, width, height);
        Driver.EndFrame();
    }

    /// <summary>Plays the sounds a plan collected, once; on the window's thread.</summary>
    internal void PlaySounds(FramePlan drawn) => sounds.Play(drawn.Sounds);

    /// <summary>Presses the start, next or retry control on screen, if one shows and has finished easing in.</summary>
    public bool PressShownButton()
    {
        if (!LevelButton.PressShownButton(Session.Engine))
            return false;
        sounds.Click(heard);
        return true;
    }
}
