using Throng.Game.Autoplay;
using Throng.Game.Flow;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Autoplay;

public sealed class SkillTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly TempFolder data = new("skill", create: false);

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    [Theory]
    [InlineData(AutoSkill.None)]
    [InlineData(AutoSkill.Novice)]
    [InlineData(AutoSkill.Expert)]
    public void The_same_seed_plays_the_same_attempt_frame_by_frame(AutoSkill skill)
    {
        var first = Play(skill, seed: 5);
        var second = Play(skill, seed: 5);

        Assert.Equal(first.Path, second.Path);
        Assert.Equal(first.Result, second.Result);
        Assert.Equal(SkillProfile.Name(skill), first.Result.Skill);
    }

    [Fact]
    public void None_starts_the_level_but_never_moves_the_crowd_sideways()
    {
        var play = Play(AutoSkill.None, seed: 2);

        Assert.All(play.Path, x => Assert.Equal(0f, x));
        Assert.True(play.Result.Seconds > 1, $"the attempt lasted {play.Result.Seconds} s; the level was never started");
    }

    [Fact]
    public void A_novice_steers_differently_under_another_seed()
    {
        // The wobble and the greedy spells come from the seed; a player that ignored it would repeat itself.
        var a = Play(AutoSkill.Novice, seed: 1);
        var b = Play(AutoSkill.Novice, seed: 2);

        Assert.NotEqual(a.Path, b.Path);
    }

    [Theory]
    [InlineData("none", AutoSkill.None)]
    [InlineData("Novice", AutoSkill.Novice)]
    [InlineData("EXPERT", AutoSkill.Expert)]
    public void Skill_names_parse_without_regard_to_case(string text, AutoSkill expected)
    {
        Assert.True(SkillProfile.TryParse(text, out var skill));
        Assert.Equal(expected, skill);
    }

    [Theory]
    [InlineData("")]
    [InlineData("master")]
    [InlineData("1")]
    public void Unknown_skill_names_are_refused(string text) => Assert.False(SkillProfile.TryParse(text, out _));

    /// <summary>Plays the first attempt of the first level; the path is the crowd's sideways offset every tenth frame.</summary>
    private (AttemptResult Result, List<float> Path) Play(AutoSkill skill, int seed)
    {
        string dir = Path.Combine(data.Path, Guid.NewGuid().ToString("N"));
        using var session = GameSession.Create(new SessionOptions { ContentDirectory = content.Directory, DataDirectory = dir, Seed = seed, EvaluatePoses = false });
        session.Start();
        var path = new List<float>();
        var results = AutoplayRun.Play(session, attempts: 1, skill, beforeFrame: driver =>
        {
            if (driver.Frames % 10 == 1 && session.Crowd != null)
                path.Add(session.Crowd.UnitsContainer.LocalPosition.X);
        });

        return (Assert.Single(results), path);
    }
}
