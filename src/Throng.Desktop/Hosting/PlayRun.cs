using Raylib_cs;
using Throng.Desktop.Audio;
using Throng.Desktop.Input;
using Throng.Desktop.Settings;
using Throng.Engine.Frame;

namespace Throng.Desktop.Hosting;

/// <summary>
/// The interactive loop: real frame times, Esc and focus loss pause, F11 toggles fullscreen,
/// M mutes, F5 reloads the content, closing the window quits. With --frames or --autoplay
/// --levels it also stops by itself.
/// </summary>
internal sealed class PlayRun(WindowGame game, SoundBank sounds, int? frameLimit, int? attemptLimit)
{
    /// <summary>Step of the volume keys (- and +).</summary>
    public const float VolumeStep = 0.1f;

    private const float NoticeSeconds = 1.6f;

    // Lost progress matters more than a sound toggle: it stays long enough to be read while the window settles.
    private const float SaveNoticeSeconds = 4f;

    private bool paused;
    private bool wasFocused;
    private bool swallowPress;
    private string? notice;
    private float noticeLeft;
    private float volume = DesktopSettings.DefaultVolume;
    private readonly GamepadSteering gamepad = new();
    private GamepadIntent pad;
    private readonly Game.Session.GameSession original = game.Session;

    /// <summary>The game being played; a content reload swaps in a new one.</summary>
    public WindowGame Game => game;

    /// <summary>Reloads the content on F5 (and on each settled change with <see cref="Watcher"/>); null when reloading is off.</summary>
    public ContentReload? Reload { get; init; }

    public ContentWatcher? Watcher { get; init; }

    /// <summary>Where mute, volume, fullscreen and the window's placement are remembered; null remembers nothing.</summary>
    public SettingsKeeper? Settings { get; init; }

    /// <summary>Where the window's own warnings go; pointed at the new game's log after a reload.</summary>
    public HostWarnings? Warnings { get; init; }

    public int Run()
    {
        int frames = 0;
        int failedSaves = 0;
        int failedSettings = 0;
        double? firstFrameMs = null;
        if (game.Session.DataFolderProblem != null)
            Notify("Progress will not be saved", SaveNoticeSeconds);
        using var pipeline = new FramePipeline(game);
        // The first frame is stepped before the loop draws it; from then on each frame is stepped while the one
        // before it is drawn. Everything that touches the engine here runs after Wait, while the worker is idle.
        (int width, int height) = GameWindow.Size;
        pipeline.Start(Math.Clamp(Raylib.GetFrameTime(), 0f, GameClock.MaximumDeltaTime), ReadInput(), width, height);
        while (true)
        {
            pipeline.Wait();
            if (firstFrameMs.HasValue)
            {
                game.Session.Engine.Log.Info(FormattableString.Invariant($"Window: first frame {firstFrameMs.Value:F0} ms after start."));
                firstFrameMs = null;
            }

            if (Raylib.WindowShouldClose())
                break;
            // A longer stall (a dragged window) is played as the engine's longest frame.
            float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, GameClock.MaximumDeltaTime);
            HandleWindowKeys();
            pipeline.Game = game;
            HostInput input = ReadInput();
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

            // The frame just stepped is drawn in any case; the last one starts no further step.
            bool last = (frameLimit.HasValue && frames + 1 >= frameLimit.Value)
                || (attemptLimit.HasValue && game.AutoPlayer != null && game.AutoPlayer.FinishedAttempts >= attemptLimit.Value)
                || game.Replay is { Finished: true };
            (width, height) = GameWindow.Size;
            if (!paused && !last)
                pipeline.Start(dt, input, width, height);
            else if (paused)
                pipeline.FitLatest(width, height);

            pipeline.Draw(paused, notice, Math.Clamp(noticeLeft / 0.4f, 0f, 1f));
            noticeLeft -= dt;
            if (frames == 0)
            {
                firstFrameMs = ProcessStats.MillisecondsSinceStart();
                StartupCompaction.Run();
            }

            frames++;
            if (last)
                break;
        }

        pipeline.Wait();
        if (firstFrameMs.HasValue)
            game.Session.Engine.Log.Info(FormattableString.Invariant($"Window: first frame {firstFrameMs.Value:F0} ms after start."));
        Settings?.Update(WindowPlacement.Capture);
        Console.Out.Flush();
        return 0;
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
            bool muted = sounds.ToggleMute();
            Notify(muted ? "Sound off" : "Sound on");
            Settings?.Update(s => s with { Muted = muted });
        }

        int volumeKey = (Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd) ? 1 : 0)
            - (Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract) ? 1 : 0);
        if (volumeKey != 0)
            ChangeVolume(volumeKey);
        bool f5 = Raylib.IsKeyPressed(KeyboardKey.F5);
        if (f5 || Watcher?.TakeSettledChange() == true)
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
        if (Reload == null)
        {
            if (asked)
                Notify("F5 is off while recording or replaying");
            return;
        }

        var log = game.Session.Engine.Log;
        var next = Reload.TryReload(game);
        game.Renderer.Problems = Reload.Problems;
        if (next == null)
        {
            foreach (string problem in Reload.Problems.Take(Rendering.Hud.ProblemOverlay.MostShown))
                log.Warning("content: " + problem);
            log.Warning(FormattableString.Invariant($"content not reloaded: {Reload.Problems.Count} problem(s); the game goes on with the last good content"));
            return;
        }

        game.Input.Cancel(game.Session.Engine);
        var old = game;
        game = next;
        Warnings?.SendTo(game.Session.Engine.Log);
        // The first session belongs to the runner, which closes it at the end.
        if (old.Session != original)
            old.Session.Dispose();
        game.Session.Engine.Log.Info(FormattableString.Invariant($"Content reloaded from {game.Session.Content.Directory}; level index {game.Session.Levels.CurrentLevel} restarted."));
        SetPaused(false);
        Notify("Content reloaded");
    }

    private void ChangeVolume(int direction)
    {
        float current = Settings?.Current.Volume ?? volume;
        // Whole steps, so ten presses always reach silence or full volume exactly.
        volume = Math.Clamp(MathF.Round(current / VolumeStep + direction) * VolumeStep, 0f, 1f);
        WindowPlacement.SetVolume(sounds, volume);
        Settings?.Update(s => s with { Volume = volume });
        Notify(FormattableString.Invariant($"Volume {volume * 100f:F0} %"));
    }

    private void Notify(string text, float seconds = NoticeSeconds)
    {
        notice = text;
        noticeLeft = seconds;
    }
}
