using Throng.Game.Balance;

namespace Throng.Game.Endless;

/// <summary>The panel's verdict on one generated level: kept or refused (and why), with the runs summed up per row.</summary>
public sealed record Certificate(GeneratedLevel Level, bool Kept, string? Refusal, IReadOnlyList<BalanceRow> Rows);
