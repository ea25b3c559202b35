namespace Throng.Desktop.Audio;

/// <summary>
/// The synthesis recipes the window can make a sound from; the sound table (content/sounds.json) names one per sound,
/// in lower case, unless the sound is a file.
/// </summary>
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
    /// <summary>Quick rising bloop: members joined the crowd.</summary>
    Join,
    /// <summary>Soft upward sweep: the crowd passed a zone gate.</summary>
    Zone,
    /// <summary>Short downward swish: the crowd turned at a fork.</summary>
    Turn,
    /// <summary>Two-tone honk: the bus at the finish.</summary>
    Horn,
    /// <summary>Low rising rumble: the bus drives off.</summary>
    Depart,
    /// <summary>Bell sparkle: a progress star lit.</summary>
    Star,
}
