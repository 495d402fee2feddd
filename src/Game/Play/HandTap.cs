using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>The hand's tap: it comes in, presses with a spreading ring, holds a moment and lifts away, over and over.</summary>
internal sealed class HandTap
{
    /// <summary>Seconds of one tap of the hand.</summary>
    private const float TapPeriod = 1.3f;

    private float _phase;

    /// <summary>Starts the tap again from the hand coming in (a new target, a new hint).</summary>
    public void Restart() => _phase = 0f;

    /// <summary>Moves the tap on by <paramref name="dt"/> seconds with the fingertip pressing at <paramref name="tip"/> (screen pixels).</summary>
    public void Step(UiImage hand, UiImage? ring, Vector2 tip, float turn, float dt, bool still = false)
    {
        _phase = (_phase + dt / TapPeriod) % 1f;
        var rect = hand.SceneObject.GetComponent<UiRect>()!;
        float scale = rect.CanvasScale;
        var at = scale > 0f ? tip / scale : tip;
        if (still)
        {
            // Reduced motion: the hand rests on its target, pressing, with a steady ring round the fingertip.
            rect.Position = at;
            rect.Scale = 1f;
            rect.LocalRotation = turn == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
            if (ring == null) return;
            var steady = ring.SceneObject.GetComponent<UiRect>()!;
            steady.Position = at;
            steady.Size = new Vector2(110f);
            ring.Color = ring.Color.WithAlpha(0f);
            ring.OutlineColor = ring.OutlineColor.WithAlpha(0.9f);
            return;
        }
        // Comes in, presses, holds a moment, lifts away.
        float lift = _phase < 0.4f ? 1f - Ease(_phase / 0.4f) : _phase < 0.62f ? 0f : Ease((_phase - 0.62f) / 0.38f);
        bool pressing = _phase >= 0.4f && _phase < 0.62f;
        rect.Position = at + HandShape.Turned(HandShape.Lift, turn) * lift;
        rect.Scale = pressing ? 0.9f : 1f;
        rect.LocalRotation = turn == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);

        if (ring == null) return;
        var ringRect = ring.SceneObject.GetComponent<UiRect>()!;
        ringRect.Position = at;
        float grow = _phase < 0.4f ? 0f : (_phase - 0.4f) / 0.6f;
        ringRect.Size = new Vector2(70f + 150f * grow);
        float alpha = _phase < 0.4f ? 0f : 0.9f * (1f - grow);
        ring.Color = ring.Color.WithAlpha(alpha * 0.25f);
        ring.OutlineColor = ring.OutlineColor.WithAlpha(alpha);
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }
}
