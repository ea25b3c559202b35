namespace Throng.Game.Endless;

/// <summary>The level kept for one place on a road: the level, the panel's verdict on it, and the candidates dropped before it.</summary>
public sealed record CertifiedLevel(GeneratedLevel Level, Certificate Certificate, IReadOnlyList<Certificate> Dropped);
