using System.Numerics;
using Throng.Engine.Objects;
using Throng.Game.Units;

namespace Throng.Game.Track.Recruits;

/// <summary>
/// An idle group of members on the track; the crowd takes them in when it touches the group.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="RecruitContent"/>.
/// </summary>
public sealed class CollectUnitsTrigger : Component, IUpdatable
{
    // Standing groups have nothing to do each frame until they are set running.
    public CollectUnitsTrigger() => UpdateIdle = true;

    public Unit[] Units { get; set; } = [];

    public float MoveSpeed { get; set; }

    public bool IsCanMove { get; private set; }

    /// <summary>How far the group runs in <paramref name="seconds"/> from now: its own step and the players' foresight both use it.</summary>
    public Vector3 Travel(float seconds) => IsCanMove ? Transform.Forward * (seconds * MoveSpeed) : Vector3.Zero;

    /// <summary>
    /// True once the crowd has taken this group in. A second contact with the same group adds nobody again: its
    /// members are already in the crowd, or dead, or gone.
    /// </summary>
    public bool IsCollected { get; set; }

    /// <summary>Sets the group running ahead of the crowd; the members only play a run variant and stay idle.</summary>
    public void StartMove()
    {
        IsCanMove = true;
        UpdateIdle = false;
        for (int i = 0; i < Units.Length; i++)
            Units[i].StartRunAnimation();
    }

    public void Update()
    {
        if (IsCanMove)
            Transform.Position += Travel(Engine.Clock.DeltaTime);
    }
}
