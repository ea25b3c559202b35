using Throng.Game.Autoplay;

namespace Throng.Game.Balance;

/// <summary>
/// The runs of one level by one skill, summed up. Members and finish score are means over the won runs (a lost
/// run has no finish); seconds are the mean over all runs.
/// </summary>
public sealed record BalanceRow(int Level, string LevelName, AutoSkill Skill, int Runs, int Wins, double MeanMembers, double MeanFinishScore, double MeanSeconds)
{
    public double WinShare => Runs == 0 ? 0 : (double)Wins / Runs;

    public static BalanceRow From(int level, string name, AutoSkill skill, IReadOnlyList<BalanceRun> runs)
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
            wins == 0 ? 0 : members / wins,
            wins == 0 ? 0 : score / wins,
            runs.Count == 0 ? 0 : seconds / runs.Count);
    }
}
