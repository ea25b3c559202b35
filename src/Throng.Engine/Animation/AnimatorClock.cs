namespace Throng.Engine.Animation;

/// <summary>
/// The values the animation pass needs each frame for one animator, kept in the system's flat array so an
/// animator with nothing due but time is advanced without reading its object.
/// </summary>
internal struct AnimatorClock
{
    /// <summary>Active and enabled, kept by the animator's enable, disable and destroy hooks.</summary>
    public const byte Live = 1;

    /// <summary>Only the state time moves: no transition can fire, no return is due, no IK hook needs a call, no pose is sampled.</summary>
    public const byte Coasting = 2;

    /// <summary>Seconds in the current state (times the speeds).</summary>
    public float Time;

    /// <summary>The animator's speed.</summary>
    public float Speed;

    /// <summary>The current state's own speed.</summary>
    public float StateSpeed;

    public byte Flags;
}
