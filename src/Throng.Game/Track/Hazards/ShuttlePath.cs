using System.Numerics;

namespace Throng.Game.Track.Hazards;

/// <summary>
/// The fixed part of a shuttling obstacle's motion, in world space: its two ends, how fast a leg is run (the blend
/// fraction grows by <see cref="Speed"/> / <see cref="JourneyLength"/> per second) and how near an end it turns.
/// </summary>
public readonly record struct ShuttlePath(Vector3 Start, Vector3 Finish, float Speed, float DistanceToStop, float JourneyLength);
