using Throng.Game.Autoplay;

namespace Throng.Game.Balance;

/// <summary>
/// One level played once by one player of the panel, after <paramref name="StartWait"/> seconds on the start screen:
/// its first attempt, or a loss if it never finished in time.
/// </summary>
public sealed record BalanceRun(int Level, PanelPlayer Player, int Run, float StartWait, bool Won, int Members, int FinishScore, double Seconds);
