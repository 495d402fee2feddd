namespace LiftLoad.Platform;

/// <summary>The runtime's time state; the static <see cref="Time"/> facade reads it.</summary>
public sealed class Clock
{
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Longest frame the simulation accepts; a stall (debugger, window drag) must not explode physics.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    internal void BeginFrame(float unscaledDt)
    {
        // NaN or a negative reading (a host clock glitch) counts as no time, not as poison for every sum.
        unscaledDt = float.IsFinite(unscaledDt) ? Math.Clamp(unscaledDt, 0f, MaxDeltaTime) : 0f;
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * TimeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDt;
        FrameCount++;
    }
}
