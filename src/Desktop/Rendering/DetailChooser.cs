using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// Picks, per renderer and frame, the mesh to draw: its low-detail copy when it has one and stands shorter
/// on screen than the quality's threshold, else the mesh itself. Every pass of a frame asks the same
/// chooser, so a silhouette and its lit mesh always match.
/// </summary>
public sealed class DetailChooser
{
    private Vector3 _eye;
    private float _pixelsPerUnitAtOne;
    private float _threshold;

    /// <summary>Sets the frame's camera and threshold (in viewport pixels; 0 never uses the copies).</summary>
    public void Begin(Camera? camera, int viewportHeight, float lowDetailBelowPixels)
    {
        _threshold = lowDetailBelowPixels;
        if (camera == null) { _threshold = 0; return; }
        _eye = camera.Transform.Position;
        float halfFov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f;
        _pixelsPerUnitAtOne = viewportHeight / (2f * MathF.Tan(halfFov));
    }

    public Mesh Pick(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        if (mesh.LowDetail is not { } low || _threshold <= 0) return mesh;
        if (_threshold == float.MaxValue) return low;
        var world = renderer.Transform.LocalToWorld;
        float scale = new Vector3(world.M21, world.M22, world.M23).Length();
        float size = (mesh.BoundsMax - mesh.BoundsMin).Length() * scale;
        float distance = Math.Max(0.01f, Vector3.Distance(_eye, world.Translation));
        return size * _pixelsPerUnitAtOne / distance < _threshold ? low : mesh;
    }
}
