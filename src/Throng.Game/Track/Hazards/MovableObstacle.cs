using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Physics;

namespace Throng.Game.Track.Hazards;

/// <summary>
/// An obstacle that shuttles between two points as a kinematic body; every member that touches it dies. Each leg
/// blends from where the body is towards the end by a fraction growing with the time on the leg, so it sets off
/// slowly, speeds up, and turns back within <see cref="DistanceToStop"/> of the end.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="HazardContent"/>.
/// </summary>
public sealed class MovableObstacle : Component, IUpdatable
{
    public bool IsMoving { get; set; }

    public Transform StartMovePoint { get; set; } = null!;

    public Transform FinishMovePoint { get; set; } = null!;

    public float Speed { get; set; }

    public float DistanceToStop { get; set; }

    public Rigidbody MovableRigidbody { get; set; } = null!;

    public bool IsMovingToFinish { get; private set; } = true;

    public float StartTime { get; private set; }

    public float JourneyLength { get; private set; }

    /// <summary>Where the obstacle shuttles, as its ends stand now.</summary>
    public ShuttlePath Path => new(StartMovePoint.Position, FinishMovePoint.Position, Speed, DistanceToStop, JourneyLength);

    public void Update()
    {
        if (!IsMoving)
            return;
        var leg = new ShuttleLeg(IsMovingToFinish, StartTime);
        var to = ShuttleMotion.Step(ref leg, Path, Transform.Position, MovableRigidbody.Position, Engine.Clock.Time);
        IsMovingToFinish = leg.ToFinish;
        StartTime = leg.StartTime;
        MovableRigidbody.MovePosition(to);
    }

    protected override void OnStart()
    {
        if (!IsMoving)
            return;
        Transform.Position = StartMovePoint.Position;
        StartTime = Engine.Clock.Time;
        JourneyLength = Vector3.Distance(StartMovePoint.Position, FinishMovePoint.Position);
    }
}
