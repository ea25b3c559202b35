using System.Numerics;
using Raylib_cs;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// The author's view of content that did not load: a panel over the top of the game (which goes on
/// with the last good content) listing the first problems, wrapped to the window's width.
/// </summary>
public static class ProblemOverlay
{
    public const int MostShown = 5;
    public const string Heading = "Content not reloaded: still playing the last good content";

    private static readonly Color Fill = new(60, 14, 20, 232);
    private static readonly Color HeadingColor = new(255, 214, 102, 255);
    private static readonly Color LineColor = new(255, 240, 240, 255);

    public static void Draw(Ui ui, IReadOnlyList<string> problems)
    {
        if (problems.Count == 0)
            return;
        float margin = ui.Px(14);
        float size = ui.Px(17);
        float width = ui.Width - (2 * margin);
        var lines = new List<(string Text, bool Heading)> { (Heading, true) };
        int shown = Math.Min(problems.Count, MostShown);
        for (int i = 0; i < shown; i++)
        {
            foreach (string part in Wrap(ui, problems[i], size, width - ui.Px(16)))
                lines.Add((part, false));
        }

        if (problems.Count > shown)
            lines.Add((FormattableString.Invariant($"... and {problems.Count - shown} more (see the log)"), false));

        float lineHeight = size * 1.3f;
        var panel = new Rectangle(margin * 0.5f, margin * 0.5f, ui.Width - margin, (lines.Count * lineHeight) + margin);
        ui.Panel(panel, ui.Px(10), Fill, shadow: false);
        float y = panel.Y + (margin * 0.5f);
        foreach (var (text, heading) in lines)
        {
            ui.Text(text, new Vector2(margin, y), size, heading ? HeadingColor : LineColor, TextAlign.Left, heading ? UiFont.Bold : UiFont.Regular, shadow: false);
            y += lineHeight;
        }
    }

    /// <summary>Splits a problem into lines no wider than <paramref name="width"/>, at spaces where it can, else anywhere.</summary>
    public static IEnumerable<string> Wrap(Ui ui, string text, float size, float width) =>
        Wrap(text, width, s => ui.Measure(s, size, UiFont.Regular).X);

    public static IEnumerable<string> Wrap(string text, float width, Func<string, float> measure)
    {
        string rest = text;
        while (rest.Length > 0)
        {
            if (measure(rest) <= width)
            {
                yield return rest;
                yield break;
            }

            int fit = 1;
            while (fit < rest.Length && measure(rest[..(fit + 1)]) <= width)
                fit++;
            int space = rest.LastIndexOf(' ', Math.Min(fit, rest.Length - 1));
            int cut = space > fit / 2 ? space : fit;
            yield return rest[..cut].TrimEnd();
            rest = rest[cut..].TrimStart();
        }
    }
}
