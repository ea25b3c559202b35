using System.Numerics;

namespace Throng.Game.Autoplay;

/// <summary>The crowd's root as it stands at one look: everything ahead is placed against it.</summary>
internal readonly record struct CrowdFrame(Vector3 Position, Vector3 Forward, Vector3 Right, float Container, float Speed)
{
    public (float Ahead, float Side) Relative(Vector3 point)
    {
        var d = point - Position;
        return (Vector3.Dot(d, Forward), Vector3.Dot(d, Right));
    }

    public float Side(Vector3 point) => Vector3.Dot(point - Position, Right);

    public float Ahead(Vector3 point) => Vector3.Dot(point - Position, Forward);
}
