/*
 * Sends points through the GL matrices by hand and compares the results with the engine camera's
 * pixels, with the GL clip range of -1 to 1 and with the area the shadow camera must cover.
 * Matrices from ToRaylib go through Column, which treats the point as a column vector. The shadow
 * test uses plain System.Numerics matrices, which take row vectors, and so calls Vector4.Transform
 * instead.
 */
using System.Numerics;
using LiftLoad.Desktop.Rendering;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Desktop.Tests;

public class GlMatricesTests
{
    /// <summary>What the GPU does with raylib's matrix: a column vector multiplied from the left.</summary>
    private static Vector4 Column(Matrix4x4 r, Vector4 v) => new(
        r.M11 * v.X + r.M12 * v.Y + r.M13 * v.Z + r.M14 * v.W,
        r.M21 * v.X + r.M22 * v.Y + r.M23 * v.Z + r.M24 * v.W,
        r.M31 * v.X + r.M32 * v.Y + r.M33 * v.Z + r.M34 * v.W,
        r.M41 * v.X + r.M42 * v.Y + r.M43 * v.Z + r.M44 * v.W);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 0.8f, -2f)]
    [InlineData(-3f, 0f, 2.5f)]
    [InlineData(0.4f, 1.7f, -6f)]
    public void A_point_through_the_gl_matrices_lands_on_the_engine_cameras_pixel(float x, float y, float z)
    {
        using var runtime = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        using var _ = runtime.Enter();
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(0.5f, 9f, 8f);
        obj.Transform.LookAt(new Vector3(-0.3f, 0f, -1f));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;

        var world = new Vector3(x, y, z);
        var expected = camera.WorldToScreenPoint(world);

        var view = GlMatrices.ToRaylib(camera.ViewMatrix);
        var projection = GlMatrices.ToRaylib(GlMatrices.PerspectiveLeftHanded(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip));
        // With column vectors the view is applied first, as the inner call, and the projection
        // second.
        var clip = Column(projection, Column(view, new Vector4(world, 1f)));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Y is flipped because it points up in GL and down on the screen: (0, 0) lands on pixel
        // (270, 480), and Y = 1 on row 0.
        var pixel = new Vector2((ndc.X + 1f) * 0.5f * 540f, (1f - ndc.Y) * 0.5f * 960f);

        Assert.Equal(expected.X, pixel.X, 0.01f);
        Assert.Equal(expected.Y, pixel.Y, 0.01f);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Perspective_depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        // Left-handed means the camera looks along +Z, so the points on the near and far planes
        // have positive Z.
        var p = GlMatrices.ToRaylib(GlMatrices.PerspectiveLeftHanded(60f, 0.5625f, 0.3f, 1000f));
        var near = Column(p, new Vector4(0, 0, 0.3f, 1));
        var far = Column(p, new Vector4(0, 0, 1000f, 1));
        Assert.Equal(-1f, near.Z / near.W, 1e-4f);
        Assert.Equal(1f, far.Z / far.W, 1e-3f);
    }

    [Fact]
    public void Orthographic_maps_its_box_onto_the_gl_cube()
    {
        // The box spans X -2 to 6, Y -1 to 3 and Z 0.5 to 40. Its two opposite corners must land
        // on the cube's corners with W still 1, so no division is needed.
        var o = GlMatrices.ToRaylib(GlMatrices.OrthographicLeftHanded(-2f, 6f, -1f, 3f, 0.5f, 40f));
        Assert.Equal(new Vector4(-1, -1, -1, 1), Column(o, new Vector4(-2f, -1f, 0.5f, 1f)));
        Assert.Equal(new Vector4(1, 1, 1, 1), Column(o, new Vector4(6f, 3f, 40f, 1f)));
    }

    [Fact]
    public void The_shadow_camera_holds_the_ground_the_main_camera_sees()
    {
        // From (0, 10, 10) along (0, -1, -1) the view meets the ground at the origin, the first
        // point tested below. The rotation stands on the left because row vectors meet it first;
        // the other way round it would also turn the camera's position.
        var cameraWorld = Matrix4x4.CreateFromQuaternion(EulerMath.LookRotation(new Vector3(0, -1, -1), Vector3.UnitY))
            * Matrix4x4.CreateTranslation(0, 10, 10);
        var light = Vector3.Normalize(new Vector3(0.3f, -1f, -0.4f));
        ShadowFrustum.Fit(cameraWorld, 50f, 0.5625f, 0.3f, light, 0f, 2048, out var view, out var projection);
        // The point the camera looks at and a standing character's head there are both inside.
        foreach (var p in new[] { Vector3.Zero, new Vector3(0, 1.8f, 0), new Vector3(1.5f, 0, -2f) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), view * projection);
            Assert.InRange(clip.X / clip.W, -1f, 1f);
            Assert.InRange(clip.Y / clip.W, -1f, 1f);
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
    }
}
