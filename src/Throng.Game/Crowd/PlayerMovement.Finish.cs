using Throng.Engine.Objects;
using Throng.Game.Track.FinishGate;
using Throng.Game.Units;

namespace Throng.Game.Crowd;

public sealed partial class PlayerMovement
{
    private FinishSequence? finishSequence;

    /// <summary>The gate's show starts, every member walks to the place point, and the level is won at once.</summary>
    private void StartFinish(Finish gate)
    {
        var sequence = new FinishSequence(gate, this);
        finishSequence = sequence;
        gate.PlayBounce();
        gate.OpenDoor();
        gate.ReachPart();
        SellParticleSystem.Play();
        var members = Units;
        LevelController.FreezeFinishUnits(members, gate.UnitPlacePoint);
        sequence.ClosingMember = Farthest(gate.UnitPlacePoint, onlyWalking: false);
        if (sequence.ClosingMember != null)
            sequence.ClosingMember.OnReachFreeze += sequence.Hide;
        LevelController.FinishLevel();
    }

    /// <summary>
    /// The member farthest from <paramref name="target"/>; ties go to the first in map order (what a stable sort by
    /// descending distance would put first).
    /// </summary>
    private Unit? Farthest(Transform target, bool onlyWalking)
    {
        Unit? best = null;
        float bestDistance = -1f;
        var at = target.Position;
        foreach (var entry in units)
        {
            var member = entry.Key;
            if (onlyWalking && member.FreezeGlobalTransform.Count == 0)
                continue;
            float d = System.Numerics.Vector3.Distance(member.Transform.Position, at);
            if (d > bestDistance)
            {
                best = member;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>
    /// A chosen member that leaves the crowd before it arrives would leave a shop visit or the finish waiting for
    /// ever: the farthest member still walking takes its place, or, if nobody walks any more, the step runs now.
    /// </summary>
    private void OnMemberLeft(Unit unit)
    {
        if (activeVisit != null && !activeVisit.IsOver && unit == triggerShopUnit)
        {
            unit.OnReachFreeze -= OnUnitEnterShop;
            var next = units.Count == 0 ? null : Farthest(activeVisit.Shop.FreezePoints[0], onlyWalking: true);
            if (next != null)
            {
                triggerShopUnit = next;
                next.OnReachFreeze += OnUnitEnterShop;
            }
            else
            {
                triggerShopUnit = null;
                OnUnitEnterShop();
            }
        }

        var sequence = finishSequence;
        if (sequence != null && !sequence.IsOver && unit == sequence.ClosingMember)
        {
            unit.OnReachFreeze -= sequence.Hide;
            var next = Farthest(sequence.Gate.UnitPlacePoint, onlyWalking: true);
            sequence.ClosingMember = next;
            if (next != null)
                next.OnReachFreeze += sequence.Hide;
            else
                sequence.Hide();
        }
    }
}
