/*
 * Checks that starting the analytics services through the static Analytics calls records its state
 * on the entered runtime, keeps configured keys out of the log, and reports being offline when no
 * settings were given.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Sdk;

public sealed class AnalyticsHubTests
{
    private const string AppId = "987654321012345";
    private const string Token = "c1i3nt-t0k3n-s3cr3t";

    [Fact]
    public void InitializeSocial_never_writes_the_app_id_or_client_token_to_the_log()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        rt.Analytics.Settings = new SdkSettings { SocialAppId = AppId, SocialClientToken = Token, AnalyticsKey = "k3y" };

        Analytics.InitializeSocial("en_US");
        Analytics.InitializeSocial("en_US");
        Analytics.InitializeSecondAnalytics();
        // The settings are logged as a whole too, so their ToString has to leave the keys out as
        // well.
        Log.Info(rt.Analytics.Settings.ToString());

        Assert.True(rt.Analytics.SocialInitialized);
        Assert.True(rt.Analytics.SecondAnalyticsInitialized);
        Assert.Equal("en_US", rt.Analytics.SocialLocale);
        // Four calls leave three entries, so not each of them adds one. An extra log line in any
        // of them breaks this count.
        Assert.Equal(3, log.Entries.Count);
        foreach (var secret in new[] { AppId, Token, "k3y" })
            Assert.False(log.ContainsText(secret), $"the log holds a secret: {string.Join(" | ", log.Entries)}");
    }

    [Fact]
    public void InitializeSocial_without_settings_says_it_stays_offline()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);

        Analytics.InitializeSocial("de_DE");

        Assert.True(log.ContainsText("offline"));
    }
}
