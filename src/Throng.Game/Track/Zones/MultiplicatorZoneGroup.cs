using Throng.Engine.Objects;
using Throng.Engine.Reactive;

namespace Throng.Game.Track.Zones;

/// <summary>Zones of one group share this acceptance flag.</summary>
public sealed class MultiplicatorZoneGroup : Component
{
    public ReactiveValue<bool> IsAccept { get; private set; } = null!;

    protected override void OnCreate() => IsAccept = new ReactiveValue<bool>(false);
}
