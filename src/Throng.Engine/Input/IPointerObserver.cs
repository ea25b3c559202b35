using System.Numerics;

namespace Throng.Engine.Input;

/// <summary>Told of every pointer report as the host or a built-in player makes it (a recording of the run listens).</summary>
public interface IPointerObserver
{
    void PointerReported(PointerReport report, Vector2 at);
}
