namespace Throng.Game.Autoplay;

/// <summary>Who the built-in player is: four players without skill, whom a level must beat, and two that play.</summary>
public enum AutoSkill
{
    /// <summary>Presses the buttons and never steers.</summary>
    None,

    /// <summary>Drags to one line at the start and holds it for the whole level.</summary>
    Hold,

    /// <summary>Swings the crowd from one steering limit to the other and back, at a fixed period.</summary>
    Wiggle,

    /// <summary>Steers to a new random line every half second to second and a half, at a hand's speed.</summary>
    Random,

    /// <summary>Watches the screen, but reacts late, loses attention now and then and steers shakily.</summary>
    Novice,

    /// <summary>Watches the screen closely and reacts quickly, with a steady hand.</summary>
    Expert,
}
