namespace Throng.Game.Units;

/// <summary>A crowd member's state.</summary>
public enum UnitStates
{
    /// <summary>Standing, playing an idle variant; does not move by itself.</summary>
    Idle = 0,

    /// <summary>On its follow point, moving only with it.</summary>
    Run = 1,

    /// <summary>Running to its follow point.</summary>
    FixRun = 2,

    /// <summary>Walking through freeze targets in world space.</summary>
    Walk = 3,
}
