using Throng.Desktop.Audio;
using Throng.Desktop.Input;
using Throng.Desktop.Rendering;
using Throng.Game.Autoplay;
using Throng.Game.Replays;
using Throng.Game.Session;
using Throng.Game.Ui;

namespace Throng.Desktop.Hosting;

/// <summary>
/// A game session running in the window. One <see cref="Frame"/> is: input (or the
/// autoplayer), the engine step, the sounds it asked for, drawing, and the end of the frame.
/// The host only forwards: every rule runs in the engine and the game.
/// </summary>
public sealed class WindowGame
{
    private readonly SoundRouter sounds;

    public WindowGame(GameSession session, FrameRenderer renderer, SoundBank soundBank, bool autoplay, AutoSkill skill = AutoSkill.Expert)
    {
        Session = session;
        Renderer = renderer;
        sounds = new SoundRouter(soundBank, message => session.Engine.Log.Warning(message));
        AutoPlayer = autoplay ? new AutoPlayer(session, skill) : null;
        Input.ButtonClicked += _ => sounds.Click();
    }

    public GameSession Session { get; }

    public FrameRenderer Renderer { get; }

    public AutoPlayer? AutoPlayer { get; }

    public InputRouter Input { get; } = new();

    /// <summary>Reports finished attempts when no autoplayer does (a player, a replay); null when nothing listens.</summary>
    public AttemptWatcher? Watcher { get; init; }

    /// <summary>Writes every frame's input and frame time (--record); null records nothing.</summary>
    public InputRecorder? Recorder { get; init; }

    /// <summary>Plays a recording instead of reading the player (--replay); frame times then come from it.</summary>
    public ReplayPlayer? Replay { get; init; }

    /// <summary>The window's frame pacing, applied before each frame; null leaves pacing alone (tests).</summary>
    public WindowFrameHost? FrameHost { get; init; }

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/>; while <paramref name="paused"/> the game
    /// stands still and only the picture is drawn again. Returns false only if a capture failed.
    /// </summary>
    public bool Frame(float deltaSeconds, in HostInput input, bool paused = false, string? capturePath = null, string? notice = null, float noticeOpacity = 0f)
    {
        var engine = Session.Engine;
        FrameHost?.ApplyPending();
        if (paused)
            return Renderer.Render(engine, paused: true, notice, noticeOpacity, capturePath);

        (int width, int height) = GameWindow.Size;
        Watcher?.BeforeFrame();
        if (Replay != null)
        {
            if (Replay.Finished)
                return Renderer.Render(engine, paused: false, notice, noticeOpacity, capturePath);
            deltaSeconds = Replay.ApplyNext();
        }
        else if (AutoPlayer == null)
        {
            Input.Apply(engine, input.Pointer, input.Keys, deltaSeconds, width, height);
            if (input.PressButton)
                PressShownButton();
        }
        else
        {
            engine.Input.SetScreenSize(width, height);
            AutoPlayer.BeforeFrame();
        }

        Recorder?.BeforeStep(deltaSeconds);
        engine.Step(deltaSeconds);
        sounds.Drain(engine.Audio);
        bool saved = Renderer.Render(engine, paused: false, notice, noticeOpacity, capturePath);
        engine.EndFrame();
        return saved;
    }

    /// <summary>Presses the start, next or retry control on screen, if one shows and has finished easing in.</summary>
    public bool PressShownButton()
    {
        if (!LevelButton.PressShownButton(Session.Engine))
            return false;
        sounds.Click();
        return true;
    }
}
