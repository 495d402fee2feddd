using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// A walk for the character rig: legs swing about X in opposite phase, each arm against the leg on its
/// side, four-legged animals step diagonally (front left with back right), the body bobs twice a cycle
/// and a tail wags. Parts the rig lacks are skipped.
/// </summary>
public sealed class WalkCycleClip : IAnimationClip
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Steps cycles per second (one cycle = a left and a right step).</summary>
    public float Frequency { get; init; } = 1.6f;

    /// <summary>Peak leg swing either side of rest, degrees.</summary>
    public float SwingAngle { get; init; } = 28f;

    /// <summary>Arm swing as a share of the leg swing.</summary>
    public float ArmSwingFactor { get; init; } = 0.8f;

    /// <summary>Rise of the body at mid-stride, world units.</summary>
    public float BobHeight { get; init; } = 0.04f;

    public float Duration => Frequency > 0f ? 1f / Frequency : 1f;

    /// <summary>The leg swing in degrees at <paramref name="time"/>: positive for the left leg.</summary>
    public float LegAngle(float time) => SwingAngle * MathF.Sin(2f * MathF.PI * Frequency * time);

    public void Sample(AnimationRig rig, float time, float weight)
    {
        float phase = 2f * MathF.PI * Frequency * time;
        float s = MathF.Sin(phase);
        float leg = SwingAngle * DegToRad * s;
        float arm = leg * ArmSwingFactor;

        Swing(rig, rig.Find("LeftLeg"), leg, weight);
        Swing(rig, rig.Find("RightLeg"), -leg, weight);
        Swing(rig, rig.Find("LeftArm"), -arm, weight);
        Swing(rig, rig.Find("RightArm"), arm, weight);

        Swing(rig, rig.Find("FrontLeftLeg"), leg, weight);
        Swing(rig, rig.Find("BackRightLeg"), leg, weight);
        Swing(rig, rig.Find("FrontRightLeg"), -leg, weight);
        Swing(rig, rig.Find("BackLeftLeg"), -leg, weight);

        // Highest with the legs passing under the hips, lowest at full stride; never below rest.
        int body = rig.Find("Body");
        if (body >= 0) rig.Translate(body, new Vector3(0f, BobHeight * MathF.Abs(MathF.Cos(phase)), 0f), weight);

        int tail = rig.Find("Tail");
        if (tail >= 0) rig.Rotate(tail, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f * leg), weight);
    }

    private static void Swing(AnimationRig rig, int part, float radians, float weight)
    {
        if (part >= 0) rig.Rotate(part, Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians), weight);
    }
}
