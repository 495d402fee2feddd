using System.Numerics;
using System.Runtime.InteropServices;
using LiftLoad.Desktop.Ui;
using LiftLoad.Desktop.Window;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// Draws one frame of the runtime into the window's game viewport: background, shadow map, lit
/// meshes, outline highlights, see-through meshes, particles, then world labels and the UI in 2D.
/// Below full render scale the 3D part is drawn into a smaller off-screen picture and stretched onto the
/// viewport; the labels and the UI are always drawn at the window's size.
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
    private float[] _sortKeys = new float[256];
    private readonly DetailChooser _detail = new();
    private readonly SceneTarget _target = new();
    private bool _targetWarned;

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

    /// <summary>The last frame's time per pass, when asked for (see <see cref="PassClock"/>).</summary>
    public PassClock Passes { get; } = new();

    /// <summary>Draws between BeginDrawing and EndDrawing at the runtime's graphics quality.</summary>
    public void Draw(Runtime runtime, ViewportRect viewport, int windowWidth, int windowHeight) =>
        Draw(runtime, viewport, windowWidth, windowHeight, runtime.Graphics.Profile);

    /// <summary>Draws between BeginDrawing and EndDrawing at the quality <paramref name="profile"/>.</summary>
    public void Draw(Runtime runtime, ViewportRect viewport, int windowWidth, int windowHeight, QualityProfile profile)
    {
        Counters.BeginFrame();
        Passes.BeginFrame();
        _meshes.BeginFrame();
        int added = _meshes.Added + _textures.Added;
        _scene.Collect(runtime);
        var camera = _scene.Camera;
        var light = LightState.From(_scene.Light);
        var aspect = viewport.Width / (float)Math.Max(1, viewport.Height);
        _detail.Begin(camera, viewport.Height, profile.LowDetailBelowPixels);

        bool hasShadow = camera != null && _shadow.Render(_scene, camera, light, aspect, profile.ShadowMapSize, _detail, Counters);
        Passes.Mark(RenderPass.Shadow);

        Raylib.ClearBackground(BarColor);
        // Below full scale the scene is shaded into a smaller picture, stretched onto the viewport after.
        bool scaled = camera != null && profile.Scaled && EnsureTarget(viewport, profile.RenderScale);
        var sceneRect = viewport;
        int sceneHeight = windowHeight;
        if (scaled)
        {
            _target.Begin();
            Rlgl.ClearScreenBuffers();
            sceneRect = new ViewportRect(0, 0, _target.Width, _target.Height);
            sceneHeight = _target.Height;
        }
        DrawBackground(camera, sceneRect);

        if (camera != null)
        {
            Rlgl.DrawRenderBatchActive();
            GpuState.SetViewport(sceneRect, sceneHeight);
            Raylib.BeginMode3D(GpuState.PlaceholderCamera);
            GpuState.LoadCamera(camera.ViewMatrix, GlMatrices.PerspectiveLeftHanded(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));
            Rlgl.DisableBackfaceCulling();
            _lit.Begin(light, camera.Transform.Position, _shadow, hasShadow, profile.VertexLighting);
            var opaque = _scene.Opaque;
            SortNearFirst(opaque, camera);
            for (int i = 0; i < opaque.Count; i++) _lit.Draw(opaque[i]);
            Passes.Mark(RenderPass.Lit);
            // Outline widths are window pixels: a smaller picture gets thinner shells, the same once stretched.
            var sceneSize = new Vector2(sceneRect.Width, sceneRect.Height);
            for (int i = 0; i < _scene.Highlights.Count; i++) _outline.Draw(_scene, i, _lit, sceneSize, profile.OutlineSilhouette);
            Passes.Mark(RenderPass.Outline);
            DrawTransparent(camera);
            _lit.End();
            Passes.Mark(RenderPass.Lit);
            _particles.Draw(_scene.Particles, camera, profile.ParticleShare, Counters);
            Raylib.EndMode3D();
            Passes.Mark(RenderPass.Particles);
            if (scaled)
            {
                // Ending the texture mode puts the viewport and the 2D projection back on the window.
                _target.End();
                _target.Present(viewport.X, viewport.Y, viewport.Width, viewport.Height);
                Counters.Draw(2);
                Counters.StateChange();
                Passes.Mark(RenderPass.Scale);
            }
            else Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        }

        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        if (camera != null) _labels.Draw(_scene.Labels, camera, viewport);
        if (camera != null && _scene.OverLabels.Count > 0) DrawOverLabels(camera, viewport, windowWidth, windowHeight, in light, aspect, profile.VertexLighting);
        Passes.Mark(RenderPass.Labels);
        _ui.Draw(runtime, viewport);
        Raylib.EndScissorMode();
        Passes.Mark(RenderPass.Hud);
        Counters.ResourcesAdded(_meshes.Added + _textures.Added - added);
        Counters.EndFrame();
    }

    private bool EnsureTarget(ViewportRect viewport, float scale)
    {
        var (w, h) = SceneTarget.SizeFor(viewport.Width, viewport.Height, scale);
        if (_target.Ensure(w, h)) return true;
        if (!_targetWarned) Log.Warning("No off-screen picture could be made on this GPU; the scene is drawn at full size.");
        _targetWarned = true;
        return false;
    }

    /// <summary>
    /// Opaque meshes nearest first, so the depth test turns away the pixels of what stands behind (the floor
    /// under the cars and the crowd) before they are shaded. The key is the distance to the far side of
    /// each mesh's bounding sphere: the room's origin lies in its middle, but most of it is behind everything.
    /// </summary>
    private void SortNearFirst(List<MeshRenderer> list, Camera camera)
    {
        var keys = SortKeys(list.Count);
        var eye = camera.Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            keys[i] = Vector3.Distance(centre, eye) + (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale;
        }
        keys.Sort(CollectionsMarshal.AsSpan(list));
    }

    /// <summary>Markers over the labels: a second 3D pass with the depth test off, so nothing hides them.</summary>
    private void DrawOverLabels(Camera camera, ViewportRect viewport, int windowWidth, int windowHeight, in LightState light, float aspect, bool perVertex)
    {
        Rlgl.DrawRenderBatchActive();
        GpuState.SetViewport(viewport, windowHeight);
        Raylib.BeginMode3D(GpuState.PlaceholderCamera);
        GpuState.LoadCamera(camera.ViewMatrix, GlMatrices.PerspectiveLeftHanded(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _lit.Begin(light, camera.Transform.Position, _shadow, false, perVertex);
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
        // Far first, by origin. Keys and a span sort: List.Sort with a comparer makes a delegate each call.
        var eye = camera.Transform.Position;
        var keys = SortKeys(list.Count);
        for (int i = 0; i < list.Count; i++) keys[i] = -Vector3.DistanceSquared(list[i].Transform.Position, eye);
        keys.Sort(CollectionsMarshal.AsSpan(list));
        Rlgl.DisableDepthMask();
        for (int i = 0; i < list.Count; i++) _lit.Draw(list[i]);
        Rlgl.EnableDepthMask();
    }

    private Span<float> SortKeys(int count)
    {
        if (_sortKeys.Length < count) _sortKeys = new float[Math.Max(count, _sortKeys.Length * 2)];
        return _sortKeys.AsSpan(0, count);
    }

    public void Dispose()
    {
        _target.Dispose();
        _text.Dispose();
        _particles.Dispose();
        _outline.Dispose();
        _lit.Dispose();
        _shadow.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
    }
}
