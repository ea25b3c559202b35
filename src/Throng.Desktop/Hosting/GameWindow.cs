using Raylib_cs;

namespace Throng.Desktop.Hosting;

/// <summary>The raylib window: opened once per run, closed on dispose.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Throng";

    private const int OpenAttempts = 3;

    private GameWindow()
    {
    }

    /// <summary>
    /// Opens a resizable window of the given size, hidden when asked (captures). Returns null with
    /// <paramref name="error"/> set when none could be opened; check <see cref="DisplayCheck"/> first,
    /// because without a display server raylib crashes instead of failing.
    /// </summary>
    public static GameWindow? TryOpen(int width, int height, bool hidden, out string? error)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // High DPI: on a scaled screen the window grows to the same size on the glass and draws at full resolution.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (hidden)
            flags |= ConfigFlags.HiddenWindow;
        // The display server now and then refuses a connection right after another window of this process
        // closed; a second and third asking gets through.
        for (int attempt = 0; attempt < OpenAttempts && !Raylib.IsWindowReady(); attempt++)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, Title);
        }

        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be opened (see raylib's messages above)";
            return null;
        }

        // raylib keeps the flags of an earlier window in the process (tests open several): a shown one is shown.
        if (!hidden && Raylib.IsWindowHidden())
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        WindowIcon.Apply();
        // Esc pauses the game; only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 320);
        Raylib.SetTargetFPS(0);
        error = null;
        return new GameWindow();
    }

    /// <summary>Shows a window opened hidden.</summary>
    public static void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>Window size in pixels, which is also the render target's size; 0 wide while minimised.</summary>
    public static (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Dispose() => Raylib.CloseWindow();
}
