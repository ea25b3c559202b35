namespace Throng.Game.Autoplay;

/// <summary>How well the built-in player plays.</summary>
public enum AutoSkill
{
    /// <summary>Presses the buttons and never steers: the baseline a level must beat.</summary>
    None,

    /// <summary>A casual player: late, short-sighted, a little shaky, and tempted by coins.</summary>
    Novice,

    /// <summary>Plans with the whole track in view.</summary>
    Expert,
}
