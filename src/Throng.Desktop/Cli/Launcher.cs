using System.CommandLine;
using System.CommandLine.Invocation;
using Throng.Engine.Data;
using Throng.Engine.Logging;
using Throng.Game.Content;
using Throng.Game.Session;
using Throng.Desktop.Hosting;

namespace Throng.Desktop.Cli;

/// <summary>Reads the command line and starts what it asks for: validation, a headless run or the window.</summary>
public static class Launcher
{
    /// <summary>Exit code of a command line that cannot be used.</summary>
    public const int UsageError = 2;

    public static int Run(string[] args)
    {
        EarlyContent.Start(args);
        WindowsConsole.AttachToParent();
        var syntax = new CommandLineSyntax(StartSafely);
        ParseResult parsed = syntax.Parse(args);
        if (parsed.Errors.Count == 0)
            return parsed.Invoke();

        // The library's error action names each problem and suggests the nearest name for a mistyped one.
        if (parsed.Action is ParseErrorAction errorAction)
            errorAction.ShowHelp = false;
        parsed.Invoke(new InvocationConfiguration { Output = Console.Error, Error = Console.Error });
        Console.Error.WriteLine("See throng --help.");
        return UsageError;
    }

    /// <summary>A path the system refuses (a screenshot in a folder that cannot exist) is a line, not a stack trace.</summary>
    private static int StartSafely(CommandLineOptions options)
    {
        try
        {
            return Start(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"throng: {e.Message}");
            return 1;
        }
    }

    private static int Start(CommandLineOptions options)
    {
        if (options.SchemaOut != null)
            return SchemaCommand.Run(options.SchemaOut);
        if (options.ResetSaves)
            return SaveReset.Run(options.DataDirectory ?? DataDirectories.Default(), Console.Out, Console.Error);

        string contentDir = options.ContentDirectory ?? ContentFiles.DefaultDirectory();
        if (options.Validate)
            return ValidationReport.Run(contentDir, options.ValidateJson, Console.Out, Console.Error);
        if (options.Balance)
            return BalanceCommand.Run(options, contentDir);
        if (!RunPreparation.TryPrepare(options, contentDir, Console.Error, out var replay, out int refused))
            return refused;

        var sessionOptions = new SessionOptions
        {
            ContentDirectory = contentDir,
            DataDirectory = options.DataDirectory ?? DataDirectories.Default(),
            // A replay starts as its recording did.
            Seed = replay?.Header.Seed ?? options.Seed,
            StartLevel = replay?.Header.StartLevel ?? options.StartLevel ?? 0,
            // A headless replay poses the figures if its recording did, so nothing can tell the runs apart.
            EvaluatePoses = !options.Headless || (replay?.Header.EvaluatePoses ?? false),
            // The window's own log goes to the file; warnings (a save that failed, a data folder that cannot be
            // used) are said on standard error too.
            LogSinks = [new TextWriterLogSink(Console.Error, options.Headless ? LogLevel.Info : LogLevel.Warning)],
        };

        // The window loads its content while it opens; a headless run needs it first.
        if (!options.Headless)
            return WindowRunner.Run(options, sessionOptions, replay);
        ContentPack content;
        try
        {
            content = EarlyContent.Load(contentDir);
        }
        catch (ContentException ex)
        {
            ReportContentProblems(contentDir, ex);
            return 1;
        }

        string? badLevel = LevelChoice.Problem(content, sessionOptions.StartLevel);
        if (badLevel != null)
        {
            Console.Error.WriteLine($"throng: {badLevel}");
            return 2;
        }

        using var stop = new StopSignal();
        using var session = GameSession.Create(sessionOptions, content);
        session.Start();
        return HeadlessRunner.Run(session, options.Setup(replay, Console.Out), Console.Error, stop);
    }

    /// <summary>Prints why content was refused: one line per problem, naming file, path and field.</summary>
    public static void ReportContentProblems(string contentDir, ContentException ex)
    {
        Console.Error.WriteLine($"throng: the content in {contentDir} has problems:");
        foreach (var p in ex.Problems)
            Console.Error.WriteLine("  " + p);
    }
}
