using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Moves a part (the controller's own object unless named) from rest along <see cref="Offset"/> over
/// <see cref="Length"/> seconds, easing in and out; played once, it holds at the end.
/// </summary>
public sealed class RideClip : IAnimationClip
{
    public RideClip(Vector3 offset, float length, string? part = null)
    {
        Offset = offset;
        Length = length;
        Part = part;
    }

    public Vector3 Offset { get; }
    public float Length { get; }
    public string? Part { get; }
    public bool Ease { get; init; } = true;

    public float Duration => Length;

    public void Sample(AnimationRig rig, float time, float weight)
    {
        int p = Part is null ? rig.Self : rig.Find(Part);
        if (p < 0) return;
        float t = Length > 0f ? Math.Clamp(time / Length, 0f, 1f) : 1f;
        if (Ease) t = t * t * (3f - 2f * t);
        rig.Translate(p, Offset * t, weight);
    }
}
