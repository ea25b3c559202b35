using Raylib_cs;
using Throng.Desktop.Input;
using Throng.Desktop.Settings;
using Throng.Engine.Frame;
using Throng.Game.Replays;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>
/// The interactive window run: real frame times, Esc and focus loss pause, F11 toggles fullscreen, M mutes, F5
/// reloads the content, closing the window quits; the driver's limits (--frames, --autoplay --levels, a replay's
/// end) stop it by itself. Each frame is stepped on the pipeline's worker while the one before it is drawn:
/// <see cref="Update"/> takes the stepped frame and starts the next, <see cref="Draw"/> draws the frame taken.
/// Everything here that touches the engine runs after the pipeline's Wait, while the worker is idle.
/// </summary>
internal sealed class PlayRun : IDisposable
{
    /// <summary>Step of the volume keys (- and +).</summary>
    public const float VolumeStep = 0.1f;

    private const float NoticeSeconds = 1.6f;

    // Lost progress matters more than a sound toggle: it stays long enough to be read while the window settles.
    private const float SaveNoticeSeconds = 4f;

    private readonly WindowStart start;
    private readonly GameSession original;
    private readonly FramePipeline pipeline;
    private readonly ContentReload? reload;
    private readonly ContentWatcher? watcher;
    private readonly GamepadSteering gamepad = new();
    private WindowGame game;
    private GamepadIntent pad;
    private bool paused;
    private bool wasFocused;
    private bool swallowPress;
    private bool last;
    private bool drawn;
    private float dt;
    private string? notice;
    private float noticeLeft;
    private float volume = DesktopSettings.DefaultVolume;
    private int failedSaves;
    private int failedSettings;
    private double? firstFrameMs;

    /// <summary>Starts stepping the first frame of <paramref name="from"/>'s game; <paramref name="watch"/> reloads on each content change.</summary>
    public PlayRun(WindowStart from, SessionOptions sessionOptions, bool watch)
    {
        start = from;
        game = from.Game;
        original = game.Session;
        // A recording or a replay holds to the content it started with.
        if (from.Setup.RecordFile == null && from.Setup.Replay == null)
        {
            reload = new ContentReload(sessionOptions with { FrameHost = from.FrameHost }, from.MakeGame);
            watcher = watch ? new ContentWatcher(sessionOptions.ContentDirectory) : null;
        }

        if (game.Session.DataFolderProblem != null)
            Notify("Progress will not be saved", SaveNoticeSeconds);
        pipeline = new FramePipeline(game);
        (int width, int height) = GameWindow.Size;
        pipeline.Start(Math.Clamp(Raylib.GetFrameTime(), 0f, GameClock.MaximumDeltaTime), ReadInput(), width, height);
    }

    private SettingsKeeper? Settings => start.Settings;

    /// <summary>
    /// Takes the frame the worker stepped, handles the window's keys, and starts stepping the next one (unless paused
    /// or the run has ended). False when the window is closing or the last frame was drawn.
    /// </summary>
    public bool Update()
    {
        if (last)
            return false;
        pipeline.Wait();
        LogFirstFrame();
        if (Raylib.WindowShouldClose())
            return false;
        // A longer stall (a dragged window) is played as the engine's longest frame.
        dt = Math.Clamp(Raylib.GetFrameTime(), 0f, GameClock.MaximumDeltaTime);
        HandleWindowKeys();
        pipeline.Game = game;
        HostInput input = ReadInput();
        NoticeFailedSaves();

        // The frame just stepped is drawn in any case; the last one starts no further step.
        last = game.Driver.Ended;
        (int width, int height) = GameWindow.Size;
        if (!paused && !last)
            pipeline.Start(dt, input, width, height);
        else if (paused)
            pipeline.FitLatest(width, height);
        return true;
    }

    /// <summary>Draws the frame <see cref="Update"/> took, with the notice of the moment.</summary>
    public void Draw()
    {
        pipeline.Draw(paused, notice, Math.Clamp(noticeLeft / 0.4f, 0f, 1f));
        noticeLeft -= dt;
        if (drawn)
            return;
        drawn = true;
        firstFrameMs = ProcessStats.MillisecondsSinceStart();
        StartupCompaction.Run();
    }

    /// <summary>Waits for the frame in flight and remembers the window's placement; returns the exit code (a replay's verdict).</summary>
    public int Close()
    {
        pipeline.Wait();
        LogFirstFrame();
        Settings?.Update(WindowPlacement.Capture);
        Console.Out.Flush();
        return game.Driver.Source is ReplayPlayer replay ? replay.Verdict(Console.Error) : 0;
    }

    /// <summary>Stops the worker and closes a session a reload started (the first belongs to <see cref="WindowStart"/>).</summary>
    public void Dispose()
    {
        pipeline.Dispose();
        watcher?.Dispose();
        if (pipeline.Abandoned)
            start.LeaveOpen(game.Session);
        else if (game.Session != original)
            Close(game);
    }

    private static void Close(WindowGame ended)
    {
        ended.Driver.Dispose();
        ended.Session.Dispose();
    }

    private void LogFirstFrame()
    {
        if (!firstFrameMs.HasValue)
            return;
        game.Session.Engine.Log.Info(FormattableString.Invariant($"Window: first frame {firstFrameMs.Value:F0} ms after start."));
        firstFrameMs = null;
    }

    private void NoticeFailedSaves()
    {
        if (game.Session.Services.Saves.FailedSaves > failedSaves)
        {
            failedSaves = game.Session.Services.Saves.FailedSaves;
            Notify("Progress could not be saved", SaveNoticeSeconds);
        }

        if (Settings != null && Settings.FailedSaves > failedSettings)
        {
            failedSettings = Settings.FailedSaves;
            Notify("Settings could not be saved", SaveNoticeSeconds);
        }
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            // The windowed size and place are taken before they become the screen's.
            Settings?.Update(WindowPlacement.Capture);
            Raylib.ToggleBorderlessWindowed();
            Settings?.Update(s => s with { Fullscreen = WindowPlacement.IsFullscreen });
        }

        if (Raylib.IsKeyPressed(KeyboardKey.M))
        {
            bool muted = start.Sounds.ToggleMute();
            Notify(muted ? "Sound off" : "Sound on");
            Settings?.Update(s => s with { Muted = muted });
        }

        int volumeKey = (Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd) ? 1 : 0)
            - (Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract) ? 1 : 0);
        if (volumeKey != 0)
            ChangeVolume(volumeKey);
        bool f5 = Raylib.IsKeyPressed(KeyboardKey.F5);
        if (f5 || watcher?.TakeSettledChange() == true)
            ReloadContent(f5);

        pad = gamepad.Update(GamepadReader.Read());
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || pad.Pause)
            SetPaused(!paused);

        // Pause when the window loses focus, not merely because it never had it (a bare X server).
        bool focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused)
            SetPaused(true);
        wasFocused = focused;
    }

    private HostInput ReadInput()
    {
        HostInput input = pad.AddTo(HostInput.FromWindow());
        if (paused)
        {
            if (input.Pointer.Down || input.Pointer.ClickedWithinFrame)
            {
                SetPaused(false);
                swallowPress = input.Pointer.Down;
            }

            return default;
        }

        // The click that resumed the game is not also a steer or a button press.
        if (swallowPress)
        {
            if (input.Pointer.Down)
                return input with { Pointer = PointerSample.Up(input.Pointer.Position) };
            swallowPress = false;
        }

        return input;
    }

    private void SetPaused(bool value)
    {
        if (paused == value)
            return;
        paused = value;
        if (paused)
            game.Input.Cancel(game.Session.Engine);
    }

    private void ReloadContent(bool asked)
    {
        if (reload == null)
        {
            if (asked)
                Notify("F5 is off while recording or replaying");
            return;
        }

        var log = game.Session.Engine.Log;
        var next = reload.TryReload(game);
        game.Renderer.Problems = reload.Problems;
        if (next == null)
        {
            foreach (string problem in reload.Problems.Take(Rendering.Hud.ProblemOverlay.MostShown))
                log.Warning("content: " + problem);
            log.Warning(FormattableString.Invariant($"content not reloaded: {reload.Problems.Count} problem(s); the game goes on with the last good content"));
            return;
        }

        game.Input.Cancel(game.Session.Engine);
        var old = game;
        game = next;
        start.Warnings.SendTo(game.Session.Engine.Log);
        // The first session belongs to the start, which closes it at the end.
        if (old.Session != original)
            Close(old);
        game.Session.Engine.Log.Info(FormattableString.Invariant($"Content reloaded from {game.Session.Content.Directory}; level index {game.Session.Levels.CurrentLevel} restarted."));
        SetPaused(false);
        Notify("Content reloaded");
    }

    private void ChangeVolume(int direction)
    {
        float current = Settings?.Current.Volume ?? volume;
        // Whole steps, so ten presses always reach silence or full volume exactly.
        volume = Math.Clamp(MathF.Round(current / VolumeStep + direction) * VolumeStep, 0f, 1f);
        WindowPlacement.SetVolume(start.Sounds, volume);
        Settings?.Update(s => s with { Volume = volume });
        Notify(FormattableString.Invariant($"Volume {volume * 100f:F0} %"));
    }

    private void Notify(string text, float seconds = NoticeSeconds)
    {
        notice = text;
        noticeLeft = seconds;
    }
}
