/*
 * Turns the state of a PauseMenu into rectangles and raylib calls, keeping no state of its own
 * between calls. Panel sizes the card, Lay places one rectangle per line inside it, and Draw runs
 * both with the same arguments so that card and lines agree. The caller owns the rectangle list;
 * after Draw it holds the positions just shown, and Hit maps a point to an index in it. Draw
 * belongs inside a begun raylib frame.
 */
using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Rendering.Hud;

namespace Throng.Desktop.Menus;

/// <summary>
/// Lays out and draws the pause menu. The first page is a bar along the bottom of the window, below the crowd, so the
/// track ahead stays in view while the game stands still; the option pages fill the middle. Layout needs no window.
/// </summary>
public static class MenuDrawer
{
    private static readonly Color Face = new(255, 140, 66, 255);
    private static readonly Color Quiet = new(46, 196, 182, 255);
    private static readonly Color Ink = new(40, 60, 120, 255);
    private static readonly Color Card = new(255, 255, 255, 242);

    /// <summary>The panel behind a page, in pixels, for a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static Rectangle Panel(MenuPage page, int lines, float width, float height, float scale)
    {
        float margin = 16f * scale;
        if (page == MenuPage.Pause)
            return new Rectangle(margin, height - 186f * scale, width - 2f * margin, 170f * scale);
        float panelWidth = MathF.Min(width - 2f * margin, 520f * scale);
        float row = Row(lines, height, scale);
        // The 84 above the rows holds the title and the 16 below is padding. Eight lines at scale
        // 1 in a 720-high window get 64 each, so the card is 84 + 512 + 16 = 612 high.
        float panelHeight = 84f * scale + lines * row + 16f * scale;
        return new Rectangle((width - panelWidth) * 0.5f, (height - panelHeight) * 0.5f, panelWidth, panelHeight);
    }

    /// <summary>Each line's rectangle, in order, into <paramref name="into"/> (emptied first).</summary>
    public static void Lay(MenuPage page, int lines, float width, float height, float scale, List<Rectangle> into)
    {
        into.Clear();
        Rectangle panel = Panel(page, lines, width, height, scale);
        float gap = 12f * scale;
        if (page == MenuPage.Pause)
        {
            // There is one more gap than there are buttons, so both ends are padded: at scale 1 a
            // 1248-wide panel with three lines gives (1248 - 48) / 3 = 400 each. With zero lines
            // the float division does not throw and the loop adds nothing.
            float buttonWidth = (panel.Width - (lines + 1) * gap) / lines;
            for (int i = 0; i < lines; i++)
                into.Add(new Rectangle(panel.X + gap + i * (buttonWidth + gap), panel.Y + 66f * scale, buttonWidth, 76f * scale));
            return;
        }

        float row = Row(lines, height, scale);
        for (int i = 0; i < lines; i++)
            into.Add(new Rectangle(panel.X + gap, panel.Y + 84f * scale + i * row, panel.Width - 2f * gap, row - 8f * scale));
    }

    public static void Draw(Ui ui, PauseMenu menu, List<Rectangle> lines)
    {
        // Read before Focus, because this read may rebuild the list and clamp Focus to it.
        var items = menu.Items;
        float scale = ui.Scale;
        Lay(menu.Page, items.Count, ui.Width, ui.Height, scale, lines);
        Rectangle panel = Panel(menu.Page, items.Count, ui.Width, ui.Height, scale);
        if (menu.Page == MenuPage.Pause)
        {
            // A light veil only: the track must stay readable behind a paused game.
            Raylib.DrawRectangle(0, 0, ui.Width, ui.Height, new Color(10, 16, 40, 50));
        }
        else
        {
            Raylib.DrawRectangle(0, 0, ui.Width, ui.Height, new Color(10, 16, 40, 170));
        }

        ui.Panel(panel, 28f * scale, Card);
        string title = menu.Page switch { MenuPage.Options => "OPTIONS", MenuPage.Keys => "KEYS", _ => "PAUSED" };
        var titleBox = new Rectangle(panel.X, panel.Y + 10f * scale, panel.Width, 52f * scale);
        ui.TextCentered(title, titleBox, 40f * scale, Ink, UiFont.Bold, shadow: false);

        for (int i = 0; i < items.Count; i++)
        {
            MenuItem item = items[i];
            Rectangle box = lines[i];
            bool focused = i == menu.Focus;
            if (item.Value == null)
            {
                Color face = item.Command is MenuCommand.Back or MenuCommand.Quit or MenuCommand.ResetKeys ? Quiet : Face;
                ui.Button(box, item.Label, focused ? face : Fade(face), Color.White, pressed: false);
                if (focused)
                    Outline(box, scale);
                continue;
            }

            if (focused)
                Raylib.DrawRectangleRounded(box, 0.4f, 8, new Color(255, 226, 196, 255));
            // Text shrinks with squeezed rows: at scale 1 a full 64 row leaves a 56-high box and
            // 28-pixel text.
            float size = MathF.Min(30f * scale, box.Height * 0.5f);
            ui.Text(item.Label, new Vector2(box.X + 14f * scale, box.Y + (box.Height - size) * 0.5f), size, Ink, TextAlign.Left, UiFont.Bold, shadow: false);
            // The "or" joins the two commands inside the pattern, so both need focus to show the
            // arrows.
            string value = focused && item.Command is MenuCommand.Volume or MenuCommand.TextSize ? "< " + item.Value + " >" : item.Value;
            ui.Text(value, new Vector2(box.X + box.Width - 14f * scale, box.Y + (box.Height - size) * 0.5f), size, item.Value == "PRESS A KEY" ? Face : Ink, TextAlign.Right, UiFont.Bold, shadow: false);
        }
    }

    /// <summary>The line under <paramref name="point"/>, or -1.</summary>
    public static int Hit(List<Rectangle> lines, Vector2 point)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            if (Ui.Contains(lines[i], point))
                return i;
        }

        return -1;
    }

    /// <summary>
    /// Rows shrink when the window is short. The 140 is the panel's 84 + 16 plus 40 to spare: eight
    /// lines in a 600-high window at scale 1 get 57.5 each, making a 560-high card. Max keeps zero
    /// lines from dividing by zero.
    /// </summary>
    private static float Row(int lines, float height, float scale) => MathF.Min(64f * scale, (height - 140f * scale) / Math.Max(1, lines));

    /// <summary>
    /// Lifts dark channels and lowers bright ones: 0 becomes 30 and 255 becomes 246, so the casts
    /// to byte stay in range.
    /// </summary>
    private static Color Fade(Color c) => new((byte)(c.R * 0.85f + 30), (byte)(c.G * 0.85f + 30), (byte)(c.B * 0.85f + 30), c.A);

    private static void Outline(Rectangle box, float scale)
    {
        float t = MathF.Max(2f, 3f * scale);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(box.X - t, box.Y - t, box.Width + 2 * t, box.Height + 2 * t + box.Height * 0.09f), 0.6f, 8, t, Ink);
    }
}
