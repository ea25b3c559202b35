namespace Throng.Desktop.Cli;

/// <summary>What the command line asked for. Parsing never throws: a bad argument becomes <see cref="Error"/>.</summary>
public sealed record CommandLineOptions
{
    public bool Validate { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public int? Frames { get; init; }

    public int? Levels { get; init; }

    public int Seed { get; init; } = 1;

    public string? ContentDirectory { get; init; }

    public string? DataDirectory { get; init; }

    public string? Screenshot { get; init; }

    public int? BenchFrames { get; init; }

    public int BenchMembers { get; init; } = 300;

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string? Error { get; init; }

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var syntax = new CommandLineSyntax();
        return syntax.Read(syntax.Parse(args));
    }
}
