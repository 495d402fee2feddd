using System.Numerics;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// Outline highlights. Per highlighted object: (1) its silhouette in the back colour over everything
/// (depth test off), (2) a shell pushed out on screen in the front colour (depth tested, no depth
/// write), (3) the object itself lit. Step 3 covers exactly the visible part of the silhouette, so the
/// back colour stays only where the object is hidden; the shell shows only outside the object.
/// </summary>
public sealed unsafe class OutlinePass : IDisposable
{
    /// <summary>Outline widths are given in pixels at this screen height.</summary>
    public const float ReferenceHeight = 1920f;

    private readonly MeshCache _meshes;
    private Raylib_cs.Material _material;
    private readonly int _locCenter, _locScreen, _locWidth;
    private readonly bool _ready;
    private readonly FrameCounters _counters;
    private readonly DetailChooser _detail;

    public OutlinePass(MeshCache meshes, FrameCounters counters, DetailChooser detail)
    {
        _meshes = meshes;
        _counters = counters;
        _detail = detail;
        _material = Raylib.LoadMaterialDefault();
        if (!ShaderLoader.TryLoad("outline", Shaders.OutlineVertex, Shaders.FlatFragment, out var shader)) return;
        _material.Shader = shader;
        _locCenter = ShaderLoader.Location(shader, "partCenter");
        _locScreen = ShaderLoader.Location(shader, "screenSize");
        _locWidth = ShaderLoader.Location(shader, "widthPixels");
        _ready = true;
    }

    /// <summary>
    /// Draws highlight <paramref name="index"/> of the frame, including its lit meshes; without
    /// <paramref name="silhouette"/> (the lower qualities) the part hidden behind others shows no back colour.
    /// </summary>
    public void Draw(FrameScene scene, int index, LitPass lit, Vector2 viewportSize, bool silhouette)
    {
        var h = scene.Highlights[index];
        int start = scene.HighlightStart[index];
        int end = scene.HighlightStart[index + 1];
        if (_ready)
        {
            Raylib.SetShaderValue(_material.Shader, _locScreen, viewportSize, ShaderUniformDataType.Vec2);
            _counters.StateChange();
            if (silhouette && h.BackColor.A > 0.001f)
            {
                Rlgl.DisableDepthTest();
                Rlgl.DisableDepthMask();
                DrawFlat(scene, start, end, h.BackColor, 0f);
                Rlgl.EnableDepthMask();
                Rlgl.EnableDepthTest();
            }
            if (h.FrontColor.A > 0.001f && h.Width > 0f)
            {
                Rlgl.DisableDepthMask();
                DrawFlat(scene, start, end, h.FrontColor, h.Width * viewportSize.Y / ReferenceHeight);
                Rlgl.EnableDepthMask();
            }
        }
        for (int i = start; i < end; i++) lit.Draw(scene.HighlightRenderers[i]);
    }

    private void DrawFlat(FrameScene scene, int start, int end, LiftLoad.Platform.Color color, float widthPixels)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.From(color);
        Raylib.SetShaderValue(_material.Shader, _locWidth, widthPixels, ShaderUniformDataType.Float);
        _counters.StateChange(2);
        for (int i = start; i < end; i++)
        {
            var r = scene.HighlightRenderers[i];
            var mesh = _detail.Pick(r);
            if (!_meshes.TryGet(mesh, out var gpu)) continue;
            Raylib.SetShaderValue(_material.Shader, _locCenter, (mesh.BoundsMin + mesh.BoundsMax) * 0.5f, ShaderUniformDataType.Vec3);
            Raylib.DrawMesh(gpu, _material, GlMatrices.ToRaylib(r.Transform.LocalToWorld));
            _counters.Draw(mesh.Indices.Length / 3);
        }
    }

    public void Dispose() => Raylib.UnloadMaterial(_material);
}
