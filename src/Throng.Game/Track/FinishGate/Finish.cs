using System.Numerics;
using Throng.Engine.Effects;
using Throng.Engine.Objects;
using Throng.Engine.Tweening;

namespace Throng.Game.Track.FinishGate;

/// <summary>
/// The finish gate: gives the point the members walk to and plays the finish show (doors open, particles,
/// the bus squashes and springs back, the doors close, the bus drives off). The crowd starts it.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="FinishContent"/>.
/// </summary>
public sealed class Finish : Component
{
    public const string FinishTag = "Finish";

    public Transform UnitPlacePoint { get; set; } = null!;

    public ParticleSystem[] Particles { get; set; } = [];

    public Transform BusMoveTransform { get; set; } = null!;

    public float DelayBeforeBusMove { get; set; }

    public Vector3 MoveBusPosition { get; set; }

    public float MoveBusTime { get; set; }

    public float BounceDelay { get; set; }

    public Transform? LeftDoorTransform { get; set; }

    public Vector3 LeftDoorOpenAngle { get; set; }

    public Transform? RightDoorTransform { get; set; }

    public Vector3 RightDoorAngle { get; set; }

    public float OpenTimeDoor { get; set; }

    /// <summary>The bus squashes and springs back to a uniform scale of its x scale, then the doors close.</summary>
    public void PlayBounce()
    {
        float b = BusMoveTransform.LocalScale.X;
        Engine.Tweens.Sequence()
            .Append(Engine.Tweens.ScaleLocal(BusMoveTransform, new Vector3(0.9f * b, 0.8f * b, 0.9f * b), 0.1f))
            .Append(Engine.Tweens.ScaleLocal(BusMoveTransform, new Vector3(b, b, b), 1f).SetEase(Ease.OutElastic))
            .SetDelay(BounceDelay)
            .OnComplete(CloseDoor);
    }

    public void OpenDoor()
    {
        if (LeftDoorTransform != null)
            Engine.Tweens.RotateWorld(LeftDoorTransform, LeftDoorOpenAngle, OpenTimeDoor);
        if (RightDoorTransform != null)
            Engine.Tweens.RotateWorld(RightDoorTransform, RightDoorAngle, OpenTimeDoor);
    }

    public void CloseDoor()
    {
        if (LeftDoorTransform != null)
            Engine.Tweens.RotateLocal(LeftDoorTransform, Vector3.Zero, OpenTimeDoor);
        if (RightDoorTransform != null)
            Engine.Tweens.RotateLocal(RightDoorTransform, Vector3.Zero, OpenTimeDoor);
    }

    public void ReachPart()
    {
        for (int i = 0; i < Particles.Length; i++)
            Particles[i].Play();
        Engine.Audio.Play("horn");
        Engine.Tweens.Sequence().AppendInterval(DelayBeforeBusMove).AppendCallback(() => Engine.Audio.Play("depart"));
        Engine.Tweens.MoveLocal(BusMoveTransform, BusMoveTransform.LocalPosition + MoveBusPosition, MoveBusTime)
            .SetDelay(DelayBeforeBusMove);
    }
}
