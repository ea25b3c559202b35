using Throng.Engine.Objects;

namespace Throng.Game.Track.Recruits;

/// <summary>A trigger ahead of a recruit group that sets the group running when the crowd passes.</summary>
public sealed class UnitMoveTrigger : Component
{
    public CollectUnitsTrigger? UnitsTrigger { get; set; }

    public bool IsNeedToMove { get; set; }

    public void StartMove()
    {
        if (IsNeedToMove)
            UnitsTrigger!.StartMove();
    }
}
