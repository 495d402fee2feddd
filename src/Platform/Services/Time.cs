namespace LiftLoad.Platform;

/// <summary>Frame time, fixed step, scaled time and frame count of the current runtime.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>
    /// Seconds of scaled time since the previous frame. Inside a physics step: the fixed step itself, since
    /// fixed steps are already spaced in scaled time (scaling it again would count the time scale twice).
    /// </summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float TimeSinceStart => C.Time;
    public static float UnscaledTime => C.UnscaledTime;
    public static int FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = Math.Max(0f, value);
    }
}
