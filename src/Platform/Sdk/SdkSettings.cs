namespace LiftLoad.Platform;

/// <summary>
/// Identifiers of the social and second analytics SDKs. They come from settings (environment
/// variables or the host's configuration), never from code, and are never written to the log.
/// </summary>
public sealed class SdkSettings
{
    public const string SocialAppIdVariable = "LIFTLOAD_SOCIAL_APP_ID";
    public const string SocialClientTokenVariable = "LIFTLOAD_SOCIAL_CLIENT_TOKEN";
    public const string AnalyticsKeyVariable = "LIFTLOAD_ANALYTICS_KEY";

    public string SocialAppId { get; init; } = "";
    public string SocialClientToken { get; init; } = "";
    public string AnalyticsKey { get; init; } = "";

    /// <summary>Who a player's shared progress goes to (the studio collector's host name); empty when this build shares with nobody.</summary>
    public string SharingDestination { get; init; } = "";

    public static SdkSettings FromEnvironment(string sharingDestination = "") => new()
    {
        SharingDestination = sharingDestination,
        SocialAppId = Environment.GetEnvironmentVariable(SocialAppIdVariable) ?? "",
        SocialClientToken = Environment.GetEnvironmentVariable(SocialClientTokenVariable) ?? "",
        AnalyticsKey = Environment.GetEnvironmentVariable(AnalyticsKeyVariable) ?? "",
    };

    public override string ToString() =>
        $"SdkSettings(social app id {(SocialAppId.Length > 0 ? "set" : "not set")}, client token {(SocialClientToken.Length > 0 ? "set" : "not set")}, analytics key {(AnalyticsKey.Length > 0 ? "set" : "not set")})";
}
