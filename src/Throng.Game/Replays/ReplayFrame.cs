namespace Throng.Game.Replays;

/// <summary>One recorded frame: its frame time, the screen size in effect and the inputs, in the order they came.</summary>
public sealed record ReplayFrame(float FrameSeconds, int Width, int Height, IReadOnlyList<ReplayInput> Inputs);
