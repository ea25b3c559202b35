using System.Numerics;
using Throng.Engine.Effects;
using Throng.Engine.Objects;
using Throng.Engine.Tweening;

namespace Throng.Game.Track.Shops;

/// <summary>
/// A track object the crowd runs through. It holds its offer (type, items, remove-count range, the points the
/// members walk through) and plays its own show; the crowd controller runs the visit.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="ShopContent"/>.
/// </summary>
public sealed class Shop : Component
{
    public Stuff[] StuffVariants { get; set; } = [];

    public ShopType CurrentType { get; set; }

    public Transform[] FreezePoints { get; set; } = [];

    public float RemoveCountMin { get; set; }

    public float RemoveCountMax { get; set; }

    public Transform? LeftDoorTransform { get; set; }

    public Vector3 LeftDoorOpenAngle { get; set; }

    public Transform? RightDoorTransform { get; set; }

    public Vector3 RightDoorAngle { get; set; }

    public float OpenTimeDoor { get; set; }

    public ParticleSystem? DoorParticleSystem { get; set; }

    public ParticleSystem[] SellParticleSystem { get; set; } = [];

    public GameObject[] Npcs { get; set; } = [];

    /// <summary>One item drawn at random from the variants; every read draws again.</summary>
    public Stuff Stuff => StuffVariants[Engine.Random.Range(0, StuffVariants.Length)];

    /// <summary>A share drawn from the remove-count range, both ends included; every read draws again.</summary>
    public float RemoveCount => Engine.Random.Range(RemoveCountMin, RemoveCountMax);

    public void OpenDoor()
    {
        if (LeftDoorTransform != null)
            Engine.Tweens.RotateLocal(LeftDoorTransform, LeftDoorOpenAngle, OpenTimeDoor).SetRelative();
        if (RightDoorTransform != null)
            Engine.Tweens.RotateLocal(RightDoorTransform, RightDoorAngle, OpenTimeDoor).SetRelative();
        for (int i = 0; i < Npcs.Length; i++)
            Npcs[i].SetActive(true);
    }

    public void PlayParticle()
    {
        switch (CurrentType)
        {
            case ShopType.SaveMoney:
                for (int i = 0; i < SellParticleSystem.Length; i++)
                    SellParticleSystem[i].Play();
                break;
            case ShopType.GiveStuff:
                DoorParticleSystem?.Play();
                break;
        }
    }

    /// <summary>Squash, then spring back with an elastic ease to scale 1 (absolute, whatever the authored scale).</summary>
    public void PlayShopBounce()
    {
        Engine.Tweens.Sequence()
            .Append(Engine.Tweens.ScaleLocal(Transform, new Vector3(0.9f, 0.8f, 0.9f), 0.1f))
            .Append(Engine.Tweens.ScaleLocal(Transform, Vector3.One, 1f).SetEase(Ease.OutElastic));
    }

    protected override void OnStart()
    {
        for (int i = 0; i < Npcs.Length; i++)
            Npcs[i].SetActive(false);
    }
}
