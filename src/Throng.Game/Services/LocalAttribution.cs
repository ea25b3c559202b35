namespace Throng.Game.Services;

/// <summary>Offline attribution: counts the starts and tells each to whoever listens (tests); nothing leaves the machine.</summary>
public sealed class LocalAttribution : IAttribution
{
    public int StartCount { get; private set; }

    /// <summary>Raised with the configuration of each start.</summary>
    public event Action<AttributionConfig>? Started;

    public void Start(AttributionConfig config)
    {
        StartCount++;
        Started?.Invoke(config);
    }
}
