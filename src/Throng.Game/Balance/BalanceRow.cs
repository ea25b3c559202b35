using Throng.Game.Autoplay;

namespace Throng.Game.Balance;

/// <summary>
/// The runs of one level by one row of the panel, summed up: <paramref name="Skill"/> names the row (a skill, or
/// <c>expert-late</c>), the interval is the 95 % Wilson interval of the win share. Members and finish score are
/// means over the won runs (a lost run has no finish); seconds are the mean over all runs.
/// </summary>
public sealed record BalanceRow(int Level, string LevelName, string Skill, int Runs, int Wins, WinInterval Interval, double MeanMembers, double MeanFinishScore, double MeanSeconds)
{
    public double WinShare => Runs == 0 ? 0 : (double)Wins / Runs;

    public static BalanceRow From(int level, string name, string skill, IReadOnlyList<BalanceRun> runs)
    {
        int wins = 0;
        double members = 0, score = 0, seconds = 0;
        foreach (var r in runs)
        {
            seconds += r.Seconds;
            if (!r.Won)
                continue;
            wins++;
            members += r.Members;
            score += r.FinishScore;
        }

        return new BalanceRow(
            level,
            name,
            skill,
            runs.Count,
            wins,
            WinInterval.Of(wins, runs.Count),
            wins == 0 ? 0 : members / wins,
            wins == 0 ? 0 : score / wins,
            runs.Count == 0 ? 0 : seconds / runs.Count);
    }

    /// <summary>A row made from figures alone (tests, reports read back).</summary>
    public static BalanceRow Of(int level, string name, string skill, int runs, int wins, double members, double score, double seconds) =>
        new(level, name, skill, runs, wins, WinInterval.Of(wins, runs), members, score, seconds);
}
