namespace Throng.Game.Services;

/// <summary>Desktop haptics: there is no motor, so pulses are only counted and told to whoever listens (tests).</summary>
public sealed class DesktopHaptics : IHaptics
{
    public const int PopMilliseconds = 50;

    /// <summary>Pause, on, pause, on, in milliseconds.</summary>
    public static readonly IReadOnlyList<int> NopePattern = [0, 50, 50, 50];

    public int InitialiseCount { get; private set; }

    public int PopCount { get; private set; }

    public int NopeCount { get; private set; }

    /// <summary>Raised with "pop" or "nope" for each pulse, as it is played.</summary>
    public event Action<string>? Pulsed;

    public void Initialise() => InitialiseCount++;

    public void PopPulse()
    {
        PopCount++;
        Pulsed?.Invoke("pop");
    }

    public void NopePulse()
    {
        NopeCount++;
        Pulsed?.Invoke("nope");
    }
}
