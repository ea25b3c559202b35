using System.Diagnostics;
using System.Globalization;
using Throng.Desktop.Cli;
using Throng.Engine.Data;
using Throng.Game.Autoplay;
using Throng.Game.Balance;
using Throng.Game.Content;

namespace Throng.Desktop.Hosting;

/// <summary>
/// The balance subcommand: every level of the catalogue, --runs times per skill, headless on all cores; the table
/// goes to standard output, progress to standard error, the figures to --json FILE; with --check the exit code is
/// 1 when the difficulty curve is missed, with one line per level and rule.
/// </summary>
public static class BalanceCommand
{
    public static int Run(CommandLineOptions options, string contentDir)
    {
        try
        {
            ContentLoader.Load(contentDir);
        }
        catch (ContentException ex)
        {
            Launcher.ReportContentProblems(contentDir, ex);
            return 1;
        }

        string scratch = Path.Combine(Path.GetTempPath(), "throng-balance-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8]);
        var clock = Stopwatch.StartNew();
        var progress = new ProgressLine(clock);
        var rows = BalanceRunner.Run(() => ContentLoader.Load(contentDir), options.Runs, options.Seed, scratch, progress.Report, options.WaitSamples);
        clock.Stop();
        if (!Console.IsErrorRedirected)
            Console.Error.WriteLine();

        var misses = CurveCheck.Misses(rows);
        Console.Out.Write(BalanceReport.Table(rows));
        Console.Out.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{rows.Count / BalanceRunner.Rows.Count} level(s): novice, expert and expert-late {options.Runs} runs each, {PanelPlayer.Unskilled.Count} players without skill at {options.WaitSamples} start waits each, seed {options.Seed}: {clock.Elapsed.TotalSeconds:0.0} s wall time on {Environment.ProcessorCount} cores"));
        if (options.JsonFile != null)
        {
            try
            {
                File.WriteAllText(options.JsonFile, BalanceReport.Json(rows, options.Runs, options.Seed, options.WaitSamples, misses));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"throng: cannot write {options.JsonFile}: {ex.Message}");
                return 1;
            }
        }

        if (!options.Check)
            return 0;
        if (misses.Count == 0)
        {
            Console.Out.WriteLine("difficulty curve: OK");
            return 0;
        }

        foreach (var m in misses)
            Console.Error.WriteLine("curve: " + m);
        Console.Error.WriteLine($"difficulty curve: {misses.Count} miss(es)");
        return 1;
    }

    /// <summary>
    /// Rewrites one progress line on standard error at most a few times a second; into a file or pipe (a CI log)
    /// it writes a line at each tenth of the runs instead.
    /// </summary>
    private sealed class ProgressLine(Stopwatch clock)
    {
        private readonly Lock gate = new();
        private readonly bool redirected = Console.IsErrorRedirected;
        private long lastMs = -1000;
        private int lastTenth;

        public void Report(int done, int total)
        {
            lock (gate)
            {
                long now = clock.ElapsedMilliseconds;
                string line = string.Create(CultureInfo.InvariantCulture, $"balance: {done}/{total} runs, {now / 1000.0:0.0} s");
                if (redirected)
                {
                    int tenth = done * 10 / total;
                    if (tenth > lastTenth)
                    {
                        lastTenth = tenth;
                        Console.Error.WriteLine(line);
                    }

                    return;
                }

                if (done < total && now - lastMs < 250)
                    return;
                lastMs = now;
                Console.Error.Write("\r" + line);
            }
        }
    }
}
