using System.Diagnostics;
using System.Globalization;
using Throng.Desktop.Cli;
using Throng.Engine.Data;
using Throng.Game.Balance;
using Throng.Game.Content;
using Throng.Game.Endless;

namespace Throng.Desktop.Hosting;

/// <summary>
/// The generate subcommand: joins track pieces into a level for --seed and --difficulty and checks it as a level
/// file. With --certify it plays candidates with the player panel on all cores until one is kept, and prints the
/// panel's table for it, the candidates it dropped and the wall time. The level goes to --out, or (uncertified) to
/// standard output.
/// </summary>
public static class GenerateCommand
{
    public static int Run(CommandLineOptions options, string contentDir)
    {
        ContentPack content;
        try
        {
            content = ContentLoader.Load(contentDir);
        }
        catch (ContentException ex)
        {
            Launcher.ReportContentProblems(contentDir, ex);
            return 1;
        }

        if (content.Library.Pieces.Count == 0)
        {
            Console.Error.WriteLine($"throng: {Path.Combine(contentDir, ContentFiles.PiecesFolder)} holds no track pieces to build a level from");
            return 1;
        }

        var builder = new LevelBuilder(content.Library.Pieces);
        var clock = Stopwatch.StartNew();
        GeneratedLevel level;
        if (options.Certify)
        {
            using var certifier = new LevelCertifier(() => ContentLoader.Load(contentDir), Environment.ProcessorCount);
            var found = LevelSearch.Find(builder, certifier, options.Seed, options.Difficulty);
            clock.Stop();
            level = found.Level;
            Console.Out.Write(BalanceReport.Table(found.Certificate.Rows));
            foreach (var d in found.Dropped)
                Console.Out.WriteLine($"dropped {d.Level.Name}: {d.Refusal}");
            Console.Out.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{(found.Certificate.Kept ? "kept" : "took, uncertified,")} {level.Name} (seed {level.Seed}, difficulty {level.Difficulty:0.00}, speed {level.ForwardSpeed:0.0}, {level.Pieces.Count} pieces: {string.Join(" ", level.Pieces)}) after dropping {found.Dropped.Count} candidate(s): {clock.Elapsed.TotalSeconds:0.00} s wall time on {Environment.ProcessorCount} cores"));
        }
        else
        {
            level = builder.Build(options.Seed, options.Difficulty);
            try
            {
                GeneratedLevels.Load(content, level);
            }
            catch (ContentException ex)
            {
                Launcher.ReportContentProblems(contentDir, ex);
                return 1;
            }
        }

        if (options.OutFile != null)
        {
            try
            {
                File.WriteAllText(options.OutFile, level.Json);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"throng: cannot write {options.OutFile}: {ex.Message}");
                return 1;
            }
        }
        else if (!options.Certify)
        {
            Console.Out.Write(level.Json);
        }

        return 0;
    }
}
