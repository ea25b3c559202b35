/*
 * Checks the crowd badge: its running count, the short-lived pop text showing the latest change,
 * and the sound and particles of a join. The constructor wires a counter to the world's crowd and
 * starts play, so every case begins with one member and an empty pop. Tests change the crowd, run
 * a frame for the counter to notice, and then read the texts.
 */
using System.Numerics;
using Throng.Engine.Effects;
using Throng.Engine.Ui;
using Throng.Game.Tests.Support;
using Throng.Game.Ui;
using Xunit;

namespace Throng.Game.Tests.Ui;

public sealed class CrowdCounterTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly CrowdCounter counter;
    private readonly UiRect popRect;
    private readonly ParticleSystem burst;

    public CrowdCounterTests()
    {
        var badge = world.Engine.CreateObject("Badge");
        var pop = world.Engine.CreateObject("Pop");
        popRect = pop.AddComponent<UiRect>();
        // The resting offset from which the rise is measured later; a smaller Y is higher.
        popRect.Offset = new Vector2(0, -50);
        burst = world.Engine.CreateObject("Burst").AddComponent<ParticleSystem>();
        counter = badge.AddComponent<CrowdCounter>();
        counter.Crowd = world.Crowd;
        counter.CountText = badge.AddComponent<UiText>();
        counter.PopText = pop.AddComponent<UiText>();
        counter.JoinParticles = burst;
        // The pop's lifetime, which the waits of 0.65 s and 0.3 s in the last test are chosen
        // around.
        counter.PopSeconds = 0.9f;
        world.Play();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Changes of the same sign add up and a change of sign starts over: 4, -1, -2 leaves 1 + 4 - 1
    /// - 2 = 2 members and a pop of "-3". The join sound counts gains, not members.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, "4", "+3", 1)]
    [InlineData(new[] { 2, 3 }, "6", "+5", 2)] // joins in quick succession add up into one pop
    [InlineData(new[] { 3, -1 }, "3", "-1", 1)] // a loss starts a fresh pop rather than showing "+2"
    [InlineData(new[] { 4, -1, -2 }, "2", "-3", 1)]
    public void The_badge_counts_the_crowd_and_the_pop_shows_the_latest_change(int[] changes, string count, string pop, int joinSounds)
    {
        Assert.Equal("1", counter.CountText.Text);
        Assert.Equal(string.Empty, counter.PopText.Text); // the first member is no change

        foreach (int change in changes)
        {
            if (change > 0)
                world.AddMembers(change);
            else
                world.Crowd.RemoveUnits(-change);
            // A frame after every change lets the counter see them one by one, while the earlier
            // pop is still showing.
            world.RunFrames(1);
        }

        Assert.Equal(count, counter.CountText.Text);
        Assert.Equal(pop, counter.PopText.Text);
        Assert.Equal(joinSounds, world.Engine.Audio.History.Count(s => s == "join"));
        // Every row begins with a gain, so the particles must be alive whatever follows.
        Assert.True(burst.IsEffectAlive, "a join bursts no particles");
    }

    [Fact]
    public void A_pop_rises_fades_and_is_gone_after_its_time()
    {
        world.AddMembers(2);
        world.RunFrames(1);
        float startAlpha = counter.PopText.Color.W;
        // Still within the 0.9 s lifetime: the text is there, but it must have risen by more than
        // 20 and lost some alpha.
        world.Advance(0.65f);

        Assert.Equal("+2", counter.PopText.Text);
        Assert.True(popRect.Offset.Y < -50f - 20f, $"the pop rose only to {popRect.Offset.Y}");
        Assert.True(counter.PopText.Color.W < startAlpha, "the pop does not fade");

        // The total of 0.95 s is past the lifetime, so both the text and the stored change are
        // cleared.
        world.Advance(0.3f);
        Assert.Equal(string.Empty, counter.PopText.Text);
        Assert.Equal(0, counter.PopDelta);
    }
}
