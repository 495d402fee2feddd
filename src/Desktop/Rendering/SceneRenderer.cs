using System.Numerics;
using LiftLoad.Desktop.Ui;
using LiftLoad.Desktop.Window;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// Draws one frame of the runtime into the window's game viewport: background, shadow map, lit
/// meshes, outline highlights, see-through meshes, particles, then world labels and the UI in 2D.
/// Everything it needs per frame is kept between frames. Needs an open window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(14, 16, 22, 255);

    private readonly FrameScene _scene = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ShadowPass _shadow;
    private readonly LitPass _lit;
    private readonly OutlinePass _outline;
    private readonly ParticlePass _particles;
    private readonly TextRenderer _text;
    private readonly LabelPass _labels;
    private readonly UiPass _ui;
    private readonly DistanceComparer _farFirst = new();
    private readonly DetailChooser _detail = new();

    public SceneRenderer() : this(FontAtlasJob.Start())
    {
    }

    /// <summary>A renderer whose text uses the font <paramref name="font"/> is preparing.</summary>
    public SceneRenderer(FontAtlasJob font)
    {
        _shadow = new ShadowPass(_meshes);
        _lit = new LitPass(_meshes, _textures, Counters, _detail);
        _outline = new OutlinePass(_meshes, Counters, _detail);
        _particles = new ParticlePass();
        _text = new TextRenderer(font);
        _labels = new LabelPass(_text);
        _ui = new UiPass(_text);
    }

    /// <summary>Records the frame's texts and may leave their glyphs out (measuring tests); null in play.</summary>
    public TextProbe? Probe
    {
        get => _text.Probe;
        set => _text.Probe = value;
    }

    /// <summary>What the last frame asked of the GPU, and the sums since the counters were reset.</summary>
    public FrameCounters Counters { get; } = new();

    /// <summary>Draws between BeginDrawing and EndDrawing at the runtime's graphics quality.</summary>
    public void Draw(Runtime runtime, ViewportRect viewport, int windowWidth, int windowHeight) =>
        Draw(runtime, viewport, windowWidth, windowHeight, runtime.Graphics.Profile);

    /// <summary>Draws between BeginDrawing and EndDrawing at the quality <paramref name="profile"/>.</summary>
    public void Draw(Runtime runtime, ViewportRect viewport, int windowWidth, int windowHeight, QualityProfile profile)
    {
        Counters.BeginFrame();
        _meshes.BeginFrame();
        _scene.Collect(runtime);
        var camera = _scene.Camera;
        var light = LightState.From(_scene.Light);
        var aspect = viewport.Width / (float)Math.Max(1, viewport.Height);
        _detail.Begin(camera, viewport.Height, profile.LowDetailBelowPixels);

        bool hasShadow = camera != null && _shadow.Render(_scene, camera, light, aspect, profile.ShadowMapSize, _detail, Counters);

        Raylib.ClearBackground(BarColor);
        DrawBackground(camera, viewport);

        if (camera != null)
        {
            Rlgl.DrawRenderBatchActive();
            GpuState.SetViewport(viewport, windowHeight);
            Raylib.BeginMode3D(GpuState.PlaceholderCamera);
            GpuState.LoadCamera(camera.ViewMatrix, GlMatrices.PerspectiveLeftHanded(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));
            Rlgl.DisableBackfaceCulling();
            _lit.Begin(light, camera.Transform.Position, _shadow, hasShadow);
            var opaque = _scene.Opaque;
            for (int i = 0; i < opaque.Count; i++) _lit.Draw(opaque[i]);
            var viewportSize = new Vector2(viewport.Width, viewport.Height);
            for (int i = 0; i < _scene.Highlights.Count; i++) _outline.Draw(_scene, i, _lit, viewportSize, profile.OutlineSilhouette);
            DrawTransparent(camera);
            _lit.End();
            _particles.Draw(_scene.Particles, camera, profile.ParticleShare, Counters);
            Raylib.EndMode3D();
            Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        }

        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        if (camera != null) _labels.Draw(_scene.Labels, camera, viewport);
        if (camera != null && _scene.OverLabels.Count > 0) DrawOverLabels(camera, viewport, windowWidth, windowHeight, in light, aspect);
        _ui.Draw(runtime, viewport);
        Raylib.EndScissorMode();
        Counters.EndFrame();
    }

    /// <summary>Markers over the labels: a second 3D pass with the depth test off, so nothing hides them.</summary>
    private void DrawOverLabels(Camera camera, ViewportRect viewport, int windowWidth, int windowHeight, in LightState light, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        GpuState.SetViewport(viewport, windowHeight);
        Raylib.BeginMode3D(GpuState.PlaceholderCamera);
        GpuState.LoadCamera(camera.ViewMatrix, GlMatrices.PerspectiveLeftHanded(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _lit.Begin(light, camera.Transform.Position, _shadow, false);
        var list = _scene.OverLabels;
        for (int i = 0; i < list.Count; i++) _lit.Draw(list[i]);
        _lit.End();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
    }

    private static void DrawBackground(Camera? camera, ViewportRect vp)
    {
        var bg = camera?.BackgroundColor ?? new LiftLoad.Platform.Color(0.2f, 0.22f, 0.28f);
        // A gentle vertical gradient: a touch lighter at the top, as under an open sky.
        var top = RlColor.From(RlColor.Shade(bg, 1.08f).WithAlpha(1f));
        var bottom = RlColor.From(RlColor.Shade(bg, 0.9f).WithAlpha(1f));
        Raylib.DrawRectangleGradientV(vp.X, vp.Y, vp.Width, vp.Height, top, bottom);
    }

    private void DrawTransparent(Camera camera)
    {
        var list = _scene.Transparent;
        if (list.Count == 0) return;
        _farFirst.Eye = camera.Transform.Position;
        list.Sort(_farFirst);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < list.Count; i++) _lit.Draw(list[i]);
        Rlgl.EnableDepthMask();
    }

    private sealed class DistanceComparer : IComparer<MeshRenderer>
    {
        public Vector3 Eye;

        public int Compare(MeshRenderer? a, MeshRenderer? b) =>
            Vector3.DistanceSquared(b!.Transform.Position, Eye).CompareTo(Vector3.DistanceSquared(a!.Transform.Position, Eye));
    }

    public void Dispose()
    {
        _text.Dispose();
        _particles.Dispose();
        _outline.Dispose();
        _lit.Dispose();
        _shadow.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
    }
}
