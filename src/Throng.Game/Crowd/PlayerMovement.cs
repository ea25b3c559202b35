using System.Numerics;
using Throng.Engine.Cameras;
using Throng.Engine.Effects;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Engine.Routines;
using Throng.Engine.Templates;
using Throng.Game.Flow;
using Throng.Game.Services;
using Throng.Game.Units;

namespace Throng.Game.Crowd;

/// <summary>
/// The crowd controller: keeps one follow point per member, runs the crowd's root forward during play, shifts the
/// follow points' container under the player's sideways drag, leans the members towards the drag, arranges the
/// follow points in rings, routes the crowd's trigger contacts, and runs shop visits and the finish.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="CrowdContent"/>.
/// </summary>
public sealed partial class PlayerMovement : Component, IUpdatable, ITriggerListener
{
    /// <summary>Default yaw of the lean and of a turn at a fork, degrees.</summary>
    public const float DefaultAngleRotate = 45f;

    private readonly UnitMap<Unit, Transform> units = new();
    // The glide routines of the latest rebuild: one that moves all its points.
    private readonly List<RoutineHandle> moveCoroutines = [];
    private Vector2 firstTouch;
    private float startX;
    private float currentOffset;
    private bool isCanMove;
    private bool isMoveForward;
    private float prevXPosition;
    private float baseCameraZoom;

    // The follow points still turning towards restTarget at restRate; only this class writes their rotations.
    private Transform[] restless = new Transform[64];
    private int restlessCount;
    private bool restlessKnown;
    private long boxFrame = -1;
    private Vector3 boxMin, boxMax;
    private Quaternion restTarget;
    private float restRate;
    private GameServices services = null!;

    public float ForwardSpeed { get; set; }

    public float Sensitivity { get; set; }

    public float RotateSpeed { get; set; }

    public float MaxOffset { get; set; }

    public float Radius { get; set; }

    public float OnSpawnSpeed { get; set; }

    public Transform UnitsContainer { get; set; } = null!;

    public Transform MoveTransform { get; set; } = null!;

    public ObjectTemplate? UnitPrefab { get; set; }

    public Unit FirstUnit { get; set; } = null!;

    public LevelController LevelController { get; set; } = null!;

    public float CircleLenghtForUnit { get; set; }

    public CameraRig VirtualCamera { get; set; } = null!;

    public float ZoomPerUnit { get; set; }

    public float AngleRotate { get; set; } = DefaultAngleRotate;

    public Transform ParticlePlace { get; set; } = null!;

    public float ParticleCreateDelay { get; set; }

    public int MinCountCreateParticle { get; set; }

    public int MaxCountCreateParticle { get; set; }

    public ObjectTemplate LootParticlePrefab { get; set; } = null!;

    public float ReorderPointsDelay { get; set; }

    public ParticleSystem SellParticleSystem { get; set; } = null!;

    /// <summary>The members in the map's order, as a new array.</summary>
    public Unit[] Units
    {
        get
        {
            var result = new Unit[units.Count];
            int i = 0;
            foreach (var entry in units)
                result[i++] = entry.Key;
            return result;
        }
    }

    public int UnitCount => units.Count;

    public bool IsCanMove => isCanMove;

    public bool IsMoveForward => isMoveForward;

    /// <summary>How fast the crowd runs along the track now, scene units a second: its step and the players' foresight both use it.</summary>
    public float RunSpeed => isMoveForward ? ForwardSpeed : 0f;

    /// <summary>
    /// The box round the members and the members' root as they stand, worked out at the first ask of a frame and
    /// kept for the rest of it: every part of the track that fades out of the crowd's way asks each frame.
    /// </summary>
    public void MemberBox(out Vector3 min, out Vector3 max)
    {
        if (boxFrame != Engine.Clock.FrameCount)
        {
            boxFrame = Engine.Clock.FrameCount;
            boxMin = boxMax = UnitsContainer.Position;
            foreach (var entry in units)
            {
                Vector3 p = entry.Key.Transform.Position;
                boxMin = Vector3.Min(boxMin, p);
                boxMax = Vector3.Max(boxMax, p);
            }
        }

        min = boxMin;
        max = boxMax;
    }

    /// <summary>The latest steering target x; kept for inspection.</summary>
    public float CurrentOffset => currentOffset;

    public float BaseCameraZoom => baseCameraZoom;

    internal UnitMap<Unit, Transform> Map => units;

    public void ChangeCanMove(GameStates gameState)
    {
        bool play = gameState == GameStates.Play;
        isMoveForward = play;
        isCanMove = play;
        if (!play)
            return;
        foreach (var entry in units)
            entry.Key.Run();
        StartRoutine(ReorderPoints());
    }

    public void Update()
    {
        Tilt();
        if (isMoveForward)
            MoveTransform.Position += MoveTransform.Forward * (RunSpeed * Engine.Clock.DeltaTime);
        if (isCanMove)
            Steer();
    }

    protected override void OnCreate() => services = Engine.Services.Get<GameServices>();

    protected override void OnStart()
    {
        LevelController.Fsm.Changed += ChangeCanMove;
        prevXPosition = UnitsContainer.LocalPosition.X;
        baseCameraZoom = VirtualCamera.FramingDistance;
        AddUnit(FirstUnit, true);
    }

    protected override void OnDestroy()
    {
        if (LevelController?.Fsm != null)
            LevelController.Fsm.Changed -= ChangeCanMove;
        foreach (var entry in units)
        {
            entry.Key.OnCollectCoin -= AddCoin;
            entry.Key.OnCollideObstacle -= OnUnitCollideObstacle;
        }
    }

    private void Tilt()
    {
        float prev = prevXPosition;
        float cur = UnitsContainer.LocalPosition.X;
        prevXPosition = cur;
        float d = prev - cur;
        float yaw = d > 0f ? -AngleRotate : d < 0f ? AngleRotate : 0f;
        var target = Rotations.Euler(0f, yaw, 0f);
        float t = Engine.Clock.DeltaTime * RotateSpeed;

        // A point whose blend left it unchanged stays so while the target and the rate stay: only the others are
        // visited again.
        if (!restlessKnown || !SameBits(target, restTarget) || BitConverter.SingleToInt32Bits(t) != BitConverter.SingleToInt32Bits(restRate))
        {
            if (restless.Length < units.Count)
                restless = new Transform[Math.Max(units.Count, restless.Length * 2)];
            restlessCount = 0;
            foreach (var entry in units)
                restless[restlessCount++] = entry.Value;
            restTarget = target;
            restRate = t;
            restlessKnown = true;
        }

        int kept = 0;
        for (int i = 0; i < restlessCount; i++)
        {
            var point = restless[i];
            if (!point.GameObject.IsAlive)
                continue;
            // A settled point keeps its rotation untouched: writing it would mark the member's whole body stale.
            Quaternion blended = Rotations.Blend(point.LocalRotation, target, t);
            if (Quaternion.Normalize(blended) != point.LocalRotation)
            {
                point.LocalRotation = blended;
                restless[kept++] = point;
            }
        }

        Array.Clear(restless, kept, restlessCount - kept);
        restlessCount = kept;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void Steer()
    {
        var pointer = Engine.Input.Pointer;
        if (pointer.Pressed)
        {
            firstTouch = pointer.Position;
            startX = UnitsContainer.LocalPosition.X;
            currentOffset = startX;
        }

        int width = Engine.Input.ScreenWidth;
        // A minimised window reports width 0: no drag can be measured, so the crowd holds its line.
        if (!pointer.Held || width <= 0)
            return;
        float x = startX + Sensitivity * (pointer.Position.X - firstTouch.X) / width;
        currentOffset = x;
        if (x > -MaxOffset && x < MaxOffset)
        {
            var p = UnitsContainer.LocalPosition;
            UnitsContainer.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }
}
