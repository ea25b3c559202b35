/*
 * Runs one half-second frame on a new engine and checks that the clock caps it and keeps fixed
 * time at or behind exact time.
 */
using Throng.Engine.Frame;
using Xunit;

namespace Throng.Engine.Tests.Frame;

public sealed class GameClockTests
{
    private readonly GameEngine engine = new();

    [Fact]
    public void Frame_time_is_clamped_and_fixed_steps_follow_the_clock()
    {
        engine.RunFrame(0.5f);

        Assert.Equal(GameClock.MaximumDeltaTime, engine.Clock.DeltaTime);
        Assert.True(engine.Clock.FixedTime <= engine.Clock.TimeExact);
        // Rounding absorbs the float error of the division, so whole steps are compared.
        Assert.Equal(16, (int)Math.Round(engine.Clock.FixedTime / GameClock.FixedDeltaTime));
    }
}
