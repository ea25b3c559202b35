namespace Throng.Engine.Cameras;

/// <summary>Which way a camera rig faces around the vertical axis.</summary>
public enum CameraYawMode
{
    /// <summary>Behind the target: the camera turns with the target's heading.</summary>
    FollowTarget,

    /// <summary>A fixed world heading, <see cref="CameraRig.FixedYaw"/>.</summary>
    Fixed,
}
