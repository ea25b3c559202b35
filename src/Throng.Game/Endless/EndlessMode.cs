using System.Globalization;
using Throng.Engine.Data;
using Throng.Engine.Frame;
using Throng.Engine.Templates;
using Throng.Game.Content;
using Throng.Game.Flow;
using Throng.Game.Services;

namespace Throng.Game.Endless;

/// <summary>
/// The endless road beside the catalogue: a run starts at depth 1, each win goes a level deeper and harder, a loss
/// ends the run and offers it to the records. The catalogue's index and its two saved totals go on as they are; the
/// road only swaps which levels the scene is built from. The next levels are made in the background while one is
/// played; should the player be faster, the scene's build waits for it (the wait is measured in
/// <see cref="Waits"/>). Everything a run meets follows from its seed, so a seed plays the same road again.
/// </summary>
public sealed class EndlessMode : IDisposable
{
    /// <summary>How many levels ahead of the one being played are made in the background.</summary>
    public const int LevelsAhead = 2;

    private readonly GameServices services;
    private readonly GameEngine engine;
    private readonly ContentPack content;
    private readonly Func<ContentPack> loadContent;
    private readonly int threads;
    private readonly Func<double>? wallSeconds;
    private readonly CertificationRules? rules;
    private readonly List<double> waits = [];
    private EndlessGenerator? generator;
    private LevelDataManager? levels;
    private string? builtName;
    private (LevelDataManager? Road, int Index, ObjectTemplate? Template) built;
    private int nextSeed;
    private int runs;

    /// <param name="firstSeed">The seed of the first run; each new run after it takes the next seed from it.</param>
    /// <param name="threads">Threads that certify levels in the background.</param>
    /// <param name="wallSeconds">The host's wall clock, to measure waits for a level (the game itself keeps none).</param>
    /// <param name="rules">What the panel must show of a level; null for the standard rules.</param>
    public EndlessMode(GameServices services, GameEngine engine, ContentPack content, Func<ContentPack> loadContent, EndlessRecords records, int firstSeed, int threads, Func<double>? wallSeconds = null, CertificationRules? rules = null)
    {
        this.rules = rules;
        this.wallSeconds = wallSeconds;
        this.services = services;
        this.engine = engine;
        this.content = content;
        this.loadContent = loadContent;
        this.threads = threads;
        Records = records;
        nextSeed = firstSeed;
    }

    public EndlessRecords Records { get; }

    /// <summary>True while an endless run is being played.</summary>
    public bool IsActive => levels != null && services.Levels == levels;

    /// <summary>The run's road; null before the first run.</summary>
    public EndlessRoad? Road { get; private set; }

    /// <summary>The depth of the level being played (or last played), from 1.</summary>
    public int Depth => (levels?.CurrentLevel ?? 0) + 1;

    /// <summary>Levels won in this run.</summary>
    public int Cleared { get; private set; }

    /// <summary>The finish scores of this run's won levels, added up.</summary>
    public int RunScore { get; private set; }

    /// <summary>True once the run has ended in a loss.</summary>
    public bool RunOver { get; private set; }

    /// <summary>Seconds each endless level took from being asked for to being built, by the host's clock (0 without one): the wait it adds between levels.</summary>
    public IReadOnlyList<double> Waits => waits;

    /// <summary>The seed the next run will take.</summary>
    public int NextSeed => nextSeed;

    /// <summary>Starts making the next run's first levels now, so a press of ENDLESS does not wait.</summary>
    public void Prepare()
    {
        var road = new EndlessRoad(nextSeed);
        for (int depth = 1; depth <= LevelsAhead; depth++)
            Request(road, depth);
    }

    /// <summary>Starts a new run on the next seed; the scene is to be reloaded to show its first level.</summary>
    public void Begin()
    {
        Road = new EndlessRoad(nextSeed);
        runs++;
        nextSeed = LevelSearch.Mix(Road.Seed, 0x7EA1 + runs);
        Cleared = 0;
        RunScore = 0;
        RunOver = false;
        levels = new LevelDataManager(LevelAt);
        services.Levels = levels;
        for (int depth = 1; depth <= LevelsAhead; depth++)
            Request(Road, depth);
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Endless run {runs} on seed {Road.Seed}"));
    }

    /// <summary>Back to the catalogue, where it was left.</summary>
    public void Leave()
    {
        services.Levels = services.Catalogue;
        levels = null;
    }

    /// <summary>A level of the run was won with <paramref name="finishScore"/>: the next ones are made, the records offered.</summary>
    public void Won(int finishScore)
    {
        Cleared++;
        RunScore = SaveManager.SaturatingAdd(RunScore, finishScore);
        Records.Offer(Cleared, RunScore, Road!.Seed);
        for (int depth = Depth; depth <= Depth + LevelsAhead - 1; depth++)
            Request(Road, depth);
    }

    /// <summary>A level of the run was lost: the run is over.</summary>
    public void Lost()
    {
        RunOver = true;
        Records.Offer(Cleared, RunScore, Road!.Seed);
    }

    public void Dispose() => generator?.Dispose();

    private Task<CertifiedLevel> Request(EndlessRoad road, int depth)
    {
        generator ??= new EndlessGenerator(content.Library.Pieces, loadContent, threads, rules);
        return generator.Request(road.LevelSeed(depth), EndlessRoad.DifficultyAt(depth), road.LevelName(depth));
    }

    /// <summary>The level at <paramref name="index"/>, built in the session's library; waits for it if it is still being made.</summary>
    private ObjectTemplate LevelAt(int index)
    {
        // The scene and the HUD (the level's name) both ask for the level being played: it is made once.
        if (built.Template != null && built.Road == levels && built.Index == index)
            return built.Template;
        int depth = index + 1;
        var task = Request(Road!, depth);
        double before = wallSeconds?.Invoke() ?? 0;
        var made = task.GetAwaiter().GetResult();
        double ready = wallSeconds?.Invoke() ?? 0;
        if (builtName != null)
            content.Library.Remove(builtName);
        var errors = new ContentErrors();
        var template = GeneratedLevels.Build(content, made.Level, errors);
        builtName = made.Level.Name;
        double done = wallSeconds?.Invoke() ?? 0;
        waits.Add(done - before);
        if (errors.HasAny)
        {
            // The level passed these very checks when it was made; should it not now, the road goes on with the catalogue's first level.
            engine.Log.Error($"the endless level {made.Level.Name} does not build: {errors.Problems[0]}");
            return services.Catalogue.Levels[0];
        }

        engine.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Endless depth {depth}: {made.Level.Name} (difficulty {made.Level.Difficulty:0.00}, {made.Dropped.Count} candidate(s) dropped) in {waits[^1]:0.000} s: {ready - before:0.000} s waiting for it, {done - ready:0.000} s building it"));
        built = (levels, index, template);
        return template;
    }
}
