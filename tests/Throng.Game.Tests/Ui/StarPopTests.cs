/*
 * Compares the pop of a progress star with a plain elastic scale tween, after metering the garbage
 * of SetProgress. Both parts share one TestWorld, so the order matters: the metered pops must end
 * before the compared one starts.
 */
using System.Numerics;
using Throng.Engine.Tweening;
using Throng.Game.Tests.Support;
using Throng.Game.Ui;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Ui;

/// <summary>Stars pop in all level long: each pop must look as an elastic scale tween does and cost no garbage.</summary>
[Collection(AllocationCollection.Name)]
public sealed class StarPopTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_star_pops_on_the_elastic_tween_curve_without_garbage()
    {
        world.RunFrames(1);
        world.Hud.SetProgress(1);
        world.Advance(1f);

        long least = AllocationMeter.Steady(() => world.Hud.SetProgress(2), prepare: () => world.RunFrames(1));

        Assert.Equal(0, least);
        world.Advance(1f);
        // Progress is already 2 here, yet the star must pop again from zero, as the reference
        // does.
        world.Hud.SetProgress(2);
        var reference = world.Engine.CreateObject("Reference").Transform;
        reference.LocalScale = Vector3.Zero;
        // Started in the same frame as the star's pop, because the loop compares the two scales
        // exactly, frame by frame.
        world.Engine.Tweens.ScaleLocal(reference, Vector3.One, LevelUIController.StarPopSeconds).SetEase(Ease.OutElastic);
        var star = world.Hud.LevelProgressStars[1].Transform;
        float highest = 0f;
        // The 40 frames must outlast StarPopSeconds, since the scale has to end at exactly one.
        for (int frame = 0; frame < 40; frame++)
        {
            world.RunFrames(1);
            Assert.Equal(reference.LocalScale, star.LocalScale);
            highest = MathF.Max(highest, star.LocalScale.X);
        }

        Assert.Equal(Vector3.One, star.LocalScale);
        Assert.True(highest > 1.05f, $"the pop never overshot (highest scale {highest}): not the elastic curve");
    }
}
