namespace Throng.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: the procedural clip it plays (an id of the engine's
/// <see cref="ClipLibrary"/>) and the speed it plays at. <see cref="CycleOffsetParameter"/> names a float
/// parameter whose value (0 to 1) shifts the clip by that fraction of its length, so figures playing the same
/// state do not move in step.
/// </summary>
public sealed record AnimatorState(string Name, string Clip, float Speed = 1f, string? CycleOffsetParameter = null);
