using Throng.Game.Replays;

namespace Throng.Game.Ui;

/// <summary>What a HUD control asks of the level.</summary>
public enum LevelCommand
{
    StartLevel,
    RestartLevel,

    /// <summary>The start screen's ENDLESS: a run on the endless road.</summary>
    StartEndless,

    /// <summary>An endless run's end panel's RETRY: a new run on a new road.</summary>
    RetryEndless,

    /// <summary>Back from the endless road to the catalogue.</summary>
    LeaveEndless,
}
