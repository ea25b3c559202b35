/*
 * Checks the two-bone solver directly on three parented transforms, without running a frame. The
 * constructor hangs the arm along −y, so the hand starts at (0, −0.6, 0) and the reach is 0.6.
 * Each test solves or orients once or twice and then reads world positions or rotations back.
 * xUnit makes a new instance for each case, so every case starts from the straight arm.
 */
using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Frame;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;
using Xunit;

namespace Throng.Engine.Tests.Animation;

/// <summary>An arm hanging straight down from the origin: two bones of 0.3, the elbow bending backwards (−z).</summary>
public sealed class TwoBoneSolverTests
{
    private static readonly Vector3 Back = new(0f, 0f, -1f);
    private readonly Transform upper;
    private readonly Transform lower;
    private readonly Transform hand;

    public TwoBoneSolverTests()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        upper = engine.CreateObject("upper").Transform;
        lower = engine.CreateObject("lower", upper).Transform;
        lower.LocalPosition = new Vector3(0f, -0.3f, 0f);
        hand = engine.CreateObject("hand", lower).Transform;
        hand.LocalPosition = new Vector3(0f, -0.3f, 0f);
    }

    /// <summary>
    /// The goals lie within the reach of 0.6: the first is √0.22 ≈ 0.47 from the shoulder, the
    /// third only about 0.07.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.3f, 0.2f)]
    [InlineData(0f, 0f, 0.4f)]    // straight ahead at shoulder height
    [InlineData(0f, -0.05f, 0.05f)] // very close to the shoulder: the elbow folds almost shut
    [InlineData(0f, 0f, -0.5f)]   // the goal lies along the bend hint: another bend plane is chosen
    public void A_reachable_goal_is_reached_with_the_bone_lengths_kept(float x, float y, float z)
    {
        var goal = new Vector3(x, y, z);

        TwoBoneSolver.Solve(upper, lower, hand, goal, Back, 1f);

        Assert.True(Vector3.Distance(goal, hand.Position) < 1e-3f, $"hand at {hand.Position}");
        Assert.Equal(0.3f, Vector3.Distance(upper.Position, lower.Position), 4);
        Assert.Equal(0.3f, Vector3.Distance(lower.Position, hand.Position), 4);
    }

    [Fact]
    public void The_elbow_bends_towards_the_hint()
    {
        // With the hand 0.4 from the shoulder, the elbow sits √(0.3² − 0.2²) ≈ 0.22 off the line
        // between them. Bending towards the hint puts that at z ≈ −0.22, well past the −0.1 asked
        // for.
        var goal = new Vector3(0f, -0.4f, 0f);

        TwoBoneSolver.Solve(upper, lower, hand, goal, Back, 1f);

        Assert.True(lower.Position.Z < -0.1f, $"elbow at {lower.Position}");
    }

    [Theory]
    [InlineData(2f, 0f, 1f)]
    [InlineData(0f, 3f, 0f)]
    public void An_unreachable_goal_leaves_the_arm_straight_towards_it(float x, float y, float z)
    {
        // The straight arm has its elbow at 0.3 and its hand at 0.6 along this direction, however
        // far away the goal is.
        var dir = Vector3.Normalize(new Vector3(x, y, z));

        TwoBoneSolver.Solve(upper, lower, hand, new Vector3(x, y, z), Back, 1f);

        Assert.True(Vector3.Distance(dir * 0.3f, lower.Position) < 1e-3f, $"elbow at {lower.Position}");
        Assert.True(Vector3.Distance(dir * 0.6f, hand.Position) < 1e-3f, $"hand at {hand.Position}");
    }

    [Fact]
    public void Weight_0_leaves_the_pose_and_weight_half_lands_in_between()
    {
        var goal = new Vector3(0.3f, -0.3f, 0.2f);
        var start = hand.Position;

        // Weight 0 has to come first: it must leave the arm untouched, so that the half-weight
        // solve still begins at the start pose.
        TwoBoneSolver.Solve(upper, lower, hand, goal, Back, 0f);
        Assert.Equal(start, hand.Position);

        TwoBoneSolver.Solve(upper, lower, hand, goal, Back, 0.5f);
        float left = Vector3.Distance(goal, hand.Position);
        // The start is about 0.47 from the goal, so the remaining distance must be between 0.02
        // and about 0.45; neither end of the blend passes.
        Assert.InRange(left, 0.02f, Vector3.Distance(goal, start) - 0.02f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 90f)]
    public void The_hand_turns_to_the_goal_rotation_by_the_rotation_weight(float weight, float expectedAngleLeft)
    {
        // The hand starts unrotated, 90° from this goal, so weight 0.5 leaves 45°.
        var goal = Rotations.Euler(0f, 90f, 0f);

        TwoBoneSolver.Orient(hand, goal, weight);

        Assert.Equal(expectedAngleLeft, Rotations.Angle(goal, hand.Rotation), 1);
    }
}
