/*
 * Draws panels, text and shapes straight onto the current raylib frame, so the calls belong
 * between its begin and end, after whatever they should cover. The methods are independent and
 * keep no state. FrameRenderer decides per frame which of them run, and uses Pause only when no
 * PauseMenu is set.
 */
using System.Numerics;
using Raylib_cs;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>What the host itself draws over the game: the pause screen and short notices.</summary>
public static class HostOverlays
{
    public const string PauseHint = "Paused — press Esc or click to resume";

    public static void Pause(Ui ui)
    {
        Raylib.DrawRectangle(0, 0, ui.Width, ui.Height, new Color(10, 16, 40, 140));
        float size = ui.Px(30);
        float room = MathF.Min(ui.Width - ui.Px(40), ui.Px(560));
        float measured = ui.Measure(PauseHint, size).X;
        // Shrinks the font in proportion so the hint and its padding fit: a measured width of 608
        // with 304 left for text halves the size. The width is measured again below for the new
        // size.
        if (measured + ui.Px(56) > room)
            size *= (room - ui.Px(56)) / measured;
        float width = ui.Measure(PauseHint, size).X + ui.Px(56);
        var panel = new Rectangle((ui.Width - width) * 0.5f, ui.Height * 0.5f - ui.Px(48), width, ui.Px(96));
        ui.Panel(panel, panel.Height * 0.5f, new Color(255, 255, 255, 242));
        ui.TextCentered(PauseHint, panel, size, new Color(40, 60, 120, 255), UiFont.Bold, shadow: false);
    }

    /// <summary>A crossed-out speaker under the top-right pill.</summary>
    public static void MuteIcon(Ui ui)
    {
        float size = ui.Px(46);
        var box = new Rectangle(ui.Width - ui.Px(20) - size, ui.Px(96), size, size);
        ui.Panel(box, size * 0.5f, new Color(0, 0, 0, 90), shadow: false);
        // Left of the middle, because the cross reaches further right than the speaker does left:
        // in a 46-unit box the shapes span about 8 to 38.
        Vector2 c = new(box.X + size * 0.42f, box.Y + size * 0.5f);
        float u = size / 46f;
        var white = new Color(255, 255, 255, 255);
        Raylib.DrawRectangleV(c + new Vector2(-11, -5) * u, new Vector2(7, 10) * u, white);
        // Two triangles make the cone. raylib wants their corners counter-clockwise; in the other
        // order they would be culled.
        Raylib.DrawTriangle(c + new Vector2(-4, -5) * u, c + new Vector2(-4, 5) * u, c + new Vector2(5, 12) * u, white);
        Raylib.DrawTriangle(c + new Vector2(-4, -5) * u, c + new Vector2(5, 12) * u, c + new Vector2(5, -12) * u, white);
        var red = new Color(255, 90, 90, 255);
        Raylib.DrawLineEx(c + new Vector2(9, -6) * u, c + new Vector2(19, 6) * u, 3.5f * u, red);
        Raylib.DrawLineEx(c + new Vector2(9, 6) * u, c + new Vector2(19, -6) * u, 3.5f * u, red);
    }

    /// <summary>A small pill near the bottom, fading with <paramref name="opacity"/> (0..1).</summary>
    public static void Notice(Ui ui, string text, float opacity)
    {
        if (opacity <= 0f)
            return;
        // An opacity of 0.5 gives 127 for the text and, after the further 0.8 below, 101 for the
        // pill.
        byte a = (byte)(Math.Clamp(opacity, 0f, 1f) * 255);
        float size = ui.Px(26);
        float width = ui.Measure(text, size).X + ui.Px(48);
        var pill = new Rectangle((ui.Width - width) * 0.5f, ui.Height - ui.Px(120), width, ui.Px(52));
        ui.Panel(pill, pill.Height * 0.5f, new Color((byte)20, (byte)28, (byte)60, (byte)(a * 0.8f)), shadow: false);
        ui.TextCentered(text, pill, size, new Color((byte)255, (byte)255, (byte)255, a), UiFont.Bold, shadow: false);
    }
}
