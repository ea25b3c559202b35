namespace Throng.Game.Services;

/// <summary>Desktop haptics: there is no motor, so pulses are only recorded (tests read them).</summary>
public sealed class DesktopHaptics : IHaptics
{
    public const int PopMilliseconds = 50;

    /// <summary>Pause, on, pause, on, in milliseconds.</summary>
    public static readonly IReadOnlyList<int> NopePattern = [0, 50, 50, 50];

    public int InitialiseCount { get; private set; }

    public int PopCount { get; private set; }

    public int NopeCount { get; private set; }

    /// <summary>"pop" and "nope" in the order they were played.</summary>
    public List<string> Pulses { get; } = [];

    public void Initialise() => InitialiseCount++;

    public void PopPulse()
    {
        PopCount++;
        Pulses.Add("pop");
    }

    public void NopePulse()
    {
        NopeCount++;
        Pulses.Add("nope");
    }
}
