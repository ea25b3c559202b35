namespace Throng.Game.Content;

/// <summary>
/// The bounds content must keep so that play stays playable: beyond them a number crashes, freezes or softlocks the
/// game (a ring too wide for its members, a collider larger than the grid can hold, a crowd too fast to turn, a
/// group so large the frame rate collapses). docs/content-formats.md lists them for authors.
/// </summary>
public static class PlayLimits
{
    /// <summary>
    /// Slowest and fastest forward speed of the crowd, units per second, as the scene sets it and as a level overrides
    /// it: slower takes minutes to reach the finish, faster overshoots forks before it has turned (the trigger sweep
    /// itself handles any speed).
    /// </summary>
    public const float MinForwardSpeed = 1f;

    public const float MaxForwardSpeed = 100f;

    /// <summary>Fastest speed of anything else that moves (members, cops, obstacles, recruits), units per second.</summary>
    public const float MaxSpeed = 200f;

    /// <summary>Largest steering rate, rotation rate or spawn glide rate.</summary>
    public const float MaxRate = 1000f;

    /// <summary>Narrowest and widest steering range of the crowd, units each side of the centre.</summary>
    public const float MinMaxOffset = 0.1f;

    public const float MaxMaxOffset = 50f;

    /// <summary>Widest spacing of the crowd's rings and shortest arc per member: together they set the ring sizes.</summary>
    public const float MaxFormationRadius = 10f;

    public const float MinCircleLength = 0.05f;

    public const float MaxCircleLength = 10f;

    /// <summary>Largest collider radius, height or box side; largest distance of a collider's centre from its object.</summary>
    public const float MaxColliderSize = 500f;

    public const float MaxColliderCenter = 1000f;

    /// <summary>Farthest an object may sit from its parent on any axis, and the largest scale.</summary>
    public const float MaxPosition = 100_000f;

    public const float MaxScale = 1000f;

    /// <summary>Most members one recruit group may hold.</summary>
    public const int MaxMembersPerGroup = 300;

    /// <summary>Most colliders on one object.</summary>
    public const int MaxCollidersPerObject = 32;

    /// <summary>
    /// Deepest an object may sit below its template's root, counting the objects inside every copy on the way: the
    /// shipped levels nest about ten deep, and a chain of copies of copies thousands deep would run out of stack.
    /// </summary>
    public const int MaxNesting = 64;

    /// <summary>
    /// Longest id, reference or template name, in characters: each is looked up once per copy, and a name a million
    /// characters long made every copy of a coin hash it again.
    /// </summary>
    public const int MaxNameLength = 200;

    /// <summary>
    /// Longest a level's crowd may run from its start to a finish, seconds at the level's pace, along any way: the
    /// attempt must end well before the ten minutes after which a run counts an attempt as stuck, with time to spare
    /// for the start screen and the shops.
    /// </summary>
    public const float MaxRouteSeconds = 300f;

    /// <summary>Most objects one template (a level with everything it copies) may build.</summary>
    public const int MaxObjectsPerTemplate = 250_000;
}
