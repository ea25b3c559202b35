namespace Throng.Desktop.Audio;

/// <summary>The game's sounds, all synthesised at start-up.</summary>
public enum SoundId
{
    /// <summary>Bright short blip: a coin picked up.</summary>
    Coin,
    /// <summary>Short soft pop: a member lost.</summary>
    Pop,
    /// <summary>Bell-like chime: shop.</summary>
    Chime,
    /// <summary>Rising arpeggio: level won.</summary>
    Win,
    /// <summary>Falling sting: level lost.</summary>
    Lose,
    /// <summary>Tiny tick: UI press.</summary>
    Click,
}
