/*
 * Turns calls about the course of play into AnalyticsEvent values and hands them to the
 * IGameAnalytics it was built with. The level methods go through Send, while GameStart builds its
 * own event; both stamp the clock's exact time at the moment of the call. Nothing is stored or
 * queued here.
 */
using Throng.Engine.Frame;

namespace Throng.Game.Services;

/// <summary>
/// The publisher's analytics front: receives the game-start and level events and forwards each to the
/// game-analytics service. The optional arguments are accepted and, as nothing sets them, dropped.
/// </summary>
public sealed class QuellanAnalytics(IGameAnalytics analytics, GameClock clock)
{
    /// <summary>Starts the analytics service (once per level scene, as the level controller asks).</summary>
    public void Initialise() => analytics.Initialise();

    /// <summary>
    /// Level, attempt and score stay null because no level applies; LocalGameAnalytics then leaves
    /// those fields out of its line.
    /// </summary>
    public void GameStart() => analytics.Record(new AnalyticsEvent(nameof(GameStart), null, null, null, clock.TimeExact));

    /// <summary>
    /// The event's name is taken from the method's name, so renaming the method changes the
    /// recorded data. Of the optional arguments only score is passed on.
    /// </summary>
    public void LevelStart(
        int level,
        int attemptNum,
        int? score = null,
        string? levelCollection1 = null,
        string? levelCollection2 = null,
        string? missionType = null,
        string? missionName = null,
        IReadOnlyDictionary<string, object>? additionalData = null) =>
        Send(nameof(LevelStart), level, attemptNum, score);

    /// <summary>
    /// Here reward stands fourth, where LevelStart has levelCollection1, so a positional string
    /// copied from there would bind to reward.
    /// </summary>
    public void LevelComplete(
        int level,
        int attemptNum,
        int? score = null,
        object? reward = null,
        string? levelCollection1 = null,
        string? levelCollection2 = null,
        string? missionType = null,
        string? missionName = null,
        IReadOnlyDictionary<string, object>? additionalData = null) =>
        Send(nameof(LevelComplete), level, attemptNum, score);

    public void LevelFail(
        int level,
        int attemptNum,
        int? score = null,
        string? levelCollection1 = null,
        string? levelCollection2 = null,
        string? missionType = null,
        string? missionName = null,
        IReadOnlyDictionary<string, object>? additionalData = null) =>
        Send(nameof(LevelFail), level, attemptNum, score);

    public void LevelRestart(
        int level,
        int attemptNum,
        int? score = null,
        string? levelCollection1 = null,
        string? levelCollection2 = null,
        string? missionType = null,
        string? missionName = null,
        IReadOnlyDictionary<string, object>? additionalData = null) =>
        Send(nameof(LevelRestart), level, attemptNum, score);

    /// <summary>
    /// Shared by the level events, so they carry the same fields; a null score is passed on as
    /// null, not as zero.
    /// </summary>
    private void Send(string name, int level, int attempt, int? score) =>
        analytics.Record(new AnalyticsEvent(name, level, attempt, score, clock.TimeExact));
}
