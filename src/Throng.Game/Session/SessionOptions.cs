using Throng.Engine.Frame;
using Throng.Engine.Logging;

namespace Throng.Game.Session;

/// <summary>How to start a game session.</summary>
public sealed record SessionOptions
{
    public required string ContentDirectory { get; init; }

    /// <summary>Where saves, the analytics log and the game log go.</summary>
    public required string DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Catalogue index of the first level (authors start where they work); play otherwise starts at 0.</summary>
    public int StartLevel { get; init; }

    /// <summary>False in headless runs: animator states still change, poses are not sampled.</summary>
    public bool EvaluatePoses { get; init; } = true;

    public IFrameHost FrameHost { get; init; } = new RecordingFrameHost();

    /// <summary>Extra log sinks (standard error in headless runs, memory in tests).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>The seed of the first endless run (a new run takes the next seed from it).</summary>
    public int EndlessSeed { get; init; } = 1;

    /// <summary>True to start on the endless road instead of the catalogue (--endless).</summary>
    public bool StartEndless { get; init; }

    /// <summary>Threads that make endless levels in the background; 0 for all cores but two, at most four.</summary>
    public int EndlessThreads { get; init; }

    /// <summary>What the panel must show before an endless level is played; null for the standard rules.</summary>
    public Endless.CertificationRules? EndlessRules { get; init; }

    /// <summary>The host's wall clock in seconds, to measure how long a level was waited for; null measures nothing.</summary>
    public Func<double>? WallSeconds { get; init; }

    /// <summary>Overrides the attribution token setting (tests); null reads the environment.</summary>
    public string? AttributionToken { get; init; }
}
