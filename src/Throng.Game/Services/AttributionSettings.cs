namespace Throng.Game.Services;

/// <summary>
/// Where the attribution app token comes from: the THRONG_ATTRIBUTION_TOKEN environment variable when set,
/// else the build's default. Kept out of the code paths that log.
/// </summary>
public sealed class AttributionSettings
{
    public const string TokenVariable = "THRONG_ATTRIBUTION_TOKEN";
    public const string DefaultAppToken = "pq7tvm3wnz5c";

    public AttributionSettings(string? appToken = null) =>
        AppToken = string.IsNullOrWhiteSpace(appToken) ? DefaultAppToken : appToken.Trim();

    public string AppToken { get; }

    public static AttributionSettings FromEnvironment() => new(Environment.GetEnvironmentVariable(TokenVariable));

    public override string ToString() => "AttributionSettings { AppToken = (hidden) }";
}
