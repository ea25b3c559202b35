using Raylib_cs;
using Throng.Desktop.Input;
using Throng.Desktop.Menus;
using Throng.Desktop.Rendering.Scene;
using Throng.Desktop.Settings;
using Throng.Engine.Frame;
using Throng.Game.Flow;
using Throng.Game.Replays;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>
/// The interactive window run: real frame times, Esc (or its remapped key) and focus loss pause and open the pause
/// menu, F11 toggles fullscreen, M mutes, F5 reloads the content; QUIT, closing the window, SIGTERM and SIGINT end it
/// as a normal close; the driver's limits (--frames, --autoplay --levels, a replay's end) stop it by itself. Keys are
/// read from the window's queue of presses, so a tap that falls between two frames still counts, once. Each frame is stepped on the pipeline's worker while the one before it is drawn:
/// <see cref="Update"/> takes the stepped frame and starts the next, <see cref="Draw"/> draws the frame taken.
/// Everything here that touches the engine runs after the pipeline's Wait, while the worker is idle.
/// </summary>
internal sealed class PlayRun : IDisposable, IOptionsTarget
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
    private readonly KeyPresses presses = new();
    private readonly PauseMenu menu;
    private readonly List<Rectangle> menuLines = [];
    private readonly StopSignal? stop;
    private DesktopSettings unsaved = new();
    private ColourPalette? palette;
    private bool quit;
    private bool pointerWasDown;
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
    private int failedSaves;
    private int failedSettings;
    private double? firstFrameMs;

    /// <summary>Starts stepping the first frame of <paramref name="from"/>'s game; <paramref name="watch"/> reloads on each content change.</summary>
    public PlayRun(WindowStart from, SessionOptions sessionOptions, bool watch, StopSignal? stop = null)
    {
        start = from;
        this.stop = stop;
        menu = new PauseMenu(this);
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
        ApplyLook();
        (int width, int height) = GameWindow.Size;
        pipeline.Start(Math.Clamp(Raylib.GetFrameTime(), 0f, GameClock.MaximumDeltaTime), ReadInput(), width, height);
    }

    private SettingsKeeper? Keeper => start.Settings;

    /// <summary>The player's settings as they stand (kept in memory only when there is no settings file).</summary>
    public DesktopSettings Settings => Keeper?.Current ?? unsaved;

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
        if (Raylib.WindowShouldClose() || quit || stop?.Requested == true)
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
        RememberPlacement();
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

        if (Keeper != null && Keeper.FailedSaves > failedSettings)
        {
            failedSettings = Keeper.FailedSaves;
            Notify("Settings could not be saved", SaveNoticeSeconds);
        }
    }

    private void HandleWindowKeys()
    {
        presses.Read();
        var keys = Settings.Keys;
        pad = gamepad.Update(GamepadReader.Read());
        bool openMenu = false;
        foreach (KeyboardKey key in presses.Pressed)
        {
            if (paused && menu.Press(key))
                continue;
            switch (keys.ActionOf(key))
            {
                case KeyAction.Fullscreen:
                    SetFullscreen(!WindowPlacement.IsFullscreen);
                    break;
                case KeyAction.Mute:
                    SetMuted(!start.Sounds.Muted);
                    break;
                case KeyAction.VolumeDown:
                    ChangeVolume(-1);
                    break;
                case KeyAction.VolumeUp:
                    ChangeVolume(1);
                    break;
                case KeyAction.ReloadContent:
                    ReloadContent(true);
                    break;
                case KeyAction.Pause:
                    openMenu = true;
                    break;
            }
        }

        if (watcher?.TakeSettledChange() == true)
            ReloadContent(false);
        if (pad.Pause)
        {
            if (paused)
                menu.Back();
            else
                openMenu = true;
        }

        // Pause when the window loses focus, not merely because it never had it (a bare X server).
        bool focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused)
            openMenu = true;
        wasFocused = focused;
        if (openMenu && !paused)
            Pause();
    }

    // A result panel waits for its button: pausing over it would only hide it.
    private bool ShowsResult => game.Session.Level?.Fsm.State is GameStates.Win or GameStates.Lose;

    private void Pause()
    {
        if (ShowsResult)
            return;
        menu.Open();
        SetPaused(true);
    }

    private HostInput ReadInput()
    {
        HostInput input = pad.AddTo(HostInput.FromWindow(Settings.Keys, presses));
        if (paused)
        {
            bool press = (input.Pointer.Down && !pointerWasDown) || input.Pointer.ClickedWithinFrame;
            pointerWasDown = input.Pointer.Down;
            if (press)
                ClickMenu(input.Pointer.Position);
            swallowPress = !paused && input.Pointer.Down;
            return default;
        }

        pointerWasDown = input.Pointer.Down;
        // The click that resumed the game is not also a steer or a button press.
        if (swallowPress)
        {
            if (input.Pointer.Down)
                return input with { Pointer = PointerSample.Up(input.Pointer.Position) };
            swallowPress = false;
        }

        return input;
    }

    private void ClickMenu(System.Numerics.Vector2 at)
    {
        var ui = game.Renderer.Ui;
        MenuDrawer.Lay(menu.Page, menu.Items.Count, ui.Width, ui.Height, ui.Scale, menuLines);
        int line = MenuDrawer.Hit(menuLines, at);
        if (line >= 0)
            menu.Choose(line, 0);
        else if (menu.Page == MenuPage.Pause && !Rendering.Hud.Ui.Contains(MenuDrawer.Panel(menu.Page, menu.Items.Count, ui.Width, ui.Height, ui.Scale), at))
            Resume();
    }

    public void Resume() => SetPaused(false);

    public void Quit() => quit = true;

    public void SetMuted(bool muted)
    {
        start.Sounds.Muted = muted;
        game.Renderer.Muted = muted;
        Notify(muted ? "Sound off" : "Sound on");
        Change(s => s with { Muted = muted });
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == WindowPlacement.IsFullscreen)
            return;
        // The windowed size and place are taken before they become the screen's.
        RememberPlacement();
        Raylib.ToggleBorderlessWindowed();
        Change(s => s with { Fullscreen = WindowPlacement.IsFullscreen });
    }

    public void SetVolume(float value)
    {
        float volume = Math.Clamp(value, 0f, 1f);
        WindowPlacement.SetVolume(start.Sounds, volume);
        Change(s => s with { Volume = volume });
        Notify(FormattableString.Invariant($"Volume {volume * 100f:F0} %"));
    }

    public void Change(Func<DesktopSettings, DesktopSettings> change)
    {
        if (Keeper != null)
            Keeper.Update(change);
        else
            unsaved = change(unsaved);
        ApplyLook();
    }

    private void RememberPlacement() => Keeper?.Update(start.SizeGiven ? WindowPlacement.CapturePosition : WindowPlacement.Capture);

    // What the settings change in the picture and the HUD: set only while the worker is idle.
    private void ApplyLook()
    {
        var s = Settings;
        var renderer = game.Renderer;
        renderer.Ui.HudScale = s.HudScale;
        game.Input.HudScale = s.HudScale;
        renderer.Scene.ParticleStride = s.ReducedMotion ? 3 : 1;
        palette ??= new ColourPalette(game.Session.Content.Library.ColourSafe);
        renderer.Scene.Palette = s.ColourSafe ? palette : null;
        renderer.Muted = start.Sounds.Muted;
        renderer.Menu = menu;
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
        palette = null;
        ApplyLook();
        // The first session belongs to the start, which closes it at the end.
        if (old.Session != original)
            Close(old);
        game.Session.Engine.Log.Info(FormattableString.Invariant($"Content reloaded from {game.Session.Content.Directory}; level {Throng.Game.Ui.LevelNumberText.Number(game.Session.Levels)} restarted."));
        SetPaused(false);
        Notify("Content reloaded");
    }

    private void ChangeVolume(int direction)
    {
        // Whole steps, so ten presses always reach silence or full volume exactly.
        SetVolume(MathF.Round(Settings.Volume / VolumeStep + direction) * VolumeStep);
    }

    private void Notify(string text, float seconds = NoticeSeconds)
    {
        notice = text;
        noticeLeft = seconds;
    }
}
