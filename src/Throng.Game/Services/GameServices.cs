using Throng.Engine.Frame;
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
    IGameAnalytics gameAnalytics,
    QuellanAnalytics analytics,
    IAttribution attribution,
    AttributionSettings attributionSettings)
{
    public LevelDataManager Levels { get; } = levels;

    public SaveManager Saves { get; } = saves;

    public IFrameHost FrameHost { get; } = frameHost;

    public IHaptics Haptics { get; } = haptics;

    public IGameAnalytics GameAnalytics { get; } = gameAnalytics;

    public QuellanAnalytics Analytics { get; } = analytics;

    public IAttribution Attribution { get; } = attribution;

    public AttributionSettings AttributionSettings { get; } = attributionSettings;
}
