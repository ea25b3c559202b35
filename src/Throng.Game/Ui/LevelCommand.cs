using Throng.Game.Replays;

namespace Throng.Game.Ui;

/// <summary>What a HUD control asks of the level.</summary>
public enum LevelCommand
{
    StartLevel,
    RestartLevel,
}
