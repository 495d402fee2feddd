namespace LiftLoad.Platform;

/// <summary>
/// An animation written as code. A clip holds no per-object state, so one instance can drive a whole
/// crowd: it finds parts on the <see cref="AnimationRig"/> it is given and adds weighted offsets there.
/// </summary>
public interface IAnimationClip
{
    /// <summary>Seconds of one play-through (one cycle of a looping clip).</summary>
    float Duration { get; }

    /// <summary>
    /// Adds this clip's pose at <paramref name="time"/> seconds, scaled by <paramref name="weight"/> (0..1).
    /// Called once with weight 0 when the controller first runs, so the parts it uses are bound at rest.
    /// </summary>
    void Sample(AnimationRig rig, float time, float weight);
}
