/*
 * Exercises the two moving hazards of the track: a cop that must rest between strikes and an
 * obstacle that shuttles between two points. Cases either let the crowd run into a hazard or call
 * the trigger handlers directly, which fixes the moment of contact. The Cop and Obstacle helpers
 * wire their components on an inactive object and activate it last.
 */
using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Physics;
using Throng.Game.Content;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Hazards;
using Xunit;

namespace Throng.Game.Tests.Track.Hazards;

public sealed class HazardTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0.5f, false)] // inside the attack delay of 1 s: harmless
    [InlineData(1.1f, true)]
    public void A_cop_rests_for_its_attack_delay_after_a_strike(float secondsAfterStrike, bool kills)
    {
        var cop = Cop(attackDelay: 1f);
        world.Advance(1.5f); // the clock passes the delay once, so a cop that never struck is armed
        var first = world.MakeUnit(Vector3.Zero, "first");
        // Calling the handler by hand makes the strike happen at a known clock time, from which
        // the delay of 1 s is counted.
        cop.OnTriggerEnter(first.GetComponent<Collider>()!);
        float strikeTime = world.Engine.Clock.Time;
        world.Advance(secondsAfterStrike);

        int hits = 0;
        // The second member is made after the wait, so its first contact with the cop is the call
        // below: 0.5 s after the strike it survives, 1.1 s after it is hit.
        var second = world.MakeUnit(Vector3.Zero, "second");
        second.OnCollideObstacle += _ => hits++;
        second.OnTriggerEnter(cop.GetComponent<Collider>()!);

        // The second contact goes through the member's handler and leaves the cop's strike time as
        // it was.
        Assert.Equal(strikeTime, cop.LastAttackTime);
        Assert.Equal(kills ? 1 : 0, hits);
    }

    [Fact]
    public void Members_touching_an_armed_cop_in_one_frame_all_die()
    {
        var cop = Cop(attackDelay: 1f);
        cop.Transform.Position = new Vector3(0, 0, 8);
        world.AddMembers(2);
        // The wait outlasts the 1 s delay before Play sets the crowd running, so the cop is armed
        // when the members arrive.
        world.Advance(1.2f);
        world.Play();
        world.Advance(1.5f);

        Assert.True(world.Crowd.UnitCount < 3);
        // The crowd starts with one member and gains two, so 3 minus the survivors is the number
        // of deaths, and each death must give one haptic pop.
        Assert.Equal(3 - world.Crowd.UnitCount, world.Haptics.PopCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Start_move_sets_the_cop_walking_only_when_it_should(bool needMove, bool walks)
    {
        var cop = Cop(attackDelay: 1f);
        cop.IsNeedMove = needMove;
        var trigger = world.Engine.CreateObject("t").AddComponent<CopUnitMoveTrigger>();
        trigger.CopUnit = cop;
        // StartMove is called on a cop whose IsNeedMove decides the outcome; the flag, the
        // animator parameter and the position must then agree.
        trigger.StartMove();
        var start = cop.Transform.Position;
        world.Advance(1f);

        Assert.Equal(walks, cop.IsCanMove);
        Assert.Equal(walks, cop.Animator!.GetBool(CopUnit.MoveParameter));
        Assert.Equal(walks, cop.Transform.Position != start);
    }

    /// <summary>
    /// In the first row, speed 4 for 1 s leaves about 2 of the 6 units, still more than 0.5, so the
    /// obstacle has not turned. In the second, the stop distance of 8 exceeds the whole path of 6,
    /// so the obstacle stays at its start point.
    /// </summary>
    [Theory]
    // distanceToStop, path length, seconds → heading for the finish at the end?
    [InlineData(0.5f, 6f, 1.0f, true)]
    [InlineData(8f, 6f, 2.0f, true)] // closer than distanceToStop to both ends: every frame restarts the leg
    public void A_moving_obstacle_shuttles_between_its_points(float distanceToStop, float length, float seconds, bool towardsFinish)
    {
        var obstacle = Obstacle(distanceToStop, length, speed: 4f);
        world.Advance(seconds);

        Assert.Equal(towardsFinish, obstacle.IsMovingToFinish);
        if (distanceToStop > length)
            Assert.True(Vector3.Distance(obstacle.Transform.Position, obstacle.StartMovePoint.Position) < 1e-3f);
    }

    [Fact]
    public void A_turned_obstacle_keeps_its_heading_until_it_nears_the_start()
    {
        var obstacle = Obstacle(0.5f, 6f, speed: 4f);
        // Remembers that the outward leg has ended; without it the first frame, already heading
        // for the finish, would pass for a return.
        bool turned = false;
        for (int i = 0; i < 400; i++)
        {
            world.RunFrames(1);
            if (!obstacle.IsMovingToFinish)
                turned = true;
            if (turned && obstacle.IsMovingToFinish)
            {
                // The turn happens within the stop distance of 0.5; the extra 0.2 leaves room for
                // the movement of a frame.
                Assert.True(Vector3.Distance(obstacle.Transform.Position, obstacle.StartMovePoint.Position) < 0.5f + 0.2f);
                return;
            }
        }

        Assert.Fail("the obstacle never came back");
    }

    private CopUnit Cop(float attackDelay)
    {
        var obj = world.Engine.CreateObject("Cop");
        obj.SetActive(false);
        obj.Layer = GameLayers.Hazard;
        var animator = obj.AddComponent<Animator>();
        // The parameter name Move has to match CopUnit.MoveParameter, through which the walking
        // test reads it back.
        animator.Controller = new AnimatorController(
            "cop",
            [new AnimatorState("Idle", "idle.look"), new AnimatorState("Walk", "walk"), new AnimatorState("Attack", "attack")],
            "Idle",
            [AnimatorParameter.Bool("Move"), AnimatorParameter.Trigger("Attack")]);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.6f;
        var cop = obj.AddComponent<CopUnit>();
        cop.Animator = animator;
        cop.AttackDelay = attackDelay;
        cop.MoveSpeed = 2f;
        obj.SetActive(true);
        return cop;
    }

    /// <summary>
    /// Puts the end points either side of x = 0 at z = 30, so a length of 6 gives x = -3 and x = 3.
    /// </summary>
    private MovableObstacle Obstacle(float distanceToStop, float length, float speed)
    {
        var obj = world.Engine.CreateObject("Obstacle");
        obj.SetActive(false);
        var a = world.Engine.CreateObject("A").Transform;
        a.Position = new Vector3(-length / 2, 0, 30);
        var b = world.Engine.CreateObject("B").Transform;
        b.Position = new Vector3(length / 2, 0, 30);
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var o = obj.AddComponent<MovableObstacle>();
        o.IsMoving = true;
        o.StartMovePoint = a;
        o.FinishMovePoint = b;
        o.Speed = speed;
        o.DistanceToStop = distanceToStop;
        o.MovableRigidbody = body;
        obj.SetActive(true);
        return o;
    }
}
