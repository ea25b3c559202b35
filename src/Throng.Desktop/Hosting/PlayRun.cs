using Raylib_cs;
using Throng.Desktop.Audio;
using Throng.Desktop.Input;

namespace Throng.Desktop.Hosting;

/// <summary>
/// The interactive loop: real frame times, Esc and focus loss pause, F11 toggles fullscreen,
/// M mutes, closing the window quits. With --frames or --autoplay --levels it also stops
/// by itself.
/// </summary>
internal sealed class PlayRun(WindowGame game, SoundBank sounds, int? frameLimit, int? attemptLimit)
{
    /// <summary>Largest frame time fed to the game; a longer stall (a dragged window) is played as this.</summary>
    public const float MaximumFrameSeconds = 1f / 3f;

    private const float NoticeSeconds = 1.6f;

    // Lost progress matters more than a sound toggle: it stays long enough to be read while the window settles.
    private const float SaveNoticeSeconds = 4f;

    private bool paused;
    private bool wasFocused;
    private bool swallowPress;
    private string? notice;
    private float noticeLeft;

    public int Run()
    {
        bool first = true;
        int frames = 0;
        int failedSaves = 0;
        if (game.Session.DataFolderProblem != null)
            Notify("Progress will not be saved", SaveNoticeSeconds);
        while (!Raylib.WindowShouldClose())
        {
            float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, MaximumFrameSeconds);
            HandleWindowKeys();
            HostInput input = ReadInput();
            game.Frame(dt, input, paused, notice: notice, noticeOpacity: Math.Clamp(noticeLeft / 0.4f, 0f, 1f));
            noticeLeft -= dt;
            if (game.Session.Services.Saves.FailedSaves > failedSaves)
            {
                failedSaves = game.Session.Services.Saves.FailedSaves;
                Notify("Progress could not be saved", SaveNoticeSeconds);
            }
            if (first)
            {
                first = false;
                game.Session.Engine.Log.Info(FormattableString.Invariant($"Window: first frame {ProcessStats.MillisecondsSinceStart():F0} ms after start."));
            }

            frames++;
            if (frameLimit.HasValue && frames >= frameLimit.Value)
                break;
            if (attemptLimit.HasValue && game.AutoPlayer != null && game.AutoPlayer.FinishedAttempts >= attemptLimit.Value)
                break;
        }

        Console.Out.Flush();
        return 0;
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.M))
            Notify(sounds.ToggleMute() ? "Sound off" : "Sound on");
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            SetPaused(!paused);

        // Pause when the window loses focus, not merely because it never had it (a bare X server).
        bool focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused)
            SetPaused(true);
        wasFocused = focused;
    }

    private HostInput ReadInput()
    {
        HostInput input = HostInput.FromWindow();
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

    private void Notify(string text, float seconds = NoticeSeconds)
    {
        notice = text;
        noticeLeft = seconds;
    }
}
