using Raylib_cs;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// The window's last frames after an unexpected error: a plain panel saying in one line that the game stopped, and
/// where the report is, drawn with raylib's built-in font so that nothing of the game's renderer is needed.
/// </summary>
public static class CrashPanel
{
    public const string Heading = "Throng stopped on an unexpected error.";

    /// <summary>How long the panel stays unless a key or click closes it sooner.</summary>
    public const double Seconds = 20;

    /// <summary>Shows the panel until a key, a click, closing the window, or <see cref="Seconds"/>.</summary>
    public static void Show(string? reportPath)
    {
        double until = Raylib.GetTime() + Seconds;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
        {
            Raylib.BeginDrawing();
            Draw(reportPath, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
                break;
        }
    }

    /// <summary>One frame of the panel for a window of the given size: the message, and under it where the report is.</summary>
    public static void Draw(string? reportPath, int width, int height)
    {
        Raylib.ClearBackground(new Color(24, 20, 36, 255));
        int margin = Math.Max(8, width / 40);
        int room = width - (4 * margin);
        int size = Fit(Heading, room, 28);
        string where = reportPath == null ? "No report could be written." : "Report: " + reportPath;
        int whereSize = Fit(where, room, size);
        // A path too long even in the smallest letters keeps its end, where the file's name is.
        while (where.Length > 12 && Raylib.MeasureText(where, whereSize) > room)
            where = "..." + where[4..];
        int panelHeight = size + whereSize + (3 * margin);
        int y = (height - panelHeight) / 2;
        var ink = new Color(120, 20, 40, 255);
        Raylib.DrawRectangle(margin, y, width - (2 * margin), panelHeight, new Color(255, 255, 255, 240));
        Raylib.DrawText(Heading, 2 * margin, y + margin, size, ink);
        Raylib.DrawText(where, 2 * margin, y + (2 * margin) + size, whereSize, ink);
        string hint = "Press any key to close.";
        int hintSize = Math.Max(10, size * 3 / 4);
        Raylib.DrawText(hint, (width - Raylib.MeasureText(hint, hintSize)) / 2, y + panelHeight + margin, hintSize, Color.White);
    }

    /// <summary>The largest font size up to <paramref name="most"/> at which <paramref name="text"/> fits <paramref name="width"/> (at least 8).</summary>
    private static int Fit(string text, int width, int most)
    {
        int size = most;
        while (size > 8 && Raylib.MeasureText(text, size) > width)
            size--;
        return size;
    }
}
