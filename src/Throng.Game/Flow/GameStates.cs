namespace Throng.Game.Flow;

/// <summary>The game state of a level scene.</summary>
public enum GameStates
{
    Init = 0,
    Play = 1,
    Win = 2,
    Lose = 3,
}
