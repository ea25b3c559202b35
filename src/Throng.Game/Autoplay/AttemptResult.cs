using System.Globalization;

namespace Throng.Game.Autoplay;

/// <summary>One finished attempt as the autoplayer reports it.</summary>
public sealed record AttemptResult(int Level, int Attempt, string Result, int Coins, int FinishScore, int Members, double Seconds)
{
    public string ToJson() => string.Format(
        CultureInfo.InvariantCulture,
        "{{\"level\":{0},\"attempt\":{1},\"result\":\"{2}\",\"coins\":{3},\"finishScore\":{4},\"members\":{5},\"seconds\":{6:0.0}}}",
        Level,
        Attempt,
        Result,
        Coins,
        FinishScore,
        Members,
        Seconds);
}
