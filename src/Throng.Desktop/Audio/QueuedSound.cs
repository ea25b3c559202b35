namespace Throng.Desktop.Audio;

/// <summary>A sound a frame asked for, found in the bank and pitched, waiting to be played on the window's thread.</summary>
public readonly record struct QueuedSound(int Index, float Pitch, float Volume);
