namespace Throng.Game.Services;

/// <summary>The install-attribution service.</summary>
public interface IAttribution
{
    void Start(AttributionConfig config);
}
