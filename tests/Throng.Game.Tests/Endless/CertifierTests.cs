/*
 * Tests how generated endless levels are judged. LevelBuilder joins the content's pieces into a
 * level, LevelCertifier has simulated players of several skills play it and returns a verdict, and
 * LevelSearch drives the two until it has a level to keep. The certifier takes a function that
 * loads content, so the fixture's files must be in place before it works and must outlast it.
 */
using Throng.Game.Content;
using Throng.Game.Endless;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Endless;

public sealed class CertifierTests : IDisposable
{
    /// <summary>
    /// Three runs and one wait sample keep the simulated play short; the remaining rules stay at
    /// their defaults. The assertions below compute their limits from these values.
    /// </summary>
    private static readonly CertificationRules Quick = new() { Runs = 3, WaitSamples = 1 };

    private readonly ContentFixture content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_level_whose_centre_line_stays_open_is_refused()
    {
        // Only walls open at the centre: whatever the builder joins, a crowd that never steers walks through.
        foreach (string file in Directory.GetFiles(content.PathOf("pieces")))
            File.Delete(file);
        content.Write("pieces/start.json", """
            { "version": 1, "name": "start", "piece": { "length": 20, "difficulty": 0, "entry": ["left", "centre", "right"], "exit": ["left", "centre", "right"], "kinds": ["recruit-group"] },
              "root": { "name": "Start", "children": [ { "template": "recruit-group", "position": [0, 0, 8] } ] } }
            """);
        // The two barriers mirror each other around x = 0 and leave the middle free, and the piece
        // can be entered from any of the three lanes.
        content.Write("pieces/centre-gap.json", """
            { "version": 1, "name": "centre-gap", "piece": { "length": 20, "difficulty": 0.3, "entry": ["left", "centre", "right"], "exit": ["centre"], "kinds": ["barrier"] },
              "root": { "name": "CentreGap", "children": [ { "template": "barrier", "position": [-3.3, 0, 12], "scale": [3.4, 1, 1] }, { "template": "barrier", "position": [3.3, 0, 12], "scale": [3.4, 1, 1] } ] } }
            """);
        // Loaded only after the pieces were swapped, so the builder has just these two to choose
        // from.
        var pack = ContentLoader.Load(content.Directory);
        var level = new LevelBuilder(pack.Library.Pieces).Build(5, 0.3f);
        using var certifier = new LevelCertifier(() => ContentLoader.Load(content.Directory), threads: 1, Quick);

        var verdict = certifier.Certify(level, 5);

        Assert.False(verdict.Kept);
        // One worker plays the runs in order: the first unskilled player, who never steers, wins first.
        Assert.StartsWith("none won it", verdict.Refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void The_search_keeps_a_certified_level_and_finds_the_same_one_again()
    {
        Func<ContentPack> load = () => ContentLoader.Load(content.Directory);
        // Both searches share this builder, so nothing the first one does to it may change the
        // second.
        var builder = new LevelBuilder(load().Library.Pieces);
        CertifiedLevel first, again;
        using (var certifier = new LevelCertifier(load, threads: 4, Quick))
            first = LevelSearch.Find(builder, certifier, seed: 11, difficulty: 0.2f);
        // Two threads instead of four: the level found must not depend on how many workers share
        // the runs or which finishes first.
        using (var certifier = new LevelCertifier(load, threads: 2, Quick))
            again = LevelSearch.Find(builder, certifier, seed: 11, difficulty: 0.2f);

        Assert.True(first.Certificate.Kept, first.Certificate.Refusal);
        Assert.Equal(first.Level.Json, again.Level.Json);
        // Equal counts show that both searches turned down as many candidates on the way, not
        // merely that they ended alike.
        Assert.Equal(first.Dropped.Count, again.Dropped.Count);
        var rows = first.Certificate.Rows.ToDictionary(r => r.Skill);
        Assert.All(new[] { "none", "hold", "wiggle", "random" }, skill => Assert.Equal(0, rows[skill].Wins));
        Assert.True(rows["expert"].Wins >= Quick.Runs - Quick.ExpertLossesAllowed, $"expert won {rows["expert"].Wins}");
        // Waiting players are counted by wait samples, not by Runs: 9 × 1 gives 9 runs here, not
        // 3.
        Assert.Equal(9 * Quick.WaitSamples, rows["hold"].Runs);
    }

    /// <summary>
    /// The three points lie on one line, 0.90 − 0.65 × difficulty: at 0.5 that is 0.90 − 0.325 =
    /// 0.575.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.90)]
    [InlineData(0.5f, 0.575)]
    [InlineData(1f, 0.25)]
    public void The_novice_band_falls_from_ninety_to_a_quarter(float difficulty, double target) =>
        Assert.Equal(target, CertificationRules.NoviceTarget(difficulty), 3);
}
