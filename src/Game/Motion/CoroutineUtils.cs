/*
 * Animates positions, rotations, scales and blend shape weights over several frames, and runs
 * delayed callbacks. Each public method hands an iterator to TaskScheduler.Run; twelve of them go
 * through a private wrapper that puts the scene or screen transform into a placement struct, so
 * both kinds share the generic Move, Rotate, Scale, Path, Bezier and PingPong loops. Every loop
 * keeps its elapsed time in a local, adds Time.DeltaTime and yields one frame per step. Tweens do
 * not know of each other: two on the same property of one target both write it, so a caller
 * replacing a tween has to stop the old handle first.
 */
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;
using MyMathStuff;

namespace LiftLoad.Game.Motion;

/// <summary>
/// Fifteen tweens, each a frame task on the task scheduler: a call builds the task, runs it and returns its
/// handle, so the caller can stop it or wait for it. The tasks belong to no object and outlive this manager.
/// Timed tweens show the start value in their first frame and apply the final value in the step that finds
/// the time used up. A tween whose target is destroyed ends quietly in its next step.
/// </summary>
public sealed class CoroutineUtils : MonoSingleton<CoroutineUtils>
{
    /// <summary>
    /// Logged, not thrown: the check runs inside the task, so the caller still gets a handle, to a
    /// task that ends at once.
    /// </summary>
    public const string PathTooShort = "At least 2 waypoints are required for a path.";
    public const string BezierTooShort = "At least 4 points are required for a Bezier curve.";

    public override void Init()
    {
        // Comes before base.Init so that the base step already finds the flag false.
        MonoSingleton<CoroutineUtils>.persistOnSceneLoad = false;
        base.Init();
    }

    /// <summary>
    /// The start position is read in the task's first step, not here, because an iterator's body
    /// runs only when stepped. A task stopped early leaves the transform where the last step put
    /// it, since only the final step writes the target.
    /// </summary>
    public TaskHandle MoveTransformToTargetPosition(Transform transform, Vector3 targetPosition, float duration, bool useLocalSpace) =>
        TaskScheduler.Run(_MoveTransformToTargetPosition(transform, targetPosition, duration, useLocalSpace));

    public TaskHandle RotateTransformToTargetRotation(Transform transform, Quaternion targetRotation, float duration, bool useLocalSpace) =>
        TaskScheduler.Run(_RotateTransformToTargetRotation(transform, targetRotation, duration, useLocalSpace));

    public TaskHandle ScaleTransformToTargetScale(Transform transform, Vector3 targetScale, float duration) =>
        TaskScheduler.Run(_ScaleTransformToTargetScale(transform, targetScale, duration));

    /// <summary>
    /// The object is put on waypoints[0] first, wherever it stood before. The list is not copied
    /// and is read again for each segment, so it should stay unchanged until the task ends.
    /// </summary>
    public TaskHandle MoveTransformAlongPath(Transform rectTransform, List<Vector3> waypoints, float duration, bool lookAtTheTarget, bool useLocalSpace) =>
        TaskScheduler.Run(_MoveTransformAlongPath(rectTransform, waypoints, duration, lookAtTheTarget, useLocalSpace));

    /// <summary>
    /// Only the first four points count: start, two control points and end. Further entries are
    /// ignored.
    /// </summary>
    public TaskHandle MoveTransformAlongBezierCurve(Transform transform, List<Vector3> points, float duration, float curveHeight, bool useLocalSpace) =>
        TaskScheduler.Run(_MoveTransformAlongBezierCurve(transform, points, duration, curveHeight, useLocalSpace));

    /// <summary>
    /// With a positive duration this has no end of its own: it runs until the target is destroyed
    /// or the handle is stopped, and code waiting on the handle waits just as long.
    /// </summary>
    public TaskHandle PingPongTransformScale(Transform transform, Vector3 minScale, Vector3 maxScale, float duration) =>
        TaskScheduler.Run(_PingPongTransformScale(transform, minScale, maxScale, duration));

    public TaskHandle PingPonOnceTransformScale(Transform transform, Vector3 minScale, Vector3 maxScale, float duration) =>
        TaskScheduler.Run(_PingPongOnceTransformScale(transform, minScale, maxScale, duration));

    public TaskHandle MoveRectTransformToTargetPosition(UiTransform rectTransform, Vector3 targetPosition, float duration, bool useLocalSpace) =>
        TaskScheduler.Run(_MoveRectTransformToTargetPosition(rectTransform, targetPosition, duration, useLocalSpace));

    public TaskHandle RotateRectTransformToTargetRotation(UiTransform rectTransform, Quaternion targetRotation, float duration, bool useLocalSpace) =>
        TaskScheduler.Run(_RotateRectTransformToTargetRotation(rectTransform, targetRotation, duration, useLocalSpace));

    public TaskHandle MoveRectTransformAlongPath(UiTransform rectTransform, List<Vector3> waypoints, float duration, bool useLocalSpace) =>
        TaskScheduler.Run(_MoveRectTransformAlongPath(rectTransform, waypoints, duration, useLocalSpace));

    public TaskHandle ScaleRectTransformToTargetScale(UiTransform rectTransform, Vector3 targetScale, float duration) =>
        TaskScheduler.Run(_ScaleRectTransformToTargetScale(rectTransform, targetScale, duration));

    public TaskHandle MoveRectTransformAlongBezierCurve(UiTransform rectTransform, List<Vector3> points, float duration, float curveHeight, bool useLocalSpace) =>
        TaskScheduler.Run(_MoveRectTransformAlongBezierCurve(rectTransform, points, duration, curveHeight, useLocalSpace));

    public TaskHandle AlignTransformWithTarget(Transform sourceTransform, Transform targetTransform, float duration, bool useLocalSpace,
        bool alignPosition, bool alignRotation, bool alignScale) =>
        TaskScheduler.Run(_AlignTransformWithTarget(sourceTransform, targetTransform, duration, useLocalSpace, alignPosition, alignRotation, alignScale));

    public TaskHandle DelayedAction(Action? action, float delay) => TaskScheduler.Run(_DelayedAction(action, delay));

    public TaskHandle ChangeBlendShapeKey(SkinnedMeshRenderer skinnedMeshRenderer, int blendShapeIndex, float targetWeight, float duration) =>
        TaskScheduler.Run(_ChangeBlendShapeKey(skinnedMeshRenderer, blendShapeIndex, targetWeight, duration));

    /// <summary>
    /// Not an iterator itself: it wraps the transform and returns the iterator of the shared loop,
    /// as do the other one-line wrappers below.
    /// </summary>
    private static IEnumerator<Wait> _MoveTransformToTargetPosition(Transform transform, Vector3 targetPosition, float duration, bool useLocalSpace) =>
        Move(new SceneTweenPlacement(transform), targetPosition, duration, useLocalSpace);

    private static IEnumerator<Wait> _RotateTransformToTargetRotation(Transform transform, Quaternion targetRotation, float duration, bool useLocalSpace) =>
        Rotate(new SceneTweenPlacement(transform), targetRotation, duration, useLocalSpace);

    private static IEnumerator<Wait> _ScaleTransformToTargetScale(Transform transform, Vector3 targetScale, float duration) =>
        Scale(new SceneTweenPlacement(transform), targetScale, duration);

    private static IEnumerator<Wait> _MoveTransformAlongPath(Transform transform, List<Vector3> waypoints, float duration, bool lookAtTheTarget, bool useLocalSpace) =>
        Path(new SceneTweenPlacement(transform), waypoints, duration, lookAtTheTarget, useLocalSpace);

    private static IEnumerator<Wait> _MoveTransformAlongBezierCurve(Transform transform, List<Vector3> points, float duration, float curveHeight, bool useLocalSpace) =>
        Bezier(new SceneTweenPlacement(transform), points, duration, curveHeight, useLocalSpace);

    private static IEnumerator<Wait> _PingPongTransformScale(Transform transform, Vector3 minScale, Vector3 maxScale, float duration) =>
        PingPong(new SceneTweenPlacement(transform), minScale, maxScale, duration, once: false);

    private static IEnumerator<Wait> _PingPongOnceTransformScale(Transform transform, Vector3 minScale, Vector3 maxScale, float duration) =>
        PingPong(new SceneTweenPlacement(transform), minScale, maxScale, duration, once: true);

    private static IEnumerator<Wait> _MoveRectTransformToTargetPosition(UiTransform rectTransform, Vector3 targetPosition, float duration, bool useLocalSpace) =>
        Move(new UiTweenPlacement(rectTransform), targetPosition, duration, useLocalSpace);

    private static IEnumerator<Wait> _RotateRectTransformToTargetRotation(UiTransform rectTransform, Quaternion targetRotation, float duration, bool useLocalSpace) =>
        Rotate(new UiTweenPlacement(rectTransform), targetRotation, duration, useLocalSpace);

    /// <summary>
    /// Passes false for looking ahead because LookAt is meant for scene objects only.
    /// </summary>
    private static IEnumerator<Wait> _MoveRectTransformAlongPath(UiTransform rectTransform, List<Vector3> waypoints, float duration, bool useLocalSpace) =>
        Path(new UiTweenPlacement(rectTransform), waypoints, duration, false, useLocalSpace);

    private static IEnumerator<Wait> _ScaleRectTransformToTargetScale(UiTransform rectTransform, Vector3 targetScale, float duration) =>
        Scale(new UiTweenPlacement(rectTransform), targetScale, duration);

    private static IEnumerator<Wait> _MoveRectTransformAlongBezierCurve(UiTransform rectTransform, List<Vector3> points, float duration, float curveHeight, bool useLocalSpace) =>
        Bezier(new UiTweenPlacement(rectTransform), points, duration, curveHeight, useLocalSpace);

    /// <summary>
    /// Copies instead of easing: from its first step the source takes the target's current values,
    /// and it follows them if the target moves. The duration is how long the following lasts; zero
    /// or less copies nothing, and no closing copy is made when the time runs out.
    /// </summary>
    private static IEnumerator<Wait> _AlignTransformWithTarget(Transform sourceTransform, Transform targetTransform, float duration, bool useLocalSpace,
        bool alignPosition, bool alignRotation, bool alignScale)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            // Either object may be destroyed between two frames, so both are checked in each step
            // before they are touched.
            if (!sourceTransform.IsAlive() || !targetTransform.IsAlive()) yield break;
            if (alignPosition)
            {
                if (useLocalSpace) sourceTransform.LocalPosition = targetTransform.LocalPosition;
                else sourceTransform.Position = targetTransform.Position;
            }
            if (alignRotation)
            {
                if (useLocalSpace) sourceTransform.LocalRotation = targetTransform.LocalRotation;
                else sourceTransform.Rotation = targetTransform.Rotation;
            }
            // Scale is copied as local scale even when useLocalSpace is false, so under
            // differently scaled parents the two objects can still differ in size.
            if (alignScale) sourceTransform.LocalScale = targetTransform.LocalScale;
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// A null action makes this a plain timed wait. No object's life is checked here, so the action
    /// runs even if what it works on is gone by then; stopping the handle during the delay cancels
    /// it.
    /// </summary>
    private static IEnumerator<Wait> _DelayedAction(Action? action, float delay)
    {
        yield return Wait.Seconds(delay);
        action?.Invoke();
    }

    private static IEnumerator<Wait> _ChangeBlendShapeKey(SkinnedMeshRenderer skinnedMeshRenderer, int blendShapeIndex, float targetWeight, float duration)
    {
        // Guards the read of the start weight; the check inside the loop covers the frames that
        // follow.
        if (!skinnedMeshRenderer.IsAlive()) yield break;
        float start = skinnedMeshRenderer.GetBlendShapeWeight(blendShapeIndex);
        float elapsed = 0f;
        while (true)
        {
            if (!skinnedMeshRenderer.IsAlive()) yield break;
            // The negated test also catches a NaN duration. Like zero or a negative one, it sets
            // the target weight in the first step and ends, so the division below only sees a
            // positive duration.
            if (!(elapsed < duration))
            {
                skinnedMeshRenderer.SetBlendShapeWeight(blendShapeIndex, targetWeight);
                yield break;
            }
            float f = Fraction(elapsed, duration);
            // From 20 to 80 over 2 seconds, at 0.5 seconds f is 0.25 and the weight is 20 + 60 *
            // 0.25 = 35.
            skinnedMeshRenderer.SetBlendShapeWeight(blendShapeIndex, start + (targetWeight - start) * f);
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// With a duration of 1 and frames of 0.25 seconds the writes fall at 0, 0.25, 0.5 and 0.75 of
    /// the way; the fifth step finds elapsed at 1 and writes the exact target.
    /// </summary>
    private static IEnumerator<Wait> Move<T>(T target, Vector3 targetPosition, float duration, bool useLocalSpace) where T : struct, ITweenPlacement
    {
        if (!target.IsAlive) yield break;
        var start = target.GetPosition(useLocalSpace);
        float elapsed = 0f;
        while (true)
        {
            if (!target.IsAlive) yield break;
            if (!(elapsed < duration))
            {
                target.SetPosition(useLocalSpace, targetPosition);
                yield break;
            }
            // Computed from the fixed start each time, not from the current position, so rounding
            // does not build up and movement from elsewhere is overwritten.
            target.SetPosition(useLocalSpace, start + (targetPosition - start) * Fraction(elapsed, duration));
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
    }

    private static IEnumerator<Wait> Rotate<T>(T target, Quaternion targetRotation, float duration, bool useLocalSpace) where T : struct, ITweenPlacement
    {
        if (!target.IsAlive) yield break;
        var start = target.GetRotation(useLocalSpace);
        float elapsed = 0f;
        while (true)
        {
            if (!target.IsAlive) yield break;
            if (!(elapsed < duration))
            {
                target.SetRotation(useLocalSpace, targetRotation);
                yield break;
            }
            // Slerp takes the shorter way round at an even rate, so a turn never exceeds 180
            // degrees; a longer spin has to be split into several calls.
            target.SetRotation(useLocalSpace, Quaternion.Slerp(start, targetRotation, Fraction(elapsed, duration)));
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
    }

    private static IEnumerator<Wait> Scale<T>(T target, Vector3 targetScale, float duration) where T : struct, ITweenPlacement
    {
        if (!target.IsAlive) yield break;
        var start = target.LocalScale;
        float elapsed = 0f;
        while (true)
        {
            if (!target.IsAlive) yield break;
            if (!(elapsed < duration))
            {
                target.LocalScale = targetScale;
                yield break;
            }
            // Each axis is interpolated on its own, and a negative target scale passes through
            // zero on the way.
            target.LocalScale = start + (targetScale - start) * Fraction(elapsed, duration);
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
    }

    private static IEnumerator<Wait> Path<T>(T target, List<Vector3> waypoints, float duration, bool lookAtTheTarget, bool useLocalSpace)
        where T : struct, ITweenPlacement
    {
        if (waypoints == null || waypoints.Count < 2)
        {
            Log.Error(PathTooShort);
            yield break;
        }
        // Each segment gets the same time whatever its length, so the object moves faster over
        // longer ones.
        float segment = duration / (waypoints.Count - 1);
        for (int i = 0; i < waypoints.Count - 1; i++)
        {
            var start = waypoints[i];
            var end = waypoints[i + 1];
            // Time left over from the previous segment is dropped, so the whole path can outlast
            // its duration. With 3 waypoints, a duration of 1 and frames of 0.2 seconds, each 0.5
            // second segment takes 3 frames, 1.2 seconds in all.
            float elapsed = 0f;
            while (elapsed < segment)
            {
                if (!target.IsAlive) yield break;
                target.SetPosition(useLocalSpace, start + (end - start) * Fraction(elapsed, segment));
                // The segment end is aimed at as a world point even in local space.
                if (lookAtTheTarget) target.LookAt(end);
                elapsed += Time.DeltaTime;
                yield return Wait.Frame;
            }
        }
        // Lands exactly on the last waypoint, and is the only write when the duration is zero or
        // less. The count is tested again because the caller may have emptied the list while the
        // task ran.
        if (target.IsAlive && waypoints.Count > 0) target.SetPosition(useLocalSpace, waypoints[waypoints.Count - 1]);
    }

    private static IEnumerator<Wait> Bezier<T>(T target, List<Vector3> points, float duration, float curveHeight, bool useLocalSpace)
        where T : struct, ITweenPlacement
    {
        if (points == null || points.Count < 4)
        {
            Log.Error(BezierTooShort);
            yield break;
        }
        // The points are copied into locals here, so later changes to the list do not bend a curve
        // already running.
        var start = points[0];
        var a = points[1];
        var b = points[2];
        var end = points[3];
        float elapsed = 0f;
        while (elapsed < duration)
        {
            if (!target.IsAlive) yield break;
            // The loop condition keeps the fraction at or above 0 and below 1, so it needs no
            // clamp. The height adds a sine-shaped lift along Y: none at the ends, the full
            // curveHeight at half time.
            target.SetPosition(useLocalSpace, MyMathUtils.CalculateBezierPoint(start, a, b, end, elapsed / duration, curveHeight));
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
        // Written apart from the loop so that the curve ends exactly on its last point; a zero
        // duration goes straight there.
        if (target.IsAlive) target.SetPosition(useLocalSpace, end);
    }

    private static IEnumerator<Wait> PingPong<T>(T target, Vector3 minScale, Vector3 maxScale, float duration, bool once)
        where T : struct, ITweenPlacement
    {
        // The wave divides by the duration: without one there is no wave, only the peak. The single pass
        // with a negative duration never enters its loop (elapsed 0 is already past it): nothing is applied.
        if (!(duration > 0f))
        {
            // A NaN duration takes the same way out as a negative one. The endless form does not
            // stop here and goes to the peak.
            if (once && !(duration == 0f)) yield break;
            if (target.IsAlive) target.LocalScale = maxScale;
            yield break;
        }
        float elapsed = 0f;
        // The endless form ignores the duration here; it only sets the wave's length, with one
        // rise and one fall taking twice the duration.
        while (!once || elapsed <= duration)
        {
            if (!target.IsAlive) yield break;
            // Time advances before the write, unlike in the other loops, so the first frame
            // already shows a scale one frame into the wave.
            elapsed += Time.DeltaTime;
            target.LocalScale = minScale + (maxScale - minScale) * PingPongFraction(elapsed, duration);
            yield return Wait.Frame;
        }
    }

    /// <summary>p(x)/L for p(x) = L − |r(x) − L|, r(x) = x mod 2L limited to [0, 2L]; limited to [0, 1].</summary>
    internal static float PingPongFraction(float x, float length)
    {
        float period = 2f * length;
        // Folds x into one rise and fall. For length 2 and x 5 the period is 4, r is 1 and the
        // result is 0.5; x 3 gives r 3 and again 0.5, now on the way down. The clamp takes up
        // rounding in the subtraction.
        float r = Math.Clamp(x - MathF.Floor(x / period) * period, 0f, period);
        float p = length - MathF.Abs(r - length);
        // The length must be above zero, which PingPong ensures before its loop starts.
        return Math.Clamp(p / length, 0f, 1f);
    }

    /// <summary>
    /// Callers test elapsed &lt; duration first, with elapsed counted from 0, so the divisor is
    /// positive.
    /// </summary>
    private static float Fraction(float elapsed, float duration) => Math.Clamp(elapsed / duration, 0f, 1f);
}
