/*
 * Tests the camera's conversions between screen pixels, rays and world points, and the choice of
 * Camera.Main. Screen size comes from the RuntimeOptions, so each projection test creates its
 * Runtime with the wanted size and enters it before MakeCamera is called. The conversions are
 * checked against each other and against System.Numerics matrices. Screen points have their origin
 * at the top left, and their Z is depth along the camera's forward axis.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The field of view is in degrees. The position is set before LookAt, because the direction to
    /// the target depends on it.
    /// </summary>
    private static Camera MakeCamera(float fov, Vector3 position, Vector3 target)
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Transform.Position = position;
        cam.Transform.LookAt(target);
        return cam;
    }

    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(1080, 2340, 40f)]
    [InlineData(1920, 1080, 90f)]
    public void Ray_through_the_screen_centre_is_the_camera_forward(int width, int height, float fov)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        using var _ = rt.Enter();
        var cam = MakeCamera(fov, new Vector3(2, 9, -7), new Vector3(0, 0, 1));

        var ray = cam.ScreenPointToRay(new Vector2(width / 2f, height / 2f));

        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-5f);
        Assert.Equal(cam.Transform.Position, ray.Origin);
        var top = cam.ScreenPointToRay(new Vector2(width / 2f, 0));
        Assert.True(Vector3.Dot(top.Direction, cam.Transform.Up) > 0, "screen y grows downwards");
        // The dot product of two unit vectors is the cosine of the angle between them. The top
        // edge is half the vertical field of view from the centre, so 60 degrees must give 30.
        var angle = MathF.Acos(Vector3.Dot(top.Direction, ray.Direction)) * 180f / MathF.PI;
        Assert.Equal(fov / 2f, angle, 0.01f);
    }

    [Theory]
    [InlineData(540, 960, 60f, 270, 480, 5f)]
    [InlineData(540, 960, 60f, 0, 0, 2f)]
    [InlineData(540, 960, 60f, 539, 959, 30f)]
    [InlineData(1080, 2340, 35f, 100, 2000, 12f)]
    [InlineData(1080, 2340, 35f, 1080, 0, 3f)]
    [InlineData(1920, 1080, 100f, 1500, 200, 80f)]
    public void World_to_screen_undoes_screen_to_world(int width, int height, float fov, float x, float y, float depth)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        using var _ = rt.Enter();
        var cam = MakeCamera(fov, new Vector3(-3, 11, -9), new Vector3(1, 0, 2));

        // The points include corners of the screen, where an error in aspect ratio or field of
        // view shows most.
        var world = cam.ScreenToWorldPoint(new Vector2(x, y), depth);
        var back = cam.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 2e-3f);
        Assert.Equal(y, back.Y, 2e-3f);
        // The tolerance grows with depth, as float error does: 0.005 at depth 5 and 0.08 at depth
        // 80.
        Assert.Equal(depth, back.Z, 1e-3f * depth);
        var onRay = cam.ScreenPointToRay(new Vector2(x, y));
        var along = world - onRay.Origin;
        // The cross product of two unit vectors has the sine of their angle as its length, so near
        // zero means the directions agree.
        Assert.True(Vector3.Cross(Vector3.Normalize(along), onRay.Direction).Length() < 1e-4f, "the point lies on the ray");
        // Depth is measured along forward, not along the ray, so away from the centre the point is
        // further from the camera than its depth.
        Assert.Equal(depth, Vector3.Dot(along, cam.Transform.Forward), 1e-3f * depth);
    }

    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(1080, 2340, 45f)]
    [InlineData(800, 600, 75f)]
    public void Projection_agrees_with_the_system_numerics_left_handed_matrices(int width, int height, float fov)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        using var _ = rt.Enter();
        var eye = new Vector3(4, 8, -10);
        var target = new Vector3(0, 1, 0);
        var cam = MakeCamera(fov, eye, target);
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, target, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov * MathF.PI / 180f, width / (float)height, cam.NearClip, cam.FarClip);
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var reference = view * proj;

        foreach (var p in new[] { target, new Vector3(2, 0, 3), new Vector3(-3, 2.5f, -1), new Vector3(0.4f, -1, 6) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), reference);
            // After the divide by W, x and y run from -1 to 1 across the view. Adding 1 and
            // halving maps that to 0 to 1, so x = 0 on a 540 wide screen lands at pixel 270. The
            // line for y subtracts instead, because clip y points up and screen y down.
            var sx = (clip.X / clip.W + 1f) * 0.5f * width;
            var sy = (1f - clip.Y / clip.W) * 0.5f * height;

            var ours = cam.WorldToScreenPoint(p);

            Assert.Equal(sx, ours.X, 1e-3f);
            Assert.Equal(sy, ours.Y, 1e-3f);
            // In a left-handed perspective projection W is the view-space depth, the same value
            // the camera returns as Z.
            Assert.Equal(clip.W, ours.Z, 1e-4f);
            // Compared only after the divide by W, since clip coordinates that differ by a common
            // factor are the same point.
            var ourClip = Vector4.Transform(new Vector4(p, 1), cam.ViewProjection);
            Assert.Equal(clip.X / clip.W, ourClip.X / ourClip.W, 1e-5f);
            Assert.Equal(clip.Y / clip.W, ourClip.Y / ourClip.W, 1e-5f);
            Assert.Equal(clip.Z / clip.W, ourClip.Z / ourClip.W, 1e-5f);
        }
    }

    [Fact]
    public void Point_behind_the_camera_has_negative_depth()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var cam = MakeCamera(60, Vector3.Zero, Vector3.UnitZ);
        // The camera looks along +Z from the origin, so z -5 is behind it. Callers can tell such
        // points by the sign, as X and Y alone do not show it.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void MainCamera_is_the_first_active_camera_tagged_main_camera()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        // Made first but left untagged, so being the oldest camera is not enough to become Main.
        MakeCamera(60, Vector3.Zero, Vector3.UnitZ);
        var first = MakeCamera(60, Vector3.Zero, Vector3.UnitZ);
        var second = MakeCamera(60, Vector3.Zero, Vector3.UnitZ);
        first.SceneObject.Tag = Camera.MainCameraTag;
        second.SceneObject.Tag = Camera.MainCameraTag;

        Assert.Same(first, Camera.Main);
        // From here each change is followed by a read of Main, so a remembered answer that was not
        // refreshed would fail.
        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        second.SceneObject.Tag = "Untagged";
        // The first camera still has the tag but is inactive, and the second is active without it,
        // so neither qualifies.
        Assert.Null(Camera.Main);
        second.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.Main);
        SceneObject.DestroyImmediate(second.SceneObject);
        Assert.Null(Camera.Main);
    }
}
