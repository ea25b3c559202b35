using System.Globalization;
using Throng.Game.Autoplay;

namespace Throng.Game.Balance;

/// <summary>
/// The difficulty curve the catalogue must keep, checked on the figures of a balance run. Shares are turned into
/// run counts rounding in the level's favour, so the same rules hold at 5 runs as at 20 with a run of slack:
/// <list type="bullet">
/// <item><c>none</c> wins no run from level 3 on (levels 1 and 2 may be won without steering);</item>
/// <item><c>novice</c> wins at least 90 % of the runs of level 1 (at 20 runs 18, at 5 runs 4) and at most 50 % of
/// each of the last three levels (10 of 20, 3 of 5);</item>
/// <item><c>novice</c> falls roughly steadily: no level wins more runs than the level before it plus a quarter of
/// the runs (at least 2 runs: 5 of 20, 2 of 5);</item>
/// <item><c>expert</c> wins at least 95 % of the runs of every level (19 of 20, 4 of 5);</item>
/// <item>the mean finish score of <c>expert</c> rises: each level's is at least 90 % of the level before, and the
/// last level's is above the first's.</item>
/// </list>
/// </summary>
public static class CurveCheck
{
    public const double NoviceFirstShare = 0.90;
    public const double NoviceLastShare = 0.50;
    public const double NoviceRiseShare = 0.25;
    public const double ExpertShare = 0.95;
    public const double ScoreDipShare = 0.10;

    /// <summary>At least this many wins meet "at least <paramref name="share"/>" (rounded down).</summary>
    public static int AtLeast(double share, int runs) => (int)Math.Floor(share * runs + 1e-9);

    /// <summary>At most this many wins meet "at most <paramref name="share"/>" (rounded up).</summary>
    public static int AtMost(double share, int runs) => (int)Math.Ceiling(share * runs - 1e-9);

    /// <summary>One line per level and rule that misses; empty when the curve holds.</summary>
    public static IReadOnlyList<string> Misses(IReadOnlyList<BalanceRow> rows)
    {
        var misses = new List<string>();
        var levels = rows.Select(r => r.Level).Distinct().Order().ToList();
        var none = ByLevel(rows, AutoSkill.None);
        var novice = ByLevel(rows, AutoSkill.Novice);
        var expert = ByLevel(rows, AutoSkill.Expert);
        for (int i = 0; i < levels.Count; i++)
        {
            int level = levels[i];
            if (i >= 2 && none.TryGetValue(level, out var n) && n.Wins > 0)
                misses.Add(Say(n, $"none won {n.Wins} of {n.Runs} runs; from level 3 on it must win none"));

            if (novice.TryGetValue(level, out var v))
            {
                if (i == 0 && v.Wins < AtLeast(NoviceFirstShare, v.Runs))
                    misses.Add(Say(v, $"novice won {v.Wins} of {v.Runs} runs; the first level needs at least {AtLeast(NoviceFirstShare, v.Runs)}"));
                if (i >= levels.Count - 3 && v.Wins > AtMost(NoviceLastShare, v.Runs))
                    misses.Add(Say(v, $"novice won {v.Wins} of {v.Runs} runs; each of the last three levels allows at most {AtMost(NoviceLastShare, v.Runs)}"));
                if (i > 0 && novice.TryGetValue(levels[i - 1], out var before))
                {
                    int rise = Math.Max(2, AtMost(NoviceRiseShare, v.Runs));
                    if (v.Wins > before.Wins + rise)
                        misses.Add(Say(v, $"novice won {v.Wins} of {v.Runs} runs against {before.Wins} on the level before; it may rise by at most {rise}"));
                }
            }

            if (expert.TryGetValue(level, out var e))
            {
                if (e.Wins < AtLeast(ExpertShare, e.Runs))
                    misses.Add(Say(e, $"expert won {e.Wins} of {e.Runs} runs; every level needs at least {AtLeast(ExpertShare, e.Runs)}"));
                if (i > 0 && expert.TryGetValue(levels[i - 1], out var before) && e.MeanFinishScore < before.MeanFinishScore * (1 - ScoreDipShare))
                    misses.Add(Say(e, string.Format(CultureInfo.InvariantCulture, "expert mean finish score {0:0.0} is below 90 % of the level before ({1:0.0}); it must rise over the catalogue", e.MeanFinishScore, before.MeanFinishScore)));
            }
        }

        if (levels.Count > 1 && expert.TryGetValue(levels[0], out var firstExpert) && expert.TryGetValue(levels[^1], out var lastExpert)
            && lastExpert.MeanFinishScore <= firstExpert.MeanFinishScore)
        {
            misses.Add(Say(lastExpert, string.Format(CultureInfo.InvariantCulture, "expert mean finish score {0:0.0} is not above the first level's ({1:0.0})", lastExpert.MeanFinishScore, firstExpert.MeanFinishScore)));
        }

        return misses;
    }

    private static Dictionary<int, BalanceRow> ByLevel(IReadOnlyList<BalanceRow> rows, AutoSkill skill) =>
        rows.Where(r => r.Skill == skill).ToDictionary(r => r.Level);

    private static string Say(BalanceRow row, string what) => $"level {row.Level + 1} ({row.LevelName}): {what}";
}
