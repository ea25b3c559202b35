using Throng.Engine.Animation;
using Throng.Engine.Objects;

namespace Throng.Game.Track.Recruits;

/// <summary>
/// A bystander that walks straight ahead with a walking animation, or stands.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="RecruitContent"/>.
/// </summary>
public sealed class NPCMove : Component, IUpdatable
{
    public const string MoveParameter = "Move";

    public float MoveSpeed { get; set; }

    private bool isMove;

    // A standing bystander's per-frame hook has nothing to do.
    public NPCMove() => UpdateIdle = true;

    public bool IsMove
    {
        get => isMove;
        set
        {
            isMove = value;
            UpdateIdle = !value;
        }
    }

    public Animator Animator { get; set; } = null!;

    public void Update()
    {
        if (IsMove)
            Transform.Position += Transform.Forward * (MoveSpeed * Engine.Clock.DeltaTime);
    }

    protected override void OnStart() => Animator.SetBool(MoveParameter, IsMove);
}
