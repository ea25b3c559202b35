using System.Numerics;
using Throng.Engine.Effects;
using Throng.Engine.Routines;
using Throng.Engine.Templates;
using Throng.Game.Flow;
using Throng.Game.Track.Shops;
using Throng.Game.Units;

namespace Throng.Game.Crowd;

public sealed partial class PlayerMovement
{
    private Unit? triggerShopUnit;
    private Action? onShopEnterAction;
    private ShopVisit? activeVisit;

    /// <summary>The member whose arrival at the last freeze point ends the current visit.</summary>
    public Unit? TriggerShopUnit => triggerShopUnit;

    /// <summary>Starts a visit: steering stops, every member walks through the shop, the doors open.</summary>
    private void ShopProcessing(Shop shop)
    {
        // One visit at a time: a newer contact takes over, so the older trigger member must not end it later.
        if (activeVisit != null && !activeVisit.IsOver)
            triggerShopUnit?.OnReachFreeze -= OnUnitEnterShop;
        var visit = new ShopVisit(shop);
        activeVisit = visit;
        isCanMove = false;
        var points = shop.FreezePoints;
        foreach (var entry in units)
            entry.Key.Freeze(points, true);
        shop.OpenDoor();
        triggerShopUnit = points.Length > 0 ? Farthest(points[0], onlyWalking: false) : null;
        if (triggerShopUnit != null)
            triggerShopUnit.OnReachFreeze += OnUnitEnterShop;
        foreach (var entry in units)
            entry.Key.Transform.SetParent(null, keepWorldPose: true);
        onShopEnterAction = shop.CurrentType switch
        {
            ShopType.GiveStuff => () => GiveStuff(visit.Shop),
            ShopType.RemoveStuff => () => TakeStuff(visit.Shop),
            ShopType.RemoveUnits => () => TakeUnits(visit.Shop),
            ShopType.SaveMoney => () => SellStuff(visit.Shop),
            _ => null,
        };
        if (triggerShopUnit == null)
            OnUnitEnterShop();
    }

    /// <summary>Ends the visit when the trigger member arrives: everyone runs back, steering returns, the action runs.</summary>
    private void OnUnitEnterShop()
    {
        if (activeVisit != null)
            activeVisit.IsOver = true;
        if (LevelController.Fsm.State != GameStates.Play)
        {
            // The crowd was lost during the visit: the lose screen keeps steering off and the shop does nothing.
            triggerShopUnit?.OnReachFreeze -= OnUnitEnterShop;
            onShopEnterAction = null;
            return;
        }
        foreach (var entry in units)
        {
            entry.Key.Transform.SetParent(entry.Value, keepWorldPose: true);
            entry.Key.Unfreeze();
        }

        ReorderFollowPoints();
        isCanMove = true;
        Engine.Audio.Play("chime");
        onShopEnterAction?.Invoke();
        triggerShopUnit?.OnReachFreeze -= OnUnitEnterShop;
    }

    private void GiveStuff(Shop shop)
    {
        shop.PlayParticle();
        shop.PlayShopBounce();
        foreach (var entry in units)
        {
            if (entry.Key.CurrentStuff == null)
                entry.Key.AddStuff(shop.Stuff);
        }

        StartRoutine(CreateParticle(LootParticlePrefab));
        services.Haptics.PopPulse();
    }

    private void TakeStuff(Shop shop)
    {
        var carriers = new List<Unit>();
        foreach (var entry in units)
        {
            if (entry.Key.CurrentStuff != null)
                carriers.Add(entry.Key);
        }

        float p = shop.RemoveCount * carriers.Count;
        int n = (int)p;
        for (int i = 0; i < n && i < carriers.Count; i++)
            carriers[i].RemoveStuff();
    }

    private void TakeUnits(Shop shop)
    {
        float p = shop.RemoveCount * units.Count;
        RemoveUnits((int)p);
    }

    private void SellStuff(Shop shop)
    {
        shop.PlayParticle();
        int sum = 0;
        foreach (var entry in units)
            sum = SaveManager.SaturatingAdd(sum, entry.Key.CurrentStuff?.Price ?? 0);
        LevelController.AddCoins(sum);
        SellParticleSystem.Play();
        foreach (var entry in units)
            entry.Key.RemoveStuff();
    }

    /// <summary>Loot sparkles around the crowd after a gift: a random count, each a little after the previous.</summary>
    private IEnumerator<Wait> CreateParticle(ObjectTemplate template)
    {
        yield return Wait.Seconds(ParticleCreateDelay);
        int count = Engine.Random.Range(MinCountCreateParticle, MaxCountCreateParticle + 1);
        for (int i = 0; i < count; i++)
        {
            var copy = Engine.Instantiate(template, ParticlePlace);
            copy.Transform.LocalPosition = Engine.Random.OnUnitSphere;
            var effect = copy.GetComponentInChildren<ParticleSystem>();
            Engine.Destroy(copy, effect?.Duration ?? 0f);
            yield return Wait.Seconds(Engine.Random.Range(0.1f, 0.2f));
        }
    }
}
