/*
 * Checks small scene components that act once per frame: two that face the camera, a spinner, an
 * orbiting follower and a health bar. Each test builds a fresh SceneFixture, places its objects,
 * steps a known time and compares transforms or widgets with values worked out by hand. The two
 * camera-facing components share their geometry tests but differ in when they pick up a camera,
 * which has tests of its own. The health bar must be armed with InitHealthBar before it takes
 * updates, and it disarms itself after emptying.
 */
using System.Numerics;
using LiftLoad.Game.Motion;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Effects;

public sealed class SceneBehaviourTests
{
    /// <summary>
    /// The tag is set before the Camera component is added, because the components under test are
    /// given no reference and have to find the main camera themselves.
    /// </summary>
    private static Camera MakeCamera(Vector3 at)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = at;
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// Forward is the object's position minus the camera's, (0,0,0) - (0,5,-5) = (0,-5,5), so it
    /// points away from the camera. Up must keep a positive Y, about 0.71 at this 45 degree tilt,
    /// which rules out an upside-down result.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Camera_facing_points_forward_from_the_camera_through_the_object(bool billboard)
    {
        using var f = new SceneFixture();
        MakeCamera(new Vector3(0, 5, -5));
        var obj = new SceneObject("Sign");
        obj.Transform.Position = new Vector3(0, 0, 0);
        if (billboard) obj.AddComponent<Billboard>(); else obj.AddComponent<LookAtCamera>();
        // Two steps, because LookAtCamera turns only in the frame after it has found its camera.
        f.Step(0.02f, 2);
        MotionAssert.Near(Vector3.Normalize(new Vector3(0, -5, 5)), obj.Transform.Forward);
        Assert.True(obj.Transform.Up.Y > 0.5f);
    }

    /// <summary>
    /// With both at the same point the direction has zero length and cannot be normalised. The
    /// earlier turn must survive exactly, hence an equality check without tolerance.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_camera_s_own_position_the_rotation_is_kept(bool billboard)
    {
        using var f = new SceneFixture();
        MakeCamera(new Vector3(1, 2, 3));
        var obj = new SceneObject("Sign");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var turn = EulerMath.FromEuler(0, 30, 0);
        obj.Transform.Rotation = turn;
        if (billboard) obj.AddComponent<Billboard>(); else obj.AddComponent<LookAtCamera>();
        f.Step(0.02f, 2);
        Assert.Equal(turn, obj.Transform.Rotation);
    }

    /// <summary>
    /// The first step after the camera appears only finds it, so the rotation is still the
    /// identity. The second turns the sign to (0,0,0) - (5,0,0), which is -X when normalised.
    /// </summary>
    [Fact]
    public void Look_at_camera_takes_a_late_camera_and_turns_the_frame_after()
    {
        using var f = new SceneFixture();
        var obj = new SceneObject("Sign");
        obj.AddComponent<LookAtCamera>();
        f.Step(0.02f, 2);
        MakeCamera(new Vector3(5, 0, 0));
        f.Step(0.02f);
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
        f.Step(0.02f);
        MotionAssert.Near(-Vector3.UnitX, obj.Transform.Forward);
    }

    [Fact]
    public void Billboard_finds_the_camera_again_when_it_is_gone()
    {
        using var f = new SceneFixture();
        var first = MakeCamera(new Vector3(0, 0, -5));
        var obj = new SceneObject("Sign");
        obj.AddComponent<Billboard>();
        f.Step(0.02f, 2);
        MotionAssert.Near(Vector3.UnitZ, obj.Transform.Forward);
        SceneObject.DestroyImmediate(first.SceneObject);
        MakeCamera(new Vector3(-5, 0, 0));
        // One step is enough here: the billboard drops the destroyed camera, finds the new one and
        // turns in the same frame.
        f.Step(0.02f);
        MotionAssert.Near(Vector3.UnitX, obj.Transform.Forward);
    }

    /// <summary>
    /// 1 * 90 degrees per second * 0.5 s = 45 degrees about Y.
    /// </summary>
    [Fact]
    public void Spin_turns_by_direction_times_speed_times_time()
    {
        using var f = new SceneFixture();
        var spin = new SceneObject("Coin").AddComponent<SpinObj>();
        spin.direction = new Vector3(0, 1, 0);
        spin.spinSpeed = 90f;
        f.Step(0.5f);
        Assert.Equal(45f, spin.Transform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The follower takes the target's height, 3, and keeps its horizontal direction from the
    /// target, -Z. Its distance goes from 2 to 10 in a single step, giving (0, 3, -10). With no
    /// cylinder assigned, its own transform fills that field.
    /// </summary>
    [Fact]
    public void Orbiting_follower_matches_the_height_and_keeps_its_side_at_the_distance()
    {
        using var f = new SceneFixture();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0, 3, 0);
        var orbit = new SceneObject("Cam").AddComponent<MouseOrbite>();
        orbit.Transform.Position = new Vector3(0, 0, -2);
        orbit.cameraDistance = 10f;
        orbit.target = target;
        f.Step(0.02f);
        MotionAssert.Near(new Vector3(0, 3, -10), orbit.Transform.Position);
        Assert.Same(orbit.Transform, orbit.cylinder);
    }

    /// <summary>
    /// The gradient runs from pure red to pure green, so the green channel of the fill equals the
    /// ratio and can be compared with it directly.
    /// </summary>
    private sealed class Bar : IDisposable
    {
        public readonly SceneFixture F = new();
        public readonly HealthBarController Health;
        public readonly UiSlider Slider;
        public readonly UiImage Fill;
        public readonly UiText Caption;

        public Bar()
        {
            var root = new SceneObject("Bar");
            Health = root.AddComponent<HealthBarController>();
            Slider = new SceneObject("Slider", root.Transform).AddComponent<UiSlider>();
            Fill = new SceneObject("Fill", Slider.Transform).AddComponent<UiImage>();
            Caption = new SceneObject("Caption", root.Transform).AddComponent<UiText>();
            Health.healthBar = Slider;
            Health.healthBarImg = Fill;
            Health.levelTMP = Caption;
            Health.healthBarColorGradient = new ColorGradient(new Color(1, 0, 0), new Color(0, 1, 0));
            F.Step(0.1f);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Health over maximum is clamped to 0..1: 250 of 100 shows 1 and -5 shows 0. A maximum of zero
    /// must not yield NaN or infinity, so 0 of 0 shows empty and 3 of 0 shows full.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f, 0.5f)]
    [InlineData(100f, 250f, 1f)]
    [InlineData(100f, -5f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 3f, 1f)]
    public void Health_bar_shows_the_clamped_ratio_in_gradient_colour(float max, float health, float ratio)
    {
        using var bar = new Bar();
        bar.Health.InitHealthBar(max, 4);
        bar.Health.UpdateHealthUI(health);
        Assert.Equal(ratio, bar.Slider.Value, 4);
        Assert.Equal(ratio, bar.Fill.Color.G, 4);
        Assert.Equal("Level 4", bar.Caption.Text);
    }

    [Fact]
    public void An_emptied_bar_stops_taking_updates_and_hides_half_a_second_later()
    {
        using var bar = new Bar();
        bar.Health.UpdateHealthUI(50f);            // before arming: nothing
        Assert.Equal(0f, bar.Slider.Value);
        bar.Health.InitHealthBar(200f, 3);
        bar.Health.InitHealthBar(10f, 9);          // armed already: kept
        Assert.Equal("Level 3", bar.Caption.Text);
        // 1 of 200 is 0.005, which already counts as empty though it is not zero. The bar shows
        // that value, then ignores the later 150.
        bar.Health.UpdateHealthUI(1f);             // 0.5 %
        Assert.Equal(0.005f, bar.Slider.Value, 5);
        Assert.False(bar.Health.healthBarActive);
        bar.Health.UpdateHealthUI(150f);
        Assert.Equal(0.005f, bar.Slider.Value, 5);
        // Four steps reach 0.4 s and the slider is still shown; two more reach 0.6 s, past the
        // half second.
        bar.F.Step(0.1f, 4);
        Assert.True(bar.Slider.SceneObject.ActiveSelf);
        bar.F.Step(0.1f, 2);
        Assert.False(bar.Slider.SceneObject.ActiveSelf);
        Assert.False(bar.Health.isInited);
    }
}

internal static class MotionAssert
{
    /// <summary>
    /// Compares by distance between the points, not per component. A NaN in either vector fails
    /// too, since a comparison with NaN is false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
