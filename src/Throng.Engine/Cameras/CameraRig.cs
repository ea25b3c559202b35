using System.Numerics;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;

namespace Throng.Engine.Cameras;

/// <summary>
/// A follow camera: it looks at its target (plus <see cref="LookOffset"/>) from <see cref="FramingDistance"/>
/// away, pitched down by <see cref="Pitch"/>, from behind the target's heading or from a fixed heading.
/// Distance, heading and focus point ease towards the wanted ones by exponential smoothing with time
/// constant <see cref="Damping"/>, so a sudden framing change or a turn never jumps and never overshoots.
/// Evaluated after the late hooks; the host reads <see cref="Position"/>, <see cref="Rotation"/> and the lens.
/// The first evaluation, and <see cref="SnapToTarget"/>, place the camera without easing.
/// </summary>
public sealed class CameraRig : Component
{
    private float framingDistance = 10f;
    private float damping = 0.35f;
    private float fieldOfView = 60f;
    private float near = 0.1f;
    private float far = 500f;
    private float targetWeight = 1f;
    private float? followDamping;
    private float? maximumDistance;
    private bool placed;
    private float distance;
    private float yaw;
    private Vector3 focus;

    /// <summary>What the camera follows; the rig's own object when null.</summary>
    public Transform? Target { get; set; }

    /// <summary>
    /// Whose heading the camera keeps behind, when it is not the target's own: a crowd that leans into a steer
    /// is followed sideways without the view swinging with the lean.
    /// </summary>
    public Transform? HeadingTarget { get; set; }

    /// <summary>
    /// With a <see cref="HeadingTarget"/>, how much of the target's offset from it the focus follows: 1 follows the
    /// target, 0.5 stays halfway, so a crowd steered to the side is seen going there yet stays in view.
    /// </summary>
    public float TargetWeight
    {
        get => targetWeight;
        set => targetWeight = Check(value, value is >= 0f and <= 1f, nameof(TargetWeight), "between 0 and 1");
    }

    /// <summary>
    /// The farthest a camera may be asked to stand from its focus, scene units: well past any level, and far enough
    /// from float overflow that a position worked out from it stays finite.
    /// </summary>
    public const float MaxDistance = 1_000_000f;

    /// <summary>Wanted distance from the focus point along the view direction, scene units (above 0, at most <see cref="MaxDistance"/>).</summary>
    public float FramingDistance
    {
        get => framingDistance;
        set => framingDistance = Check(value, value is > 0f and <= MaxDistance, nameof(FramingDistance), "a positive distance of at most 1000000");
    }

    /// <summary>
    /// The farthest the camera ever pulls back, whatever <see cref="FramingDistance"/> asks; null has no limit.
    /// A crowd's width grows with the square root of its size, so a distance that grows with every member
    /// would leave a crowd of a thousand a speck on the road.
    /// </summary>
    public float? MaximumDistance
    {
        get => maximumDistance;
        set => maximumDistance = value is { } v ? Check(v, v is > 0f and <= MaxDistance, nameof(MaximumDistance), "a positive distance of at most 1000000") : null;
    }

    /// <summary>The distance the camera eases to: the framing distance within <see cref="MaximumDistance"/>.</summary>
    public float WantedDistance => maximumDistance is { } limit ? MathF.Min(framingDistance, limit) : framingDistance;

    /// <summary>Degrees the camera looks down; 0 is level.</summary>
    public float Pitch { get; set; } = 30f;

    /// <summary>How the camera's heading follows: behind the target's heading, or fixed at <see cref="FixedYaw"/>.</summary>
    public CameraYawMode YawMode { get; set; } = CameraYawMode.FollowTarget;

    /// <summary>World heading in degrees for <see cref="CameraYawMode.Fixed"/>; 0 looks along +z.</summary>
    public float FixedYaw { get; set; }

    /// <summary>Time constant of the easing, seconds: after it, 63 % of a change is made up. 0 follows rigidly.</summary>
    public float Damping
    {
        get => damping;
        set => damping = Check(value, value >= 0f, nameof(Damping), "0 or more seconds");
    }

    /// <summary>
    /// Time constant of the focus point's easing alone, seconds; null uses <see cref="Damping"/>. A quick steer
    /// needs a focus that keeps up, while the distance and the heading ease more gently.
    /// </summary>
    public float? FollowDamping
    {
        get => followDamping;
        set => followDamping = value is { } v ? Check(v, v >= 0f, nameof(FollowDamping), "0 or more seconds") : null;
    }

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Check(value, value is > 0f and < 180f, nameof(FieldOfView), "between 0 and 180 degrees");
    }

    /// <summary>Near clipping distance, scene units.</summary>
    public float Near
    {
        get => near;
        set => near = Check(value, value > 0f, nameof(Near), "a positive distance");
    }

    /// <summary>Far clipping distance, scene units.</summary>
    public float Far
    {
        get => far;
        set => far = Check(value, value > 0f, nameof(Far), "a positive distance");
    }

    /// <summary>Offset of the focus point from the target, in the camera's heading frame (x right, y up, z ahead).</summary>
    public Vector3 LookOffset { get; set; }

    /// <summary>Camera position, world space.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Camera orientation, world space (looks along its +z).</summary>
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>The world direction the camera looks in.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The eased distance the camera keeps now.</summary>
    public float CurrentDistance => distance;

    /// <summary>The eased heading now, degrees.</summary>
    public float CurrentYaw => yaw;

    /// <summary>Jumps to the wanted placement at once (scene start, teleports).</summary>
    public void SnapToTarget()
    {
        Want(out float wantedYaw, out var wantedFocus);
        yaw = wantedYaw;
        focus = wantedFocus;
        distance = WantedDistance;
        placed = true;
        Output();
    }

    internal void Evaluate(float dt)
    {
        if (!placed)
        {
            SnapToTarget();
            return;
        }

        Want(out float wantedYaw, out var wantedFocus);

        // Exponential approach: each frame closes the same fraction of the gap, whatever the frame rate,
        // and never passes the wanted value.
        float k = Approach(damping, dt);
        distance += (WantedDistance - distance) * k;
        yaw = Rotations.Wrap360(yaw + DeltaAngle(yaw, wantedYaw) * k);
        focus += (wantedFocus - focus) * Approach(followDamping ?? damping, dt);
        Output();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Engine.CameraRigs.Register(this);
        Engine.Scene.Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Engine.CameraRigs.OnRigDestroyed();
        Engine.Scene.Unregister(this);
    }

    private void Want(out float wantedYaw, out Vector3 wantedFocus)
    {
        var target = Target != null && Target.GameObject.IsAlive ? Target : Transform;
        var heading = HeadingTarget != null && HeadingTarget.GameObject.IsAlive ? HeadingTarget : target;
        wantedYaw = YawMode == CameraYawMode.Fixed ? FixedYaw : Heading(heading.Forward, yaw);
        var followed = heading == target ? target.Position : Vector3.Lerp(heading.Position, target.Position, targetWeight);
        wantedFocus = followed + Vector3.Transform(LookOffset, Rotations.Euler(0f, wantedYaw, 0f));
    }

    private void Output()
    {
        Rotation = Rotations.Euler(Pitch, yaw, 0f);
        Position = focus - Forward * distance;
    }

    private static float Approach(float timeConstant, float dt) =>
        timeConstant <= 0f ? 1f : 1f - MathF.Exp(-Math.Max(dt, 0f) / timeConstant);

    // The heading of a forward vector; a target looking straight up or down keeps the current heading.
    private static float Heading(Vector3 forward, float current)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f)
            return current;
        return Rotations.Wrap360(MathF.Atan2(forward.X, forward.Z) * Rotations.RadToDeg);
    }

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, degrees in (-180, 180].</summary>
    internal static float DeltaAngle(float from, float to)
    {
        float d = Rotations.Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }

    private static float Check(float value, bool ok, string field, string expected) =>
        float.IsFinite(value) && ok ? value : throw new ArgumentOutOfRangeException(field, value, $"{field} must be {expected}.");
}
