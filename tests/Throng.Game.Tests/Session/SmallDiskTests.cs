using System.Diagnostics;
using Throng.Engine.Storage;
using Throng.Game.Autoplay;
using Throng.Game.Content;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Session;

/// <summary>
/// The data folder on a 1 MB disk of its own (a tmpfs, where this machine lets the test mount one; skipped, saying
/// why, where it does not): the log and the analytics give way, and every win is saved. On such a disk the game's own
/// logs used to fill it, after which about two saves in three failed, and every save of the next start.
/// </summary>
public sealed class SmallDiskTests : IDisposable
{
    private const string Size = "1m";
    private readonly TempFolder mountPoint = new("small-disk");
    private readonly string? refusal;

    public SmallDiskTests()
    {
        refusal = OperatingSystem.IsLinux() ? Run("mount", "-t", "tmpfs", "-o", "size=" + Size, "tmpfs", mountPoint.Path) : "not Linux";
    }

    private string Data => Path.Combine(mountPoint.Path, "data");

    public void Dispose()
    {
        if (refusal == null)
            Run("umount", mountPoint.Path);
        mountPoint.Dispose();
    }

    [SkippableTheory]
    // Most of the disk taken by other files, so the logs meet the reserve within a short run.
    [InlineData(700 * 1024, false)]
    // The disk full to the last byte with an old log of the game's own: the first save must make room.
    [InlineData(0, true)]
    public void Every_win_is_saved_on_a_one_megabyte_disk(int filler, bool fullOfOldLog)
    {
        Skip.If(refusal != null, $"no 1 MB tmpfs could be mounted here ({refusal})");
        Directory.CreateDirectory(Data);
        if (filler > 0)
            File.WriteAllBytes(Path.Combine(mountPoint.Path, "filler"), new byte[filler]);
        if (fullOfOldLog)
            Fill(Path.Combine(Data, GameSession.LogFile));

        var (wins, coins, score) = PlayAttempts(60);

        var saved = IntStorage.Open(Path.Combine(Data, GameSession.SavesFile), new Engine.Logging.Logger());
        Assert.True(wins > 50, $"{wins} wins");
        Assert.Equal((coins, score), (saved.GetInt("Coins"), saved.GetInt("Score")));
    }

    private (int Wins, int Coins, int Score) PlayAttempts(int attempts)
    {
        var options = new SessionOptions { ContentDirectory = ContentFiles.DefaultDirectory(), DataDirectory = Data, Seed = 3, EvaluatePoses = false };
        using var session = GameSession.Create(options);
        session.Start();
        var results = AutoplayRun.Play(session, attempts, AutoSkill.Expert, frames: long.MaxValue);
        Assert.Equal(0, session.Storage.FailedSaves);
        Assert.Equal(attempts, results.Count);
        var won = results.Where(r => r.Result == "win").ToList();
        return (won.Count, won.Sum(r => r.Coins), won.Sum(r => r.FinishScore));
    }

    /// <summary>Writes to <paramref name="path"/> until the disk takes no more.</summary>
    private static void Fill(string path)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        Array.Fill(block, (byte)'x');
        try
        {
            while (true)
            {
                file.Write(block);
                file.Flush();
            }
        }
        catch (IOException e) when (DiskRoom.IsDiskFull(e))
        {
            // Full, as wanted.
        }
    }

    /// <summary>Runs a command; null when it succeeded, else what it said.</summary>
    private static string? Run(string command, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false })!;
            string said = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{command} exited {process.ExitCode}: {said.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{command}: {e.Message}";
        }
    }
}
