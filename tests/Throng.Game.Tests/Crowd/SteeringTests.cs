using System.Numerics;
using Throng.Engine.Mathematics;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Crowd;

public sealed class SteeringTests : IDisposable
{
    private readonly TestWorld world = new();

    public SteeringTests()
    {
        world.Engine.Input.SetScreenSize(540, 960);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    // drag in pixels on a 540-pixel screen with sensitivity 9 and limit 3.6 → container x
    [InlineData(60f, 1f)]
    [InlineData(-120f, -2f)]
    [InlineData(210f, 3.5f)]
    [InlineData(216f, 3.5f)] // 3.6 exactly is out of range: the container stays at its last in-range x
    [InlineData(-300f, 0f)] // a jump straight out of range never moves it at all
    public void Drag_moves_the_container_one_to_one_within_a_strict_limit(float dragPixels, float expectedX)
    {
        world.Play();
        world.Press(270);
        world.RunFrames(1);
        if (dragPixels is > 0 and > 210f)
        {
            world.Drag(270 + 210f);
            world.RunFrames(1);
        }

        world.Drag(270 + dragPixels);
        world.RunFrames(1);

        Assert.Equal(expectedX, world.Crowd.UnitsContainer.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(540)]
    [InlineData(1080)]
    [InlineData(333)]
    public void A_drag_over_one_screen_width_moves_by_the_sensitivity_on_any_screen(int width)
    {
        world.Engine.Input.SetScreenSize(width, 960);
        world.Crowd.Sensitivity = 3f;
        world.Play();
        world.Press(0);
        world.RunFrames(1);
        world.Drag(width);
        world.RunFrames(1);

        Assert.Equal(3f, world.Crowd.UnitsContainer.LocalPosition.X, 4);
    }

    [Fact]
    public void Dragging_back_into_range_moves_again_and_a_release_keeps_the_offset()
    {
        world.Play();
        world.Press(270);
        world.RunFrames(1);
        world.Drag(270 + 240);
        world.RunFrames(1);
        world.Drag(270 + 30);
        world.RunFrames(1);
        world.Release();
        world.RunFrames(3);

        Assert.Equal(0.5f, world.Crowd.UnitsContainer.LocalPosition.X, 4);
    }

    [Fact]
    public void A_press_before_play_is_not_recorded()
    {
        world.RunFrames(1);
        world.Press(150);
        world.RunFrames(1);
        world.Controller.StartLevel();
        world.RunFrames(1);

        // Still held: with no press recorded the offset is measured from pixel 0, so the container jumps to 9·150/540.
        Assert.Equal(2.5f, world.Crowd.UnitsContainer.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(1f, 45f)] // moved right → lean right
    [InlineData(-1f, -45f)]
    public void Follow_points_lean_towards_the_last_sideways_move_and_ease_back(float move, float yaw)
    {
        world.Play();
        world.AddMembers(2);
        var point = FirstPoint();
        world.Crowd.UnitsContainer.LocalPosition = new Vector3(move, 0, 0);
        world.RunFrames(1);
        var target = Rotations.Euler(0, yaw, 0);
        float before = Rotations.Angle(Quaternion.Identity, target);
        float after = Rotations.Angle(point.LocalRotation, target);

        Assert.True(after < before, $"leaned {after} from the target, expected closer than {before}");
        world.Advance(3f);
        Assert.True(Rotations.Angle(point.LocalRotation, Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void The_root_runs_forward_only_during_play()
    {
        world.RunFrames(30);
        Assert.Equal(3f, world.Crowd.MoveTransform.Position.Z, 3);

        world.Play();
        world.Advance(1f);
        Assert.InRange(world.Crowd.MoveTransform.Position.Z, 3f + 6.8f, 3f + 7.3f);

        world.Controller.FinishLevel();
        float stopped = world.Crowd.MoveTransform.Position.Z;
        world.Advance(1f);
        Assert.Equal(stopped, world.Crowd.MoveTransform.Position.Z);
    }

    private Throng.Engine.Objects.Transform FirstPoint()
    {
        foreach (var e in world.Crowd.Map)
            return e.Value;
        throw new InvalidOperationException();
    }

    // On the start screen the crowd stands still: settled follow points are not written again, so
    // nothing under them is marked for recomputation. Steering still turns them.
    [Fact]
    public void Settled_follow_points_are_left_untouched_and_a_drag_turns_them_again()
    {
        world.AddMembers(4);
        world.Advance(3f);
        var container = world.Crowd.UnitsContainer;
        var points = Enumerable.Range(0, container.ChildCount).Select(container.GetChild).Where(c => c.Name == "FollowPoint").ToList();
        int[] settled = points.Select(p => p.Version).ToArray();

        world.RunFrames(30);
        Assert.Equal(5, points.Count);
        Assert.Equal(settled, points.Select(p => p.Version).ToArray());

        world.Play();
        world.Press(270);
        world.RunFrames(1);
        world.Drag(330);
        world.RunFrames(3);
        Assert.All(points, p => Assert.NotEqual(Quaternion.Identity, p.LocalRotation));
    }

    // A steady drag leans every point to the same settled rotation; a member joining then starts upright and
    // must still lean with the others, though the settled ones need no further visit.
    [Fact]
    public void A_member_joining_a_crowd_settled_in_its_lean_leans_too()
    {
        world.AddMembers(3);
        world.Play();
        world.Press(100);
        world.RunFrames(1);
        int x = 100;
        for (int f = 0; f < 180; f++)
        {
            world.Drag(++x);
            world.RunFrames(1);
        }

        var settled = FirstPoint();
        var lean = settled.LocalRotation;
        world.Drag(++x);
        world.RunFrames(1);
        Assert.NotEqual(Quaternion.Identity, lean);
        Assert.Equal(lean, settled.LocalRotation);

        var joined = world.AddMembers(1)[0];
        var point = joined.Transform.Parent!;
        Assert.Equal(Quaternion.Identity, point.LocalRotation);
        world.Drag(++x);
        world.RunFrames(1);
        Assert.True(Rotations.Angle(point.LocalRotation, lean) < Rotations.Angle(Quaternion.Identity, lean));
    }
}
