namespace Throng.Desktop.Rendering;

/// <summary>
/// Milliseconds of one drawn frame: the engine step and the planning of the frame (copying the scene out and
/// queueing its meshes), then on the window's thread submitting the batches and the rest up to the presented frame.
/// </summary>
public readonly record struct FrameSections(double StepMs, double QueueMs, double FlushMs, double PresentMs);
