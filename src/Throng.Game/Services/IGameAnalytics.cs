namespace Throng.Game.Services;

/// <summary>The game-analytics service that the publisher's front forwards events to.</summary>
public interface IGameAnalytics
{
    void Initialise();

    void Record(AnalyticsEvent e);
}
