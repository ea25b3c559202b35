namespace Throng.Game.Services;

/// <summary>Start-up settings of the install-attribution service, made once per level scene.</summary>
public sealed record AttributionConfig(string AppToken, string Environment, bool AllowSuppressLogLevel)
{
    public const string Production = "production";

    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    public bool SendInBackground { get; set; }

    /// <summary>The token is a credential: it is never printed, logged or shown.</summary>
    public override string ToString() =>
        $"AttributionConfig {{ AppToken = (hidden), Environment = {Environment}, LogLevel = {LogLevel}, SendInBackground = {SendInBackground} }}";
}
