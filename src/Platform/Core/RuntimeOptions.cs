namespace LiftLoad.Platform;

public sealed class RuntimeOptions
{
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public int? RandomSeed { get; init; }
    public PreferencesStore? Preferences { get; init; }
    public bool LogToConsole { get; init; }
    /// <summary>Cap on fixed steps per frame so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;
}
