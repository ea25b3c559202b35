namespace Throng.Desktop.Audio;

/// <summary>A sound a frame asked for, mapped and pitched, waiting to be played on the window's thread.</summary>
public readonly record struct QueuedSound(SoundId Id, float Pitch);
