using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Logging;
using Throng.Engine.Scenes;
using Throng.Engine.Storage;
using Throng.Game.Content;
using Throng.Game.Animation;
using Throng.Game.Crowd;
using Throng.Game.Flow;
using Throng.Game.Services;

namespace Throng.Game.Session;

/// <summary>
/// One run of the game: the engine, the validated content, the services that outlive scenes, and the level scene,
/// which every restart rebuilds from the same data.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string SavesFile = "saves.json";
    public const string AnalyticsFile = "analytics.jsonl";
    public const string LogFile = "throng.log";

    private readonly FileLogSink? fileLog;
    private LevelController? level;
    private PlayerMovement? crowd;

    private GameSession(SessionOptions options, ContentPack content)
    {
        Options = options;
        Content = content;
        Engine = new GameEngine(new EngineOptions { Seed = options.Seed, EvaluatePoses = options.EvaluatePoses });
        foreach (var sink in options.LogSinks)
            Engine.Log.AddSink(sink);
        DataFolderProblem = DataFolder.Prepare(options.DataDirectory);
        if (DataFolderProblem == null)
        {
            // The log and the analytics share one budget and give way to the saves on a full disk.
            Room = new DiskRoom(options.DataDirectory);
            fileLog = new FileLogSink(Path.Combine(options.DataDirectory, LogFile), rotationBytes: Room.RotationBytes(2), room: Room);
            Engine.Log.AddSink(fileLog);
        }
        else
        {
            // The game is still worth playing; the player is told once that nothing will be kept.
            Engine.Log.Warning($"the data folder {options.DataDirectory} cannot be used ({DataFolderProblem}); playing on without saving");
        }

        ConfigureLayers(Engine);
        FigureClips.Register(Engine.Animation.Clips);

        bool saving = DataFolderProblem == null;
        Storage = saving ? IntStorage.Open(Path.Combine(options.DataDirectory, SavesFile), Engine.Log, Room) : IntStorage.InMemory(Engine.Log);
        Haptics = new DesktopHaptics();
        Analytics = new LocalGameAnalytics(saving ? Path.Combine(options.DataDirectory, AnalyticsFile) : null, Engine.Log, Room, Room?.RotationBytes(2) ?? long.MaxValue);
        Attribution = new LocalAttribution();
        Catalogue = new LevelDataManager(content.Levels);
        if (options.StartLevel != 0)
            Catalogue.StartAt(options.StartLevel);
        Services = GameServices.Register(
            Engine,
            Catalogue,
            Storage,
            options.FrameHost,
            Haptics,
            Analytics,
            Attribution,
            options.AttributionToken != null ? new AttributionSettings(options.AttributionToken) : AttributionSettings.FromEnvironment());
        LevelScene = new SceneDefinition("Level", engine => engine.Instantiate(content.Scene, Vector3.Zero, Quaternion.Identity));
        int threads = options.EndlessThreads > 0 ? options.EndlessThreads : Math.Clamp(Environment.ProcessorCount - 2, 1, Game.Endless.EndlessGenerator.MostBackgroundThreads);
        string contentDir = content.Directory;
        Endless = new Endless.EndlessMode(
            Services,
            Engine,
            content,
            () => ContentLoader.Load(contentDir),
            Game.Endless.EndlessRecords.Open(saving ? options.DataDirectory : null, Engine.Log),
            options.EndlessSeed,
            threads,
            options.WallSeconds,
            options.EndlessRules);
        Services.Endless = Endless;
    }

    public SessionOptions Options { get; }

    /// <summary>The room kept on the data disk for the saves (null when nothing is saved).</summary>
    public DiskRoom? Room { get; }

    /// <summary>Why the data folder cannot be used (the run plays on without saving), or null.</summary>
    public string? DataFolderProblem { get; }

    public ContentPack Content { get; }

    public GameEngine Engine { get; }

    public IntStorage Storage { get; }

    public DesktopHaptics Haptics { get; }

    public LocalGameAnalytics Analytics { get; }

    public LocalAttribution Attribution { get; }

    /// <summary>The level catalogue.</summary>
    public LevelDataManager Catalogue { get; }

    /// <summary>The levels being played: the catalogue, or the endless road while a run goes on.</summary>
    public LevelDataManager Levels => Services.Levels;

    /// <summary>The endless road's controls: runs, records and the levels made in the background.</summary>
    public Endless.EndlessMode Endless { get; }

    public GameServices Services { get; }

    public SceneDefinition LevelScene { get; }

    /// <summary>The level controller of the current scene (null before the first scene); found once per scene.</summary>
    public LevelController? Level => level is { IsAlive: true } ? level : level = Find<LevelController>();

    public PlayerMovement? Crowd => crowd is { IsAlive: true } ? crowd : crowd = Find<PlayerMovement>();

    /// <summary>Loads content (throwing a <see cref="Engine.Data.ContentException"/> on any problem) and creates the session.</summary>
    public static GameSession Create(SessionOptions options) => new(options, ContentLoader.Load(options.ContentDirectory));

    public static GameSession Create(SessionOptions options, ContentPack content) => new(options, content);

    /// <summary>Builds the first level scene: the catalogue's, or with <see cref="SessionOptions.StartEndless"/> the endless road's first.</summary>
    public void Start()
    {
        if (Options.StartEndless)
            Endless.Begin();
        Engine.LoadScene(LevelScene);
    }

    /// <summary>Gives saves that failed during the run a last chance, then closes the log.</summary>
    public void Dispose()
    {
        Endless.Dispose();
        Storage.SavePending();
        fileLog?.Dispose();
    }

    /// <summary>Member against member is never tested; only the pairs some rule listens to are.</summary>
    public static void ConfigureLayers(GameEngine engine)
    {
        var layers = engine.Physics.Layers;
        int[] game = [GameLayers.Member, GameLayers.Crowd, GameLayers.Track, GameLayers.Hazard, GameLayers.Pickup, GameLayers.Item, GameLayers.Scenery];
        foreach (int a in game)
        {
            foreach (int b in game)
                layers.SetCollision(a, b, false);
        }

        layers.SetCollision(GameLayers.Member, GameLayers.Hazard, true);
        layers.SetCollision(GameLayers.Member, GameLayers.Pickup, true);
        layers.SetCollision(GameLayers.Crowd, GameLayers.Track, true);
        layers.SetCollision(GameLayers.Crowd, GameLayers.Scenery, true);
    }

    private T? Find<T>()
        where T : Engine.Objects.Component
    {
        foreach (var obj in Engine.Objects)
        {
            var c = obj.IsAlive ? obj.GetComponent<T>() : null;
            if (c != null)
                return c;
        }

        return null;
    }
}
