using System.Numerics;
using Throng.Engine.Cameras;

namespace Throng.Game.Autoplay;

/// <summary>
/// What a player sees: the camera's view as a 540x960 window shows it, the game's default, whatever window the game
/// itself runs in. A thing counts as seen when any part of a sphere round it lies inside the view.
/// </summary>
public readonly struct ScreenView
{
    /// <summary>Width over height of the window the players are assumed to watch.</summary>
    public const float Aspect = 540f / 960f;

    private readonly Vector3 position;
    private readonly Quaternion toCamera;
    private readonly float tanHalfY;
    private readonly float near;
    private readonly float far;
    private readonly float secY;
    private readonly float secX;

    private ScreenView(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far)
    {
        this.position = position;
        toCamera = Quaternion.Inverse(rotation);
        tanHalfY = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        this.near = near;
        this.far = far;
        // A sphere touches the view while its centre lies within its radius of each side plane; measured along
        // the view axis, that distance grows by the secant of the plane's half-angle.
        secY = MathF.Sqrt(1f + tanHalfY * tanHalfY);
        float tanX = tanHalfY * Aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        IsValid = true;
    }

    /// <summary>False for a scene without a camera: such a player sees nothing.</summary>
    public bool IsValid { get; }

    public static ScreenView Of(CameraRig? rig) =>
        rig == null ? default : new ScreenView(rig.Position, rig.Rotation, rig.FieldOfView, rig.Near, rig.Far);

    /// <summary>True when some of the sphere of <paramref name="radius"/> round <paramref name="point"/> is on screen.</summary>
    public bool Sees(Vector3 point, float radius)
    {
        if (!IsValid)
            return false;
        var p = Vector3.Transform(point - position, toCamera);
        if (p.Z + radius < near || p.Z - radius > far)
            return false;
        float y = tanHalfY * p.Z;
        float x = y * Aspect;
        return MathF.Abs(p.Y) <= y + radius * secY && MathF.Abs(p.X) <= x + radius * secX;
    }
}
