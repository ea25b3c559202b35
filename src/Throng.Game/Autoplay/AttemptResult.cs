using System.Globalization;

namespace Throng.Game.Autoplay;

/// <summary>One finished attempt as the autoplayer reports it.</summary>
public sealed record AttemptResult(int Level, int Attempt, string Skill, string Result, int Coins, int FinishScore, int Members, double Seconds)
{
    public string ToJson() => string.Format(
        CultureInfo.InvariantCulture,
        "{{\"level\":{0},\"attempt\":{1},\"skill\":\"{2}\",\"result\":\"{3}\",\"coins\":{4},\"finishScore\":{5},\"members\":{6},\"seconds\":{7:0.0}}}",
        Level,
        Attempt,
        Skill,
        Result,
        Coins,
        FinishScore,
        Members,
        Seconds);
}
