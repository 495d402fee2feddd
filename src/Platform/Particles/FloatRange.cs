namespace LiftLoad.Platform;

/// <summary>A value picked uniformly between two ends for each particle; a single float converts to a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    internal float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
