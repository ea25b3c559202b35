namespace Throng.Desktop.Rendering;

/// <summary>Milliseconds of one drawn frame: queueing the scene, submitting the batches, and the rest up to the presented frame.</summary>
public readonly record struct FrameSections(double QueueMs, double FlushMs, double PresentMs);
