using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Game.Units;

/// <summary>A place where a carried item is attached, with the world rotations of the hands holding it (Euler degrees).</summary>
public sealed class StuffPlace
{
    public Transform Transform { get; set; } = null!;

    public Vector3 LeftHandRotate { get; set; }

    public Vector3 RightHandRotate { get; set; }
}
