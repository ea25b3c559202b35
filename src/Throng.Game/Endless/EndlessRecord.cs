namespace Throng.Game.Endless;

/// <summary>The best endless run kept so far: how deep it went, what it scored, and the seed that makes its road.</summary>
public readonly record struct EndlessRecord(int Depth, int Score, int Seed);
