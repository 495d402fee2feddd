namespace LiftLoad.Platform;

/// <summary>
/// A scale pulse of a UI element (its <see cref="UiRect.Scale"/>, or the object's scale when it has no
/// rectangle): from 1 up to <see cref="PeakScale"/> and back, ending at exactly 1.
/// </summary>
public sealed class BumpClip : IAnimationClip
{
    public float PeakScale { get; init; } = 1.25f;

    public float Length { get; init; } = 0.25f;

    public float Duration => Length;

    public float ScaleAt(float time)
    {
        if (time <= 0f || time >= Length) return 1f;
        return 1f + (PeakScale - 1f) * MathF.Sin(MathF.PI * time / Length);
    }

    public void Sample(AnimationRig rig, float time, float weight) => rig.ScaleUi(ScaleAt(time), weight);
}
