/*
 * Runs the CoroutineUtils tweens on a scene that is stepped by hand, reading the target back after
 * each frame. Rig supplies the scene, the tween component and a target under a shifted parent;
 * Start turns a Kind into a running tween plus a reader for its progress, so one test body serves
 * many tweens. A tween takes its first step inside the call that starts it, which is why tests
 * read values before the first Step. The returned handle tells whether the tween is still running.
 */
using System.Numerics;
using LiftLoad.Game.Motion;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Motion;

/// <summary>
/// The tween step rules on a fixed 0.25 s frame: the first step shows the start value, each later frame
/// the fraction of the frames before it, and the step that finds the time used up applies the end.
/// </summary>
public sealed class TweenTests
{
    /// <summary>
    /// A quarter is exact in binary, so four frames add up to exactly one second and the end falls
    /// on the fourth step with no rounding.
    /// </summary>
    private const float Dt = 0.25f;

    /// <summary>
    /// Picks the tween that Start launches.
    /// </summary>
    public enum Kind { MoveWorld, MoveLocal, Rotate, Scale, BlendShape, UiMove, UiScale, UiRotate }

    private sealed class Rig : IDisposable
    {
        public readonly SceneFixture F = new();
        public readonly CoroutineUtils Tweens;
        public readonly SceneObject Parent;
        public readonly SceneObject Obj;

        public Rig()
        {
            // The tweens run on an object of their own, so destroying the target does not take
            // their component with it.
            Tweens = new SceneObject("Tweens").AddComponent<CoroutineUtils>();
            Parent = new SceneObject("Parent");
            // With the parent at x = 10, local and world positions differ, and a tween that uses
            // the wrong space is caught.
            Parent.Transform.Position = new Vector3(10, 0, 0);
            Obj = new SceneObject("Obj", Parent.Transform);
            // One frame first, so the delta read by a tween started between frames is the test's.
            F.Step(Dt);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>Starts a tween of one second from 0 to 1 and returns how to read its fraction back.</summary>
    private static (TaskHandle Handle, Func<float> Read) Start(Rig rig, Kind kind, float duration)
    {
        var t = rig.Obj.Transform;
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var rect = new SceneObject("Rect", canvas.Transform).AddComponent<UiRect>();
        var ui = rect.ElementTransform;
        var turn = EulerMath.FromEuler(0, 90, 0);
        switch (kind)
        {
            case Kind.MoveWorld:
                // World x goes from 10 to 14, so x = 12 reads as 0.5.
                t.Position = new Vector3(10, 0, 0);
                return (rig.Tweens.MoveTransformToTargetPosition(t, new Vector3(14, 0, 0), duration, false), () => (t.Position.X - 10) / 4);
            case Kind.MoveLocal:
                // Local y goes from 0 to 2 below a parent that stands elsewhere.
                return (rig.Tweens.MoveTransformToTargetPosition(t, new Vector3(0, 2, 0), duration, true), () => t.LocalPosition.Y / 2);
            case Kind.Rotate:
                // A quarter turn about Y; the angle over 90 is the progress.
                return (rig.Tweens.RotateTransformToTargetRotation(t, turn, duration, true), () => t.LocalEulerAngles.Y / 90f);
            case Kind.Scale:
                // The scale starts at 1 and ends at 3, so the start is taken off before halving.
                return (rig.Tweens.ScaleTransformToTargetScale(t, new Vector3(3, 3, 3), duration), () => (t.LocalScale.X - 1) / 2);
            case Kind.BlendShape:
                var smr = rig.Obj.AddComponent<SkinnedMeshRenderer>();
                smr.BaseMesh = MeshFactory.Box;
                // One zero offset per vertex: the shape moves nothing, since only its weight is
                // read, going from 0 to 80.
                smr.AddBlendShape("puff", new Vector3[smr.BaseMesh.Vertices.Length]);
                return (rig.Tweens.ChangeBlendShapeKey(smr, 0, 80f, duration), () => smr.GetBlendShapeWeight(0) / 80f);
            case Kind.UiMove:
                return (rig.Tweens.MoveRectTransformToTargetPosition(ui, new Vector3(100, -40, 0), duration, true), () => ui.LocalPosition.X / 100f);
            case Kind.UiScale:
                // X shrinks from 1 to 0, so the progress is one minus the scale.
                return (rig.Tweens.ScaleRectTransformToTargetScale(ui, new Vector3(0, 0, 1), duration), () => 1 - ui.LocalScale.X);
            default:
                // The world-space variant, read back from the world rotation and not the local
                // angles.
                return (rig.Tweens.RotateRectTransformToTargetRotation(ui, turn, duration, false), () => EulerMath.ToEuler(ui.Rotation).Y / 90f);
        }
    }

    [Theory]
    [InlineData(Kind.MoveWorld)]
    [InlineData(Kind.MoveLocal)]
    [InlineData(Kind.Rotate)]
    [InlineData(Kind.Scale)]
    [InlineData(Kind.BlendShape)]
    [InlineData(Kind.UiMove)]
    [InlineData(Kind.UiScale)]
    [InlineData(Kind.UiRotate)]
    public void Timed_tween_shows_the_start_first_and_applies_the_end_when_time_is_used_up(Kind kind)
    {
        using var rig = new Rig();
        var (handle, read) = Start(rig, kind, 1f);
        // The first reading is taken before any frame is stepped and must be the start value.
        var seen = new List<float> { read() };
        for (int i = 0; i < 4; i++)
        {
            // Checked before each step, so a tween that ends a frame early fails even if its
            // values look right.
            Assert.True(handle.IsRunning);
            rig.F.Step(Dt);
            seen.Add(read());
        }
        Assert.False(handle.IsRunning);
        var expected = new[] { 0f, 0.25f, 0.5f, 0.75f, 1f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 3);
    }

    /// <summary>
    /// Zero and negative durations alike skip to the end, within the starting call and without a
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(Kind.MoveWorld, 0f)]
    [InlineData(Kind.Rotate, 0f)]
    [InlineData(Kind.Scale, -1f)]
    [InlineData(Kind.BlendShape, 0f)]
    [InlineData(Kind.UiMove, 0f)]
    public void No_duration_applies_the_end_in_the_first_step(Kind kind, float duration)
    {
        using var rig = new Rig();
        var (handle, read) = Start(rig, kind, duration);
        Assert.False(handle.IsRunning);
        Assert.Equal(1f, read(), 3);
    }

    [Fact]
    public void Path_gives_every_segment_the_same_time_and_passes_on_inside_one_step()
    {
        using var rig = new Rig();
        var t = rig.Obj.Transform;
        var points = new List<Vector3> { new(0, 0, 0), new(4, 0, 0), new(4, 0, 1) };
        var handle = rig.Tweens.MoveTransformAlongPath(t, points, 1f, lookAtTheTarget: false, useLocalSpace: true);
        var seen = new List<Vector3> { t.LocalPosition };
        // When a leg's time is used up, the same step already shows the start of the next leg, so
        // the corner (4, 0, 0) takes up only one frame.
        while (handle.IsRunning) { rig.F.Step(Dt); seen.Add(t.LocalPosition); }
        // Segment time 0.5 s: two frames on the long leg, two on the short one, then the last point.
        var expected = new List<Vector3> { new(0, 0, 0), new(2, 0, 0), new(4, 0, 0), new(4, 0, 0.5f), new(4, 0, 1) };
        Assert.Equal(expected.Count, seen.Count);
        for (int i = 0; i < expected.Count; i++) MathHelperTests.AssertNear(expected[i], seen[i]);
    }

    [Fact]
    public void Path_look_at_aims_at_the_segment_end_as_a_world_point_also_in_local_space()
    {
        using var rig = new Rig();
        var t = rig.Obj.Transform; // its parent stands at x = 10
        var points = new List<Vector3> { new(0, 0, 0), new(0, 0, 5) };
        // Aimed in the parent's space the object would face +Z, so the expected direction below
        // tells the two readings apart.
        rig.Tweens.MoveTransformAlongPath(t, points, 1f, lookAtTheTarget: true, useLocalSpace: true);
        // From world (10, 0, 0) towards world point (0, 0, 5).
        MathHelperTests.AssertNear(Vector3.Normalize(new Vector3(-10, 0, 5)), t.Forward);
    }

    [Fact]
    public void Path_with_no_duration_lands_on_the_last_point_at_once()
    {
        using var rig = new Rig();
        var t = rig.Obj.Transform;
        // All legs are passed within the starting call, and the object is set on the last point
        // exactly.
        var handle = rig.Tweens.MoveTransformAlongPath(t, new List<Vector3> { new(1, 0, 0), new(2, 0, 0), new(3, 1, 0) }, 0f, false, true);
        Assert.False(handle.IsRunning);
        Assert.Equal(new Vector3(3, 1, 0), t.LocalPosition);
    }

    /// <summary>
    /// A path needs at least two points and a curve at least four, so 0 and 1 fail for the path and
    /// 3 for the curve.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void Too_short_a_path_or_curve_logs_its_error_and_moves_nothing(int count, bool path)
    {
        using var rig = new Rig();
        // Set before the tween starts, because the error is logged inside the starting call.
        rig.F.ErrorsExpected = true;
        var t = rig.Obj.Transform;
        // None of the route points lies here, so a tween that moved the object before giving up
        // would show.
        t.LocalPosition = new Vector3(7, 7, 7);
        var points = new List<Vector3>();
        for (int i = 0; i < count; i++) points.Add(new Vector3(i, 0, 0));
        var ui = new SceneObject("Rect").AddComponent<UiRect>().ElementTransform;
        var handle = path
            ? rig.Tweens.MoveTransformAlongPath(t, points, 1f, false, true)
            : rig.Tweens.MoveRectTransformAlongBezierCurve(ui, points, 1f, 1f, true);
        Assert.False(handle.IsRunning);
        Assert.True(rig.F.Logs.Contains(LogLevel.Error, path ? CoroutineUtils.PathTooShort : CoroutineUtils.BezierTooShort));
        Assert.Equal(new Vector3(7, 7, 7), t.LocalPosition);
        Assert.Equal(Vector3.Zero, ui.LocalPosition);
    }

    [Fact]
    public void Bezier_uses_the_first_four_points_and_ends_exactly_on_the_fourth()
    {
        using var rig = new Rig();
        var t = rig.Obj.Transform;
        // The fifth point lies far away; if it were used, both the halfway point and the end would
        // be off.
        var points = new List<Vector3> { new(0, 0, 0), new(0, 4, 0), new(4, 4, 0), new(4, 0, 0), new(99, 99, 99) };
        var handle = rig.Tweens.MoveTransformAlongBezierCurve(t, points, 1f, 2f, true);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        rig.F.Step(Dt, 2); // t = 0.5
        MathHelperTests.AssertNear(MyMathStuff.MyMathUtils.CalculateBezierPoint(points[0], points[1], points[2], points[3], 0.5f, 2f), t.LocalPosition);
        rig.F.Step(Dt, 2);
        Assert.False(handle.IsRunning);
        // Compared exactly: the lifted formula would leave a tiny rest of the sine of π on Y, so
        // the end has to be the fourth point itself.
        Assert.Equal(new Vector3(4, 0, 0), t.LocalPosition);
    }

    /// <summary>Exactly four points, over two seconds: the curve's parameter is the elapsed share of the duration.</summary>
    [Fact]
    public void Bezier_of_four_points_over_two_seconds_is_a_quarter_along_after_half_a_second()
    {
        using var rig = new Rig();
        var t = rig.Obj.Transform;
        var points = new List<Vector3> { new(0, 0, 0), new(0, 4, 0), new(4, 4, 0), new(4, 0, 0) };
        var handle = rig.Tweens.MoveTransformAlongBezierCurve(t, points, 2f, 1f, true);
        // Two frames make 0.5 s, and 0.5 / 2 = 0.25 of the curve.
        rig.F.Step(Dt, 2);
        MathHelperTests.AssertNear(MyMathStuff.MyMathUtils.CalculateBezierPoint(points[0], points[1], points[2], points[3], 0.25f, 1f), t.LocalPosition);
        Assert.True(handle.IsRunning);
        Assert.False(rig.F.Logs.Contains(LogLevel.Error, CoroutineUtils.BezierTooShort));
    }

    [Fact]
    public void Blend_shape_tween_starts_from_the_weight_it_finds()
    {
        using var rig = new Rig();
        var smr = rig.Obj.AddComponent<SkinnedMeshRenderer>();
        smr.BaseMesh = MeshFactory.Box;
        smr.AddBlendShape("puff", new Vector3[smr.BaseMesh.Vertices.Length]);
        smr.SetBlendShapeWeight(0, 20f);
        rig.Tweens.ChangeBlendShapeKey(smr, 0, 80f, 1f);
        rig.F.Step(Dt, 2);
        // Halfway from 20 to 80 is 50; a tween that started from zero would read 40.
        Assert.Equal(50f, smr.GetBlendShapeWeight(0), 3);
    }

    [Fact]
    public void Ping_pong_once_shows_the_four_frames_and_ends_at_eighty_percent()
    {
        using var rig = new SceneFixture();
        var tweens = new SceneObject("Tweens").AddComponent<CoroutineUtils>();
        var t = new SceneObject("Obj").Transform;
        // This frame sets the delta that the tween reads when it starts, as it does in Rig but
        // with 0.3 s.
        rig.Step(0.3f);
        var handle = tweens.PingPonOnceTransformScale(t, Vector3.Zero, new Vector3(10, 10, 10), 1f);
        var seen = new List<float> { t.LocalScale.X };
        // The value is kept only while the tween runs, because the step that ends it does not
        // change the scale.
        while (handle.IsRunning) { rig.Step(0.3f); if (handle.IsRunning) seen.Add(t.LocalScale.X); }
        // Unlike the timed tweens, the starting call already counts one frame: 0.3, 0.6 and 0.9
        // give 3, 6 and 9. The next frame reaches 1.2, which is 0.2 past the peak and folds back
        // to 8, and there the pass ends.
        Assert.Equal(new[] { 3f, 6f, 9f, 8f }, seen.ConvertAll(v => MathF.Round(v, 3)));
        Assert.Equal(8f, t.LocalScale.X, 3);
    }

    [Fact]
    public void Ping_pong_runs_min_to_max_and_back_until_stopped()
    {
        using var rig = new Rig();
        var t = rig.Obj.Transform;
        var handle = rig.Tweens.PingPongTransformScale(t, Vector3.One, new Vector3(2, 2, 2), 0.5f);
        Assert.Equal(1.5f, t.LocalScale.X, 3);  // 0.25 s in
        rig.F.Step(Dt);
        Assert.Equal(2f, t.LocalScale.X, 3);    // the peak at L
        rig.F.Step(Dt, 2);
        Assert.Equal(1f, t.LocalScale.X, 3);    // back at 2L
        // Forty frames are 10 s, or ten full rounds of 1 s, after which the tween must still be
        // running; only the stop below ends it.
        rig.F.Step(Dt, 40);
        Assert.True(handle.IsRunning);
        TaskScheduler.Stop(handle);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// A zero duration gives the peak in both forms, and so does a negative one when looping. A
    /// single pass with a negative or NaN duration ends without writing the scale.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, true)]
    [InlineData(false, 0f, true)]
    [InlineData(false, -2f, true)]
    [InlineData(true, -2f, false)]
    [InlineData(true, float.NaN, false)]
    public void Ping_pong_without_a_duration_ends_at_once_on_the_peak_but_a_negative_single_pass_leaves_the_scale(bool once, float duration, bool peak)
    {
        using var rig = new Rig();
        var t = rig.Obj.Transform;
        // Differs from both the minimum and the maximum, so a write of either would show.
        var before = new Vector3(0.5f, 0.5f, 0.5f);
        t.LocalScale = before;
        var max = new Vector3(2, 3, 4);
        var handle = once
            ? rig.Tweens.PingPonOnceTransformScale(t, Vector3.One, max, duration)
            : rig.Tweens.PingPongTransformScale(t, Vector3.One, max, duration);
        Assert.False(handle.IsRunning);
        Assert.Equal(peak ? max : before, t.LocalScale);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_quietly()
    {
        using var rig = new Rig();
        var t = rig.Obj.Transform;
        var move = rig.Tweens.MoveTransformToTargetPosition(t, Vector3.One, 5f, true);
        var pulse = rig.Tweens.PingPongTransformScale(t, Vector3.One, new Vector3(2, 2, 2), 1f);
        var path = rig.Tweens.MoveTransformAlongPath(t, new List<Vector3> { Vector3.Zero, Vector3.One }, 5f, true, true);
        // The target goes at once, between two frames; the next step of each tween has to notice
        // this and end without logging an error.
        SceneObject.DestroyImmediate(rig.Obj);
        rig.F.Step(Dt);
        Assert.False(move.IsRunning);
        Assert.False(pulse.IsRunning);
        Assert.False(path.IsRunning);
        Assert.Equal(0, rig.F.Count(LogLevel.Error));
    }

    [Fact]
    public void Align_copies_the_target_rigidly_for_its_duration_and_nothing_without_one()
    {
        using var rig = new Rig();
        var source = rig.Obj.Transform;
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(1, 2, 3);
        target.LocalScale = new Vector3(2, 2, 2);
        // The last three flags choose position, rotation and scale in that order. With no duration
        // nothing is copied, even with all three set.
        var none = rig.Tweens.AlignTransformWithTarget(source, target, 0f, false, true, true, true);
        Assert.False(none.IsRunning);
        Assert.Equal(new Vector3(10, 0, 0), source.Position);

        var turned = EulerMath.FromEuler(0, 90, 0);
        target.Rotation = turned;
        // Position and scale only, so the rotation stays the identity although the target has
        // turned.
        var handle = rig.Tweens.AlignTransformWithTarget(source, target, 0.5f, false, true, false, true);
        MathHelperTests.AssertNear(new Vector3(1, 2, 3), source.Position);
        Assert.Equal(Quaternion.Identity, source.Rotation);
        // Moved while the alignment runs: the source follows the target's current place, not the
        // one it had at the start.
        target.Position = new Vector3(5, 5, 5);
        rig.F.Step(Dt);
        MathHelperTests.AssertNear(new Vector3(5, 5, 5), source.Position);
        Assert.Equal(new Vector3(2, 2, 2), source.LocalScale);
        rig.F.Step(Dt);
        // Two frames have used up the 0.5 s, so this move must no longer be copied.
        target.Position = new Vector3(9, 9, 9);
        rig.F.Step(Dt);
        Assert.False(handle.IsRunning);
        MathHelperTests.AssertNear(new Vector3(5, 5, 5), source.Position);

        // Rotation alone: the turn is copied, the position stays.
        rig.Tweens.AlignTransformWithTarget(source, target, 0.5f, false, false, true, false);
        // A dot product near 1 means the two quaternions describe the same orientation.
        Assert.True(Quaternion.Dot(turned, source.Rotation) > 0.9999f);
        MathHelperTests.AssertNear(new Vector3(5, 5, 5), source.Position);
    }

    [Fact]
    public void Delayed_action_runs_after_its_delay_and_ends_quietly_without_one()
    {
        using var rig = new Rig();
        int calls = 0;
        var handle = rig.Tweens.DelayedAction(() => calls++, 0.6f);
        // Two frames make 0.5 s, short of the 0.6 s delay; the third reaches 0.75 s and fires the
        // action once.
        rig.F.Step(Dt, 2);
        Assert.Equal(0, calls);
        rig.F.Step(Dt);
        Assert.Equal(1, calls);
        Assert.False(handle.IsRunning);
        // A null action still waits out its delay and then ends without throwing.
        var empty = rig.Tweens.DelayedAction(null, 0.1f);
        rig.F.Step(Dt);
        Assert.False(empty.IsRunning);
    }

    [Fact]
    public void The_library_belongs_to_its_scene()
    {
        using var rig = new Rig();
        Assert.Same(rig.Tweens, CoroutineUtils.instance);
        Assert.False(rig.Tweens.SceneObject.SurvivesSceneLoads);
    }
}
