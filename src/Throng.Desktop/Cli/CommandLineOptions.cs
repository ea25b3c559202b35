using Throng.Desktop.Hosting;
using Throng.Game.Autoplay;
using Throng.Game.Replays;
using Throng.Game.Session;

namespace Throng.Desktop.Cli;

/// <summary>What the command line asked for. Parsing never throws: a bad argument becomes <see cref="Error"/>.</summary>
public sealed record CommandLineOptions
{
    public bool Validate { get; init; }

    /// <summary>With validate: the report as one JSON document, for tools.</summary>
    public bool ValidateJson { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public int? Frames { get; init; }

    public int? Levels { get; init; }

    public int Seed { get; init; } = 1;

    public string? ContentDirectory { get; init; }

    public string? DataDirectory { get; init; }

    /// <summary>Where settings.json goes; null for the platform's configuration folder.</summary>
    public string? ConfigDirectory { get; init; }

    public string? Screenshot { get; init; }

    public int? BenchFrames { get; init; }

    public int BenchMembers { get; init; } = 300;

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The balance subcommand: play every level per skill and print the table.</summary>
    public bool Balance { get; init; }

    /// <summary>Runs per level of each player that watches the screen, for the balance subcommand.</summary>
    public int Runs { get; init; } = 20;

    /// <summary>Start-screen waits each player without skill plays each level at, for the balance subcommand.</summary>
    public int WaitSamples { get; init; } = Throng.Game.Balance.BalanceRunner.DefaultWaitSamples;

    /// <summary>Where the balance subcommand also writes its figures as JSON; null for nowhere.</summary>
    public string? JsonFile { get; init; }

    /// <summary>With balance: exit 1 when the figures miss the difficulty curve.</summary>
    public bool Check { get; init; }

    /// <summary>The generate subcommand: build (and with --certify, certify) one endless level.</summary>
    public bool Generate { get; init; }

    /// <summary>The generated level's difficulty, from 0 (calm) to 1 (hard).</summary>
    public float Difficulty { get; init; } = 0.5f;

    /// <summary>With generate: play the level with the panel and keep the first candidate it certifies.</summary>
    public bool Certify { get; init; }

    /// <summary>Where generate writes the level; null writes it to standard output (without --certify).</summary>
    public string? OutFile { get; init; }

    /// <summary>Play the endless road (--endless) instead of the catalogue.</summary>
    public bool Endless { get; init; }

    /// <summary>True when --seed was given: the endless road then starts from it.</summary>
    public bool SeedGiven { get; init; }

    /// <summary>The schema subcommand's docs folder; null when another command runs.</summary>
    public string? SchemaOut { get; init; }

    /// <summary>Which built-in player plays (--autoplay, --bench).</summary>
    public PanelPlayer Skill { get; init; } = PanelPlayer.Expert;

    public string? Error { get; init; }

    /// <summary>True when --width or --height was given: it then wins over the remembered window size.</summary>
    public bool WindowSizeGiven { get; init; }

    public bool ResetSaves { get; init; }

    /// <summary>Catalogue index to start at, from 0 (--level N gives N - 1); null starts at the first level.</summary>
    public int? StartLevel { get; init; }

    public string? RecordFile { get; init; }

    public string? ReplayFile { get; init; }

    public bool Watch { get; init; }

    /// <summary>Who plays the run and what listens to it, as these options ask; <paramref name="replay"/> is --replay's recording.</summary>
    public RunSetup Setup(Recording? replay, TextWriter resultLines) => new()
    {
        Skill = Autoplay ? Skill : null,
        Replay = replay,
        RecordFile = RecordFile,
        // Attempts are printed when the built-in player plays, or when a run is recorded or replayed.
        ResultLines = Autoplay || RecordFile != null || replay != null ? resultLines : null,
        AttemptLimit = Levels,
        // Without a window a replay plays all its frames, and a run without --levels has to stop somewhere.
        FrameLimit = !Headless ? Frames : replay != null ? null : Frames ?? (Levels.HasValue ? null : HeadlessRunner.DefaultFrames),
    };

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var syntax = new CommandLineSyntax();
        return syntax.Read(syntax.Parse(args));
    }
}
