using System.Numerics;
using Throng.Engine.Physics;
using Throng.Engine.Routines;
using Throng.Game.Flow;
using Throng.Game.Track.FinishGate;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Hazards;
using Throng.Game.Track.Recruits;
using Throng.Game.Track.Shops;
using Throng.Game.Units;
using Rotations = Throng.Engine.Mathematics.Rotations;

namespace Throng.Game.Crowd;

public sealed partial class PlayerMovement
{
    /// <summary>Exponential rate of a turn at a fork, per second.</summary>
    public const float TurnRate = 10f;

    /// <summary>A turn snaps onto its target once within this many degrees.</summary>
    public const float TurnSnapDegrees = 1f;

    /// <summary>Routes one contact of the crowd's collider; every branch that matches runs, in this order.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        var collect = obj.GetComponent<CollectUnitsTrigger>();
        var shop = obj.GetComponent<Shop>();
        var finish = obj.GetComponent<Finish>();
        var selectPath = obj.GetComponent<SelectPath>();
        var copTrigger = obj.GetComponent<CopUnitMoveTrigger>();
        var unitTrigger = obj.GetComponent<UnitMoveTrigger>();

        unitTrigger?.StartMove();
        copTrigger?.StartMove();
        if (selectPath != null && !selectPath.IsReached)
            SelectPathProcessing(selectPath);
        if (collect != null && !collect.IsCollected)
        {
            collect.IsCollected = true;
            var members = collect.Units;
            for (int i = 0; i < members.Length; i++)
                AddUnit(members[i], false);
        }

        // A crowd that has already lost or won (a deadly contact earlier in the same step) visits no shop and
        // finishes nothing: the attempt has one outcome.
        bool playing = LevelController.Fsm.State == GameStates.Play;
        if (playing && finish != null && obj.CompareTag(Finish.FinishTag))
            StartFinish(finish);
        if (shop != null && LevelController.Fsm.State == GameStates.Play)
            ShopProcessing(shop);
    }

    public void OnUnitCollideObstacle(Unit unit) => RemoveUnit(unit, true);

    public void SelectPathProcessing(SelectPath selectPath)
    {
        selectPath.SetReached();
        float changeY;
        switch (selectPath.CurrentDirection)
        {
            case Direction.Right:
                changeY = AngleRotate;
                break;
            case Direction.Left:
                changeY = -AngleRotate;
                break;
            default:
                return;
        }

        Engine.Audio.Play("turn");
        StartRoutine(PlayerRotateAnimation(changeY));
    }

    /// <summary>Turns the root by <paramref name="changeY"/> degrees of yaw with an exponential ease that snaps within a degree.</summary>
    public IEnumerator<Wait> PlayerRotateAnimation(float changeY)
    {
        var current = MoveTransform.LocalEulerAngles;
        var target = current + new Vector3(0f, changeY, 0f);
        while (Vector3.Distance(current, target) > TurnSnapDegrees)
        {
            current += (target - current) * Math.Clamp(Engine.Clock.DeltaTime * TurnRate, 0f, 1f);
            MoveTransform.LocalRotation = Rotations.Euler(current);
            yield return Wait.EndOfFrame;
        }

        MoveTransform.LocalRotation = Rotations.Euler(target);
    }
}
