namespace LiftLoad.Platform;

/// <summary>
/// The SDK layer of a runtime: progression events fanned out to sinks, and the one-time
/// initialisation of the social and second analytics SDKs.
/// </summary>
public sealed class AnalyticsHub
{
    public List<IProgressionSink> Sinks { get; } = new();
    public SdkSettings Settings { get; set; } = new();
    public bool SocialInitialized { get; private set; }
    public string SocialLocale { get; private set; } = "";
    public bool SecondAnalyticsInitialized { get; private set; }

    public void SendProgression(ProgressionStatus status, string level, string subLevel, int score)
    {
        var e = new ProgressionEvent(status, level, subLevel, score, DateTime.UtcNow);
        for (int i = 0; i < Sinks.Count; i++) Sinks[i].Send(e);
    }

    /// <summary>Starts the social SDK with the configured application id and client token.</summary>
    public void InitializeSocial(string locale)
    {
        if (SocialInitialized) return;
        SocialInitialized = true;
        SocialLocale = locale;
        // The id and token stay inside the SDK; only whether they were provided is reported.
        Log.Info(Settings.SocialAppId.Length > 0 && Settings.SocialClientToken.Length > 0
            ? $"Social SDK initialised ({locale})."
            : $"Social SDK initialised ({locale}) without an application id or client token; it stays offline.");
    }

    public void InitializeSecondAnalytics()
    {
        if (SecondAnalyticsInitialized) return;
        SecondAnalyticsInitialized = true;
        Log.Info("Second analytics SDK initialised.");
    }
}
