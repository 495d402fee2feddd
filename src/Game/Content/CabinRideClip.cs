using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The free-mode cabins' ride: up out of the lobby, a pause up there while the next level is laid out,
/// then back down empty. Eased at both ends of each move.
/// </summary>
public sealed class CabinRideClip : IAnimationClip
{
    public float Rise { get; init; } = 9f;
    public float UpSeconds { get; init; } = 1.8f;
    public float HoldSeconds { get; init; } = 1.8f;
    public float DownSeconds { get; init; } = 1.4f;

    public float Duration => UpSeconds + HoldSeconds + DownSeconds;

    public void Sample(AnimationRig rig, float time, float weight)
    {
        float lift;
        if (time < UpSeconds) lift = Ease(time / UpSeconds);
        else if (time < UpSeconds + HoldSeconds) lift = 1f;
        else lift = 1f - Ease((time - UpSeconds - HoldSeconds) / DownSeconds);
        rig.Translate(rig.Self, new Vector3(0f, Rise * lift, 0f), weight);
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
