/*
 * Runs FollowPointGlide in a test world and compares the points it moves with positions computed
 * by ExpectedStep, frame after frame. A glide is rented from the pool, given its points and
 * targets through Add, and only then started as a routine on world.Crowd. Starting it already
 * performs the first step, so the expected positions are advanced once at the start and once more
 * for each frame run.
 */
using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Routines;
using Throng.Game.Crowd;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Crowd;

/// <summary>
/// One glide moves many follow points: each must move exactly as a glide of its own would, and stop on its own.
/// The expected positions come from the one-point rule, applied to each point alone.
/// </summary>
public sealed class FollowPointGlideTests : IDisposable
{
    private const float Speed = 6f;
    private readonly TestWorld world = new();
    /// <summary>
    /// Starts empty for each test, so the second Rent in the pool test can return only a glide that
    /// was put back when its routine stopped.
    /// </summary>
    private readonly Stack<FollowPointGlide> pool = new();

    public FollowPointGlideTests() => world.RunFrames(1);

    public void Dispose() => world.Dispose();

    public static TheoryData<string, float[], int, int> Cases => new()
    {
        // name, pairs of (start x, target x), point destroyed (-1: none), frame it is destroyed at
        { "one far point", [0f, 10f], -1, 0 },
        { "already in place, near, far: each stops on its own frame", [0f, 0.05f, 0f, 1f, 0f, 12f], -1, 0 },
        { "far first, near last", [5f, -20f, 0f, 0.5f, 3f, 3.2f], -1, 0 },
        { "the middle one is destroyed on the way", [0f, 8f, 0f, 9f, 0f, 10f], 1, 4 },
        { "the first one is destroyed on the way", [0f, 8f, 0f, 9f, 0f, 10f], 0, 2 },
        { "every point already in place", [1f, 1.05f, 2f, 2f], -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_point_follows_its_own_glide_frame_by_frame(string name, float[] pairs, int killed, int killFrame)
    {
        // Two numbers make one point, so six numbers give three points. The index serves as z for
        // both start and target, which keeps the points apart and the motion along x.
        int n = pairs.Length / 2;
        var points = new Transform[n];
        var expected = new Vector3[n];
        var targets = new Vector3[n];
        var moving = new bool[n];
        var glide = FollowPointGlide.Rent(pool, world.Engine.Clock, Speed);
        for (int i = 0; i < n; i++)
        {
            points[i] = world.Engine.CreateObject($"P{i}").Transform;
            points[i].LocalPosition = expected[i] = new Vector3(pairs[2 * i], 0f, i);
            targets[i] = new Vector3(pairs[(2 * i) + 1], 0f, i);
            moving[i] = true;
            glide.Add(points[i], targets[i]);
        }

        var handle = world.Crowd.StartRoutine(glide);
        // Matches the step taken inside StartRoutine. Without it the comparison at frame 1 would
        // already be one step behind.
        ExpectedStep(expected, targets, moving);

        for (int frame = 1; frame <= 150; frame++)
        {
            Assert.True(Same(expected, points), $"{name}: positions at frame {frame}");
            // One handle covers all points: it runs while at least one is still moving and ends in
            // the step in which the last one stops.
            Assert.True(handle.IsRunning == moving.Contains(true), $"{name}: running at frame {frame}");
            if (frame == killFrame)
            {
                // Destroyed after this frame's checks and before the next step. Its expected
                // position freezes here, while the other points must go on undisturbed.
                world.Engine.Destroy(points[killed].GameObject);
                moving[killed] = false;
            }

            world.RunFrames(1);
            ExpectedStep(expected, targets, moving);
        }

        Assert.False(handle.IsRunning, name);
        Assert.True(Same(expected, points), name);
    }

    [Fact]
    public void A_stopped_glide_leaves_its_points_and_the_next_one_from_the_pool_starts_from_there()
    {
        var a = world.Engine.CreateObject("A").Transform;
        var b = world.Engine.CreateObject("B").Transform;
        var first = FollowPointGlide.Rent(pool, world.Engine.Clock, Speed);
        first.Add(a, new Vector3(10f, 0f, 0f));
        first.Add(b, new Vector3(-10f, 0f, 0f));
        var handle = world.Crowd.StartRoutine(first);
        world.RunFrames(3);

        world.Crowd.StopRoutine(handle);
        var whereB = b.LocalPosition;
        var second = FollowPointGlide.Rent(pool, world.Engine.Clock, Speed);
        Assert.Same(first, second);
        second.Add(a, new Vector3(0f, 0f, 5f));
        // Read before the start, because StartRoutine moves the point at once.
        var from = a.LocalPosition;
        world.Crowd.StartRoutine(second);
        world.RunFrames(1);

        // b belonged to the stopped glide only; a moves once per step, towards its new target only.
        Assert.Equal(whereB, b.LocalPosition);
        var expected = new[] { from };
        var target = new[] { new Vector3(0f, 0f, 5f) };
        var moving = new[] { true };
        ExpectedStep(expected, target, moving);
        // Two steps are due: one from StartRoutine and one from the single frame. A leftover entry
        // of the first glide would move a further or pull it off course.
        ExpectedStep(expected, target, moving);
        Assert.Equal(expected[0], a.LocalPosition);
    }

    // The one-point rule: within 0.1 of the target the glide ends, otherwise it moves a share of the rest of the way.
    private static void ExpectedStep(Vector3[] at, Vector3[] targets, bool[] moving)
    {
        // Capped at 1, so a long frame could at most land on the target and never overshoot it.
        float share = Math.Clamp(TestWorld.Frame * Speed, 0f, 1f);
        for (int i = 0; i < at.Length; i++)
        {
            if (!moving[i])
                continue;
            // The distance is tested before moving, and a point that stops is not snapped to its
            // target: one starting at 0 with target 0.05 stays at 0.
            if (Vector3.Distance(at[i], targets[i]) <= PlayerMovement.GlideStopDistance)
                moving[i] = false;
            else
                at[i] += (targets[i] - at[i]) * share;
        }
    }

    private static bool Same(Vector3[] expected, Transform[] points)
    {
        for (int i = 0; i < points.Length; i++)
        {
            // Compares floats exactly, without tolerance, so ExpectedStep must do its arithmetic
            // in a way that rounds like the glide's own.
            if (expected[i] != points[i].LocalPosition)
                return false;
        }

        return true;
    }
}
