using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>A standing breath: "Body" rises a little, swells a touch and rocks slowly from side to side.</summary>
public sealed class IdleSwayClip : IAnimationClip
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Seconds of one breath.</summary>
    public float Period { get; init; } = 3f;

    public float BobHeight { get; init; } = 0.012f;

    /// <summary>Side-to-side rock either way, degrees (one rock spans two breaths).</summary>
    public float SwayAngle { get; init; } = 1.5f;

    /// <summary>Extra chest thickness at the top of a breath, as a fraction.</summary>
    public float Swell { get; init; } = 0.015f;

    public float Duration => Period > 0f ? 2f * Period : 1f;

    public void Sample(AnimationRig rig, float time, float weight)
    {
        int body = rig.Find("Body");
        if (body < 0) return;
        float breath = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * time / Period);
        float rock = MathF.Sin(MathF.PI * time / Period);
        rig.Translate(body, new Vector3(0f, BobHeight * breath, 0f), weight);
        rig.Scale(body, new Vector3(1f + Swell * breath, 1f, 1f + Swell * breath), weight);
        rig.Rotate(body, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SwayAngle * DegToRad * rock), weight);
    }
}
