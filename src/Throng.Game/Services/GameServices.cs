using Throng.Engine.Frame;
using Throng.Engine.Storage;
using Throng.Game.Flow;

namespace Throng.Game.Services;

/// <summary>
/// Everything a level scene needs from outside itself, living for the whole run: the level catalogue, the saved
/// totals, the frame host and the outside services. Registered on the engine so scene components find it.
/// </summary>
public sealed class GameServices(
    LevelDataManager levels,
    SaveManager saves,
    IFrameHost frameHost,
    IHaptics haptics,
    QuellanAnalytics analytics,
    IAttribution attribution,
    AttributionSettings attributionSettings)
{
    /// <summary>The levels being played: the catalogue, or an endless road while one runs.</summary>
    public LevelDataManager Levels { get; set; } = levels;

    /// <summary>The level catalogue, whatever is being played.</summary>
    public LevelDataManager Catalogue { get; } = levels;

    /// <summary>The endless road's controls; null where the session has none (bare test worlds).</summary>
    public Endless.EndlessMode? Endless { get; set; }

    public SaveManager Saves { get; } = saves;

    public IFrameHost FrameHost { get; } = frameHost;

    public IHaptics Haptics { get; } = haptics;

    public QuellanAnalytics Analytics { get; } = analytics;

    public IAttribution Attribution { get; } = attribution;

    public AttributionSettings AttributionSettings { get; } = attributionSettings;

    /// <summary>
    /// Builds the services over the run's storage and outside services and registers them on
    /// <paramref name="engine"/>; the one wiring that a session and a test world share.
    /// </summary>
    public static GameServices Register(
        GameEngine engine,
        LevelDataManager levels,
        IntStorage storage,
        IFrameHost frameHost,
        IHaptics haptics,
        IGameAnalytics analytics,
        IAttribution attribution,
        AttributionSettings attributionSettings)
    {
        var services = new GameServices(
            levels,
            new SaveManager(storage),
            frameHost,
            haptics,
            new QuellanAnalytics(analytics, engine.Clock),
            attribution,
            attributionSettings);
        engine.Services.Set(services);
        return services;
    }
}
