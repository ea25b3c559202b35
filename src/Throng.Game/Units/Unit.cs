using System.Globalization;
using Throng.Engine.Animation;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Engine.Rendering;
using Throng.Engine.States;
using Throng.Game.Track.Shops;

namespace Throng.Game.Units;

/// <summary>
/// A crowd member: idles until told to run, runs to its follow point and rides along with it, walks through
/// freeze targets when a shop or the finish asks, carries one item, wears a colour set and can be killed.
/// It reports coins and deadly contacts through its events and never leaves the crowd by itself.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="UnitsContent"/>.
/// </summary>
public sealed partial class Unit : Component, IUpdatable, ITriggerListener
{
    /// <summary>Within this distance of its follow point a running member counts as arrived, scene units.</summary>
    public const float ArriveDistance = 0.1f;

    // Held apart from the machine: each frame of a big crowd then reads one object less per member.
    private StateMachine<UnitStates>.StateDriver driver = null!;

    public StateMachine<UnitStates> Fsm { get; private set; } = null!;

    public float WalkSpeed { get; set; }

    public float FixRunSpeed { get; set; }

    public Animator[] Animators { get; set; } = [];

    public StuffPlace[] StuffPlaces { get; set; } = [];

    public UnitIKController UnitIKController { get; set; } = null!;

    public int MaxRunAnimationIndex { get; set; } = 1;

    public int MaxIdleAnimationIndex { get; set; } = 1;

    public UnitColorsManager UnitColorsManager { get; set; } = null!;

    public float DeadImpulse { get; set; }

    public float RotateStuffDeadForce { get; set; }

    /// <summary>
    /// Spin given to the knocked-back body at death about a random level axis, radians per second, so the lifeless
    /// figure visibly tumbles as it flies and lands on its side; 0 keeps it upright.
    /// </summary>
    public float DeadTumble { get; set; }

    public Rigidbody PartBodyForImpulseOnDead { get; set; } = null!;

    public SkinnedMeshRenderer SkinnedMeshRenderer { get; set; } = null!;

    public int HatMaterialIndex { get; set; }

    public int TopMaterialIndex { get; set; }

    public int PantsMaterialIndex { get; set; }

    public int BootsMaterialIndex { get; set; }

    public int SkinMaterialIndex { get; set; }

    /// <summary>Freeze targets not yet reached; the first is the current one.</summary>
    public List<Transform> FreezeGlobalTransform { get; } = [];

    public Stuff? CurrentStuff { get; private set; }

    /// <summary>The release flag of the last freeze; stored only.</summary>
    public bool IsNeedToUnfreeze { get; private set; } = true;

    /// <summary>
    /// Set by <see cref="Dead"/>. A dead member does no locomotion of its own any more: it lies where physics
    /// leaves it instead of crawling on towards a follow point it no longer has.
    /// </summary>
    public bool IsDead { get; private set; }

    public event Action<Unit>? OnCollideObstacle;

    public event Action? OnCollectCoin;

    public event Action? OnReachFreeze;

    /// <summary>Told to run: leaves idling or walking and runs to its follow point.</summary>
    public void Run() => Fsm.ChangeState(UnitStates.FixRun);

    /// <summary>Plays a random run variant "Run 1" … "Run n" without changing state.</summary>
    public void StartRunAnimation()
    {
        int k = Engine.Random.Range(1, MaxRunAnimationIndex + 1);
        SetAnimatorsTrigger(string.Format(CultureInfo.InvariantCulture, "Run {0}", k));
    }

    public void Update()
    {
        if (!IsDead)
            driver.Update();
    }

    protected override void OnCreate()
    {
        Fsm = new StateMachine<UnitStates>(this);
        driver = Fsm.Driver;
        driver.HasUpdateChanged += RefreshUpdateIdle;
        Fsm.ChangeState(UnitStates.Idle);
        RefreshUpdateIdle();
    }

    // Idle, running on the follow point and dead members have no per-frame work: a big crowd mostly sleeps here.
    private void RefreshUpdateIdle() => UpdateIdle = IsDead || !driver.HasUpdate;

    protected override void OnStart() => ApplyColorSet();

    private void SetAnimatorsTrigger(string name)
    {
        float offset = Engine.Random.Value;
        for (int i = 0; i < Animators.Length; i++)
        {
            var animator = Animators[i];
            animator.Rebind();
            animator.Play(name, -1, 0f);
            animator.SetFloat("Offset", offset);
        }
    }

    private void Idle_Enter()
    {
        int k = Engine.Random.Range(1, MaxIdleAnimationIndex + 1);
        SetAnimatorsTrigger(string.Format(CultureInfo.InvariantCulture, "Idle {0}", k));
    }

    private void FixRun_Enter() => StartRunAnimation();

    private void FixRun_Update()
    {
        var p = Transform.LocalPosition;
        if (p.Length() <= ArriveDistance)
        {
            Fsm.ChangeState(UnitStates.Run);
            return;
        }

        var d = -p / p.Length();
        Transform.SetLocalPositionAndRotation(p + d * (Engine.Clock.DeltaTime * FixRunSpeed), System.Numerics.Quaternion.Identity);
    }

    private void RaiseCollideObstacle() => OnCollideObstacle?.Invoke(this);

    private void RaiseCollectCoin() => OnCollectCoin?.Invoke();

    private void RaiseReachFreeze() => OnReachFreeze?.Invoke();
}
