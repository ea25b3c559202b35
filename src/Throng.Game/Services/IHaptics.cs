namespace Throng.Game.Services;

/// <summary>Vibration pulses. They act on phones only; on the desktop they are counted and nothing shakes.</summary>
public interface IHaptics
{
    void Initialise();

    /// <summary>One vibration of 50 ms (a member lost, a shop's gift).</summary>
    void PopPulse();

    /// <summary>The pattern 0 ms pause, 50 on, 50 off, 50 on, played once (the win).</summary>
    void NopePulse();
}
