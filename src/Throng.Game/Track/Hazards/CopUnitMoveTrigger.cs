using Throng.Engine.Objects;

namespace Throng.Game.Track.Hazards;

/// <summary>A trigger ahead of a cop that sets it walking when the crowd passes.</summary>
public sealed class CopUnitMoveTrigger : Component
{
    public CopUnit? CopUnit { get; set; }

    public void StartMove()
    {
        if (CopUnit != null && CopUnit.IsAlive)
            CopUnit.StartMove();
    }
}
