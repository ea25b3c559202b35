using System.Globalization;
using Throng.Engine.Data;
using Throng.Game.Session;

namespace Throng.Desktop.Cli;

/// <summary>
/// --reset-saves: says which files hold the saved totals (and what they hold), then deletes them:
/// the main file, its backup, a temporary file left by a crash, and copies moved aside as corrupt.
/// Settings, analytics and the log are kept.
/// </summary>
public static class SaveReset
{
    public static int Run(string dataDirectory, TextWriter output, TextWriter errors)
    {
        string folder = Path.GetFullPath(dataDirectory);
        string[] files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, GameSession.SavesFile + "*").Order(StringComparer.Ordinal).ToArray()
            : [];
        if (files.Length == 0)
        {
            output.WriteLine($"throng: no saved totals in {folder}; nothing to delete");
            return 0;
        }

        output.WriteLine($"throng: --reset-saves deletes the saved totals in {folder}:");
        foreach (string file in files)
            output.WriteLine($"  {Path.GetFileName(file)}{Describe(file)}");
        output.WriteLine("  (settings.json, analytics.jsonl and throng.log are kept)");

        int failed = 0;
        foreach (string file in files)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"throng: could not delete {file}: {e.Message}");
                failed++;
            }
        }

        if (failed > 0)
            return 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"throng: deleted {files.Length} file(s); the next game starts with no saved totals"));
        return 0;
    }

    /// <summary>The totals a file holds, as " (Coins=12, ...)", or why they cannot be read.</summary>
    private static string Describe(string file)
    {
        try
        {
            if (JsonText.ParseFile(file) is ContentObject root && root.TryGet("values", out var values) && values is ContentObject totals)
            {
                var parts = totals.Members.Select(m => m.Value is ContentNumber n ? $"{m.Name}={n.RawText}" : m.Name);
                return totals.Count == 0 ? " (empty)" : $" ({string.Join(", ", parts)})";
            }
        }
        catch (ContentException)
        {
            // Reported below as unreadable: it is deleted all the same.
        }

        return " (unreadable)";
    }
}
