using System.Numerics;

namespace Throng.Game.Replays;

/// <summary>A pointer report (in the engine's pixels, bottom-left origin) or the press of a level button.</summary>
public readonly record struct ReplayInput(ReplayInputKind Kind, Vector2 At = default);
