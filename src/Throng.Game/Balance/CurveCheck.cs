using System.Globalization;
using Throng.Game.Autoplay;

namespace Throng.Game.Balance;

/// <summary>
/// The difficulty curve the catalogue must keep, judged on the 95 % intervals of a balance run's win shares, so a
/// rule fails only when the runs show it fails, not when a few unlucky runs suggest it:
/// <list type="bullet">
/// <item>no player without skill (<c>none</c>, <c>hold</c>, <c>wiggle</c>, <c>random</c>) wins a single run of any
/// level from the third on (the first two may be won without steering);</item>
/// <item><c>novice</c>: the first level's interval reaches 90 %, each of the last three levels' interval reaches
/// down to 40 %, and no level's interval lies wholly above the one before it (the wins fall along the catalogue);</item>
/// <item><c>expert</c>: every level's interval reaches 95 %; <c>expert-late</c> (the expert reacting twice as
/// late) every level's interval reaches 80 %, so no level is tight by a reaction;</item>
/// <item>the mean finish score of <c>expert</c> rises: each level's is at least 90 % of the level before, and the
/// last level's is above the first's.</item>
/// </list>
/// </summary>
public static class CurveCheck
{
    public const double NoviceFirstShare = 0.90;
    public const double NoviceLastShare = 0.40;
    public const double ExpertShare = 0.95;
    public const double LateExpertShare = 0.80;
    public const double ScoreDipShare = 0.10;

    /// <summary>One line per level and rule that misses; empty when the curve holds.</summary>
    public static IReadOnlyList<string> Misses(IReadOnlyList<BalanceRow> rows)
    {
        var misses = new List<string>();
        var levels = rows.Select(r => r.Level).Distinct().Order().ToList();
        var novice = ByLevel(rows, "novice");
        var expert = ByLevel(rows, "expert");
        var late = ByLevel(rows, PanelPlayer.LateExpertName);
        for (int i = 0; i < levels.Count; i++)
        {
            int level = levels[i];
            if (i >= 2)
            {
                foreach (var row in rows.Where(r => r.Level == level && IsUnskilled(r.Skill) && r.Wins > 0))
                    misses.Add(Say(row, $"{row.Skill} won {row.Wins} of {row.Runs} runs; from level 3 on a player without skill must win none"));
            }

            if (novice.TryGetValue(level, out var v))
            {
                if (i == 0 && v.Interval.High < NoviceFirstShare)
                    misses.Add(Say(v, $"novice won {Share(v)}; the first level's interval must reach {Percent(NoviceFirstShare)}"));
                if (i >= levels.Count - 3 && v.Interval.Low > NoviceLastShare)
                    misses.Add(Say(v, $"novice won {Share(v)}; each of the last three levels' interval must reach down to {Percent(NoviceLastShare)}"));
                if (i > 0 && novice.TryGetValue(levels[i - 1], out var before) && v.Interval.Low > before.Interval.High)
                    misses.Add(Say(v, $"novice won {Share(v)} against {Share(before)} on the level before; the wins must fall along the catalogue"));
            }

            if (expert.TryGetValue(level, out var e))
            {
                if (e.Interval.High < ExpertShare)
                    misses.Add(Say(e, $"expert won {Share(e)}; every level's interval must reach {Percent(ExpertShare)}"));
                if (i > 0 && expert.TryGetValue(levels[i - 1], out var before) && e.MeanFinishScore < before.MeanFinishScore * (1 - ScoreDipShare))
                    misses.Add(Say(e, string.Format(CultureInfo.InvariantCulture, "expert mean finish score {0:0.0} is below 90 % of the level before ({1:0.0}); it must rise over the catalogue", e.MeanFinishScore, before.MeanFinishScore)));
            }

            if (late.TryGetValue(level, out var l) && l.Interval.High < LateExpertShare)
                misses.Add(Say(l, $"expert reacting twice as late won {Share(l)}; every level's interval must reach {Percent(LateExpertShare)}"));
        }

        if (levels.Count > 1 && expert.TryGetValue(levels[0], out var firstExpert) && expert.TryGetValue(levels[^1], out var lastExpert)
            && lastExpert.MeanFinishScore <= firstExpert.MeanFinishScore)
        {
            misses.Add(Say(lastExpert, string.Format(CultureInfo.InvariantCulture, "expert mean finish score {0:0.0} is not above the first level's ({1:0.0})", lastExpert.MeanFinishScore, firstExpert.MeanFinishScore)));
        }

        return misses;
    }

    private static bool IsUnskilled(string skill) => skill is "none" or "hold" or "wiggle" or "random";

    private static Dictionary<int, BalanceRow> ByLevel(IReadOnlyList<BalanceRow> rows, string skill) =>
        rows.Where(r => r.Skill == skill).ToDictionary(r => r.Level);

    private static string Share(BalanceRow r) =>
        string.Format(CultureInfo.InvariantCulture, "{0} of {1} runs ({2:0}-{3:0} %)", r.Wins, r.Runs, r.Interval.Low * 100, r.Interval.High * 100);

    private static string Percent(double share) => string.Format(CultureInfo.InvariantCulture, "{0:0} %", share * 100);

    private static string Say(BalanceRow row, string what) => $"level {row.Level + 1} ({row.LevelName}): {what}";
}
