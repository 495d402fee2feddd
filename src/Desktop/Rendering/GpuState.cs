using System.Numerics;
using LiftLoad.Desktop.Window;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>Small pieces of GL state shared by the passes.</summary>
internal static class GpuState
{
    /// <summary>
    /// BeginMode3D wants a camera; its matrices are replaced at once with the engine's, so any valid one does.
    /// </summary>
    public static readonly Camera3D PlaceholderCamera = new(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

    /// <summary>Sets the GL viewport to a rect given in window pixels from the top (GL counts from the bottom).</summary>
    public static void SetViewport(ViewportRect vp, int windowHeight) =>
        Rlgl.Viewport(vp.X, windowHeight - vp.Y - vp.Height, vp.Width, vp.Height);

    /// <summary>Loads the engine camera's view and a GL projection into raylib's current 3D mode.</summary>
    public static void LoadCamera(Matrix4x4 view, Matrix4x4 glProjection)
    {
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(glProjection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
    }
}
