using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>Maps a value in 0..1 to its particle system's emission rate and particle size.</summary>
public sealed class FXNearInteractableController : Behaviour
{
    /// <summary>Emission at 0, particles per second; authored within 0.3 to 1.</summary>
    public float minRateOverTime = 1f;
    /// <summary>Emission at 1; authored within 1 to 3.</summary>
    public float maxRateOverTime = 2f;
    /// <summary>Start size at 0; authored within 0.1 to 3.</summary>
    public float minFXScale = 1f;
    /// <summary>Start size at 1 and on creation; authored within 1 to 5.</summary>
    public float maxFXScale = 2f;
    public ParticleSystem? fxPS;
    public FloatRange emissionCurve = 0f;
    public FloatRange sizeCurve = 0f;

    protected override void OnCreate()
    {
        fxPS = GetComponent<ParticleSystem>();
        sizeCurve = maxFXScale;
        if (fxPS != null) fxPS.StartSize = sizeCurve;
        // Kept, not applied: the system keeps its own rate until the first update.
        emissionCurve = minRateOverTime;
    }

    public void UpdateFXRate(float rate)
    {
        float t = Math.Clamp(rate, 0f, 1f);
        emissionCurve = minRateOverTime + (maxRateOverTime - minRateOverTime) * t;
        sizeCurve = minFXScale + (maxFXScale - minFXScale) * t;
        if (!fxPS.IsAlive()) return;
        fxPS!.EmissionRate = emissionCurve.Min;
        fxPS.StartSize = sizeCurve;
    }
}
