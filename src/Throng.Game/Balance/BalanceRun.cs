using Throng.Game.Autoplay;

namespace Throng.Game.Balance;

/// <summary>One level played once by one skill: its first attempt, or a loss if it never finished in time.</summary>
public sealed record BalanceRun(int Level, AutoSkill Skill, int Run, bool Won, int Members, int FinishScore, double Seconds);
