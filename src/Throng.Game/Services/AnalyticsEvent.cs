namespace Throng.Game.Services;

/// <summary>One analytics event: its name, the level index and attempt, and the score where one belongs.</summary>
public readonly record struct AnalyticsEvent(string Name, int? Level, int? Attempt, int? Score, double GameTime);
