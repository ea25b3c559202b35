using Throng.Game.Track.FinishGate;
using Throng.Game.Units;

namespace Throng.Game.Crowd;

/// <summary>The finish sequence's context: the gate, the crowd and the member whose arrival hides the crowd.</summary>
internal sealed class FinishSequence(Finish gate, PlayerMovement crowd)
{
    public Finish Gate { get; } = gate;

    public Unit? ClosingMember { get; set; }

    public bool IsOver { get; private set; }

    /// <summary>Hides every member at once; they stay in the map, undestroyed.</summary>
    public void Hide()
    {
        if (IsOver)
            return;
        IsOver = true;
        ClosingMember?.OnReachFreeze -= Hide;
        foreach (var entry in crowd.Map)
            entry.Key.GameObject.SetActive(false);
    }
}
