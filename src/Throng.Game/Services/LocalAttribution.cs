namespace Throng.Game.Services;

/// <summary>Offline attribution: remembers each start (tests read them); nothing leaves the machine.</summary>
public sealed class LocalAttribution : IAttribution
{
    public List<AttributionConfig> Starts { get; } = [];

    public void Start(AttributionConfig config) => Starts.Add(config);
}
