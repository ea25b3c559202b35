using System.Globalization;
using System.Reflection;
using System.Text;
using Throng.Engine.Logging;

namespace Throng.Desktop.Hosting;

/// <summary>
/// What an unexpected exception leaves behind: a crash-&lt;time&gt;.txt in the data folder with the game's version,
/// its command line, the stack trace and the last log lines, a line on standard error saying where it is, and a line in
/// the game's log. Written with the wall clock and nothing of the game, so it works whatever state the game was in.
/// </summary>
public static class CrashReport
{
    /// <summary>Exit code of a run ended by an unexpected exception.</summary>
    public const int ExitCode = 70;

    /// <summary>How many of the last log lines a report holds.</summary>
    public const int LogLines = 50;

    /// <summary>The last log lines of every session, for the report (added to each session's log).</summary>
    public static RecentLogSink Recent { get; } = new(LogLines);

    /// <summary>
    /// Writes the report for <paramref name="error"/> into <paramref name="dataFolder"/> (the system's temporary
    /// folder when that cannot be written) and says where on <paramref name="errors"/>. Returns the report's path, or
    /// null when it could be written nowhere (the stack trace is then on <paramref name="errors"/> itself).
    /// </summary>
    public static string? Write(Exception error, string dataFolder, TextWriter errors, IReadOnlyList<string>? commandLine = null)
    {
        string name = "crash-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt";
        string text = Describe(error, commandLine ?? Environment.GetCommandLineArgs().Skip(1).ToArray());
        foreach (string folder in (ReadOnlySpan<string>)[dataFolder, Path.GetTempPath()])
        {
            try
            {
                Directory.CreateDirectory(folder);
                string path = Path.Combine(Path.GetFullPath(folder), name);
                File.WriteAllText(path, text);
                AddToLog(folder, $"error: the game stopped on an unexpected {error.GetType().Name}; the report is {path}");
                Say(errors, $"throng: the game stopped on an unexpected error ({error.GetType().Name}: {FirstLine(error.Message)}); the report is {path}");
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // The next folder, then standard error alone.
            }
        }

        Say(errors, "throng: the game stopped on an unexpected error, and no report could be written:\n" + text);
        return null;
    }

    /// <summary>The report's text: version, command line, exception and stack trace, the last log lines.</summary>
    public static string Describe(Exception error, IReadOnlyList<string> commandLine)
    {
        var text = new StringBuilder();
        string version = typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        text.Append("Throng ").Append(version).Append(" stopped on an unexpected error at ")
            .Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("runtime: ").Append(System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription)
            .Append(" on ").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription).Append('\n');
        text.Append("command line: throng");
        foreach (string arg in commandLine)
            text.Append(' ').Append(arg.Contains(' ', StringComparison.Ordinal) || arg.Length == 0 ? '"' + arg + '"' : arg);
        text.Append("\n\n").Append(error).Append("\n\n");
        var lines = Recent.Lines();
        text.Append(CultureInfo.InvariantCulture, $"last {lines.Count} log line(s):\n");
        foreach (string line in lines)
            text.Append("  ").Append(line).Append('\n');
        return text.ToString();
    }

    private static void AddToLog(string folder, string line)
    {
        try
        {
            File.AppendAllText(Path.Combine(folder, Throng.Game.Session.GameSession.LogFile), line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The report itself is written; the log is the lesser copy.
        }
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        string line = end < 0 ? message : message[..end];
        return line.Length > 200 ? line[..200] + "..." : line;
    }

    private static void Say(TextWriter errors, string text)
    {
        try
        {
            errors.WriteLine(text);
            errors.Flush();
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }
}
