using System.Numerics;

namespace Throng.Engine.Input;

/// <summary>Told of every pointer report as the host or a built-in player makes it (a recording of the run listens).</summary>
public interface IPointerObserver
{
    /// <summary>A report of <paramref name="report"/> at <paramref name="at"/> (pixels, bottom-left origin), before it is applied.</summary>
    void PointerReported(PointerReport report, Vector2 at);
}
