using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Game.Units;

namespace Throng.Game.Track.Hazards;

/// <summary>
/// A cop on the track: may start walking when the crowd passes its trigger, strikes the members that touch it
/// and then cannot kill again for <see cref="AttackDelay"/> seconds. The arming changes only in its per-frame
/// step, so every member that touches it before that step dies.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="HazardContent"/>.
/// </summary>
public sealed class CopUnit : Component, IUpdatable, ITriggerListener
{
    public const string MoveParameter = "Move";
    public const string AttackParameter = "Attack";

    public Animator? Animator { get; set; }

    public float AttackDelay { get; set; }

    public float MoveSpeed { get; set; }

    public bool IsNeedMove { get; set; }

    public bool IsCanAttack { get; private set; } = true;

    public bool IsCanMove { get; set; }

    /// <summary>How far the cop walks in <paramref name="seconds"/> from now: its own step and the players' foresight both use it.</summary>
    public Vector3 Travel(float seconds) => IsCanMove ? Transform.Forward * (seconds * MoveSpeed) : Vector3.Zero;

    /// <summary>Game-clock time of the last strike, seconds.</summary>
    public float LastAttackTime { get; private set; }

    public void StartMove()
    {
        if (!IsNeedMove)
            return;
        IsCanMove = true;
        Animator?.SetBool(MoveParameter, true);
    }

    public void Update()
    {
        if (IsCanMove)
            Transform.Position += Travel(Engine.Clock.DeltaTime);
        IsCanAttack = LastAttackTime + AttackDelay < Engine.Clock.Time;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<Unit>() == null || !IsCanAttack)
            return;
        Animator!.SetTrigger(AttackParameter);
        LastAttackTime = Engine.Clock.Time;
    }

    protected override void OnStart() => IsCanAttack = true;
}
