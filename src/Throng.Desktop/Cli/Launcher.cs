using System.Diagnostics;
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

    /// <summary>Where a crash report goes: the data folder the command line names, once it is read.</summary>
    private static string crashFolder = DataDirectories.Default();

    public static int Run(string[] args) => Guarded(() => Parse(args), Console.Error);

    /// <summary>
    /// Runs <paramref name="run"/>; an exception nothing else handled (here, or on any other thread) leaves a crash
    /// report in the data folder, says where on <paramref name="errors"/>, and ends the run with <see cref="CrashReport.ExitCode"/>.
    /// </summary>
    /// <param name="folder">Where the report goes (tests); null for the data folder.</param>
    internal static int Guarded(Func<int> run, TextWriter errors, string? folder = null)
    {
        UnhandledExceptionEventHandler handler = (_, e) =>
        {
            if (e.ExceptionObject is Exception error)
                CrashReport.Write(error, folder ?? crashFolder, errors);
        };
        AppDomain.CurrentDomain.UnhandledException += handler;
        try
        {
            return run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            CrashReport.Write(e, folder ?? crashFolder, errors);
            return CrashReport.ExitCode;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= handler;
        }
    }

    private static int Parse(string[] args)
    {
        EarlyContent.Start(args);
        WindowsConsole.AttachToParent();
        var syntax = new CommandLineSyntax(StartSafely);
        ParseResult parsed = syntax.Parse(args);
        // The library's own handler would print the exception and no more; the crash report handles it instead.
        if (parsed.Errors.Count == 0)
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });

        // The library's error action names each problem and suggests the nearest name for a mistyped one.
        if (parsed.Action is ParseErrorAction errorAction)
            errorAction.ShowHelp = false;
        parsed.Invoke(new InvocationConfiguration { Output = Console.Error, Error = Console.Error, EnableDefaultExceptionHandler = false });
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
        if (options.DataDirectory != null)
            crashFolder = options.DataDirectory;
        if (options.SchemaOut != null)
            return SchemaCommand.Run(options.SchemaOut);
        if (options.ResetSaves)
            return SaveReset.Run(options.DataDirectory ?? DataDirectories.Default(), Console.Out, Console.Error);

        string contentDir = options.ContentDirectory ?? ContentFiles.DefaultDirectory();
        if (options.Validate)
            return ValidationReport.Run(contentDir, options.ValidateJson, Console.Out, Console.Error);
        if (options.Balance)
            return BalanceCommand.Run(options, contentDir);
        if (options.Generate)
            return GenerateCommand.Run(options, contentDir);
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
            LogSinks = [new TextWriterLogSink(Console.Error, options.Headless ? LogLevel.Info : LogLevel.Warning), CrashReport.Recent],
            StartEndless = replay?.Header.StartEndless ?? options.Endless,
            // The endless road takes --seed when given; a window without one gets a fresh road each time, shown on
            // screen so it can be played again. A headless run keeps to the default seed, so it repeats.
            EndlessSeed = replay?.Header.EndlessSeed ?? (options.SeedGiven || options.Headless ? options.Seed : FreshSeed()),
            WallSeconds = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency,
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

        string? badLevel = LevelChoice.Problem(content, sessionOptions.StartLevel, replay?.File);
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

    private static int FreshSeed() => (int)(Stopwatch.GetTimestamp() % 1_000_000_000) + 1;

    /// <summary>Prints why content was refused: one line per problem (the first 50), naming file, path and field.</summary>
    public static void ReportContentProblems(string contentDir, ContentException ex)
    {
        Console.Error.WriteLine($"throng: the content in {contentDir} has problems:");
        foreach (string line in ContentException.Lines(ex.Problems, ex.Omitted))
            Console.Error.WriteLine("  " + line);
    }
}
