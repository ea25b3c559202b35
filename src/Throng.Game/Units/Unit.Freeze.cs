using System.Numerics;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;
using Throng.Engine.Physics;

namespace Throng.Game.Units;

public sealed partial class Unit
{
    /// <summary>Within this distance of a freeze target the member heads for the next one, scene units.</summary>
    public const float FreezeReachDistance = 1.0f;

    /// <summary>Appends targets and walks through them in world space; a second freeze queues behind the first.</summary>
    public void Freeze(Transform[] freezeTransform, bool isNeedToUnfreeze)
    {
        FreezeGlobalTransform.AddRange(freezeTransform);
        IsNeedToUnfreeze = isNeedToUnfreeze;
        Fsm.ChangeState(UnitStates.Walk);
    }

    /// <summary>Gives up walking and runs back to the follow point.</summary>
    public void Unfreeze()
    {
        Transform.LocalRotation = Quaternion.Identity;
        FreezeGlobalTransform.Clear();
        Fsm.ChangeState(UnitStates.FixRun);
    }

    /// <summary>Goes limp, drops the item with a spin and is knocked away in a random direction.</summary>
    public void Dead()
    {
        for (int i = 0; i < Animators.Length; i++)
            Animators[i].Enabled = false;
        for (int i = 0; i < StuffPlaces.Length; i++)
        {
            var place = StuffPlaces[i].Transform;
            for (int c = place.ChildCount - 1; c >= 0; c--)
            {
                var item = place.GetChild(c);
                if (!item.GameObject.IsAlive)
                    continue; // removed earlier this frame, leaves at the frame's end
                item.SetParent(null, keepWorldPose: true);
                var body = item.GameObject.GetComponent<Rigidbody>();
                if (body == null)
                    continue;
                body.IsKinematic = false;
                body.AddRelativeTorque(Engine.Random.OnUnitSphere * RotateStuffDeadForce, ForceMode.Force);
            }
        }

        RemoveStuff();
        PartBodyForImpulseOnDead.AddForce(Engine.Random.OnUnitSphere * DeadImpulse, ForceMode.VelocityChange);
        if (DeadTumble > 0f)
        {
            float a = Engine.Random.Range(0f, 2f * MathF.PI);
            PartBodyForImpulseOnDead.AddTorque(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * DeadTumble, ForceMode.VelocityChange);
        }

        IsDead = true;
        RefreshUpdateIdle();
    }

    private void Walk_Update()
    {
        if (FreezeGlobalTransform.Count == 0)
            return;
        var t = FreezeGlobalTransform[0].Position;
        var p = Transform.Position;
        float dt = Engine.Clock.DeltaTime;
        var moved = p + VectorMath.Normalized(t - p) * (dt * WalkSpeed);
        Transform.Position = moved;
        var look = Rotations.LookRotation(VectorMath.Normalized(t - moved), Vector3.UnitY);
        Transform.Rotation = Rotations.Spherical(Transform.Rotation, look, dt * WalkSpeed);
        if (Vector3.Distance(moved, t) >= FreezeReachDistance)
            return;
        if (FreezeGlobalTransform.Count >= 2)
        {
            FreezeGlobalTransform.RemoveAt(0);
            Engine.Log.Info("Change freeze point to: " + FreezeGlobalTransform[0].GameObject.Name);
        }
        else
        {
            FreezeGlobalTransform.Clear();
            RaiseReachFreeze();
        }
    }
}
