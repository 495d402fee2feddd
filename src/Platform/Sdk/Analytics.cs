/*
 * Forwards static calls to the analytics hub of whichever runtime is current, keeping no state of
 * its own.
 */
namespace LiftLoad.Platform;

/// <summary>The current runtime's SDK layer.</summary>
public static class Analytics
{
    /// <summary>
    /// Read afresh on each call, never cached here.
    /// </summary>
    private static AnalyticsHub H => Runtime.Current.Analytics;

    public static void SendProgression(ProgressionStatus status, string level, string subLevel, int score) =>
        H.SendProgression(status, level, subLevel, score);

    public static void InitializeSocial(string locale) => H.InitializeSocial(locale);
    public static void InitializeSecondAnalytics() => H.InitializeSecondAnalytics();
}
