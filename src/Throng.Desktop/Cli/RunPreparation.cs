/*
 * Settles whether a run may start, before a session or window exists. TryPrepare rejects option
 * pairs that contradict each other, then proves a recording's target can be written, then reads
 * the replay and asks ReplayFile.Refusal whether it suits the content directory. The first failed
 * step writes its reason to the given writer and ends the checks. Exit code 2 means conflicting
 * options, 1 a file or recording that cannot be used.
 */
using Throng.Engine.Data;
using Throng.Game.Replays;

namespace Throng.Desktop.Cli;

/// <summary>Checks the options that shape a run before anything starts: a recording to play back and what it may be combined with.</summary>
public static class RunPreparation
{
    /// <summary>
    /// Reads --replay's recording (null without one). Returns false, having said why on
    /// <paramref name="errors"/>, when the run must not start; <paramref name="exitCode"/> then holds the exit code.
    /// </summary>
    public static bool TryPrepare(CommandLineOptions options, string contentDirectory, TextWriter errors, out Recording? replay, out int exitCode)
    {
        replay = null;
        exitCode = 0;
        // The first matching arm wins, so one conflict is named per run: --replay with both
        // --record and --watch reports only --record.
        string? conflict = options switch
        {
            { ReplayFile: not null, RecordFile: not null } => "--replay plays a recording; it cannot also --record",
            { ReplayFile: not null, Autoplay: true } => "--replay plays the recorded inputs; --autoplay would add its own",
            { ReplayFile: not null, StartLevel: not null } => "--replay starts where the recording started; leave out --level",
            { ReplayFile: not null, Watch: true } => "--replay needs the content it was recorded with; --watch would change it",
            { RecordFile: not null, Watch: true } => "--record keeps to the content it started with; leave out --watch",
            { Headless: true, Watch: true } => "--watch reloads the content in the window; leave out --headless",
            _ => null,
        };
        if (conflict != null)
        {
            errors.WriteLine($"throng: {conflict}");
            exitCode = 2;
            return false;
        }

        // Comes after the conflict check because CanWrite creates the file: a rejected combination
        // must leave the disk untouched.
        if (options.RecordFile != null && !CanWrite(options.RecordFile, errors))
        {
            exitCode = 1;
            return false;
        }

        if (options.ReplayFile == null)
            return true;
        try
        {
            replay = ReplayFile.Read(options.ReplayFile);
        }
        catch (ContentException e)
        {
            errors.WriteLine($"throng: cannot replay {options.ReplayFile}:");
            foreach (var p in e.Problems)
                errors.WriteLine("  " + p);
            exitCode = 1;
            return false;
        }

        string? refusal = ReplayFile.Refusal(replay, contentDirectory);
        if (refusal != null)
        {
            errors.WriteLine($"throng: {refusal}");
            // Read had already set it; clearing it keeps replay null whenever the result is false.
            replay = null;
            exitCode = 1;
            return false;
        }

        return true;
    }

    // Found out before the game starts, not when the first frame is written, and said in the game's words.
    private static bool CanWrite(string path, TextWriter errors)
    {
        string? why = WhyNotWritable(path);
        if (why == null)
        {
            try
            {
                // Only really opening the file proves the rights to it. This empties an existing
                // file and leaves an empty one behind when there was none.
                using (File.Create(path))
                {
                }

                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                why = e is UnauthorizedAccessException ? "this user may not write there" : e.Message;
            }
        }

        errors.WriteLine($"throng: cannot write the recording {path}: {why}");
        return false;
    }

    private static string? WhyNotWritable(string path)
    {
        // Tested first because GetFullPath throws on a null character, and this method runs
        // outside CanWrite's try.
        if (path.AsSpan().IndexOfAny('\0', '\n') >= 0)
            return "the name holds a character no file name can";
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        // The folder is null when the path is a root, which leaves the verdict to the check below.
        if (folder != null && !Directory.Exists(folder))
            return File.Exists(folder) ? $"{folder} is a file, not a folder" : $"the folder {folder} does not exist";
        // Asked before File.Create, so something other than a regular file is refused without
        // being opened.
        return Throng.Engine.Storage.FileKind.NotRegular(full) is { } kind ? $"it is {kind}, not a file" : null;
    }
}
