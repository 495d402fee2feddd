using System.Numerics;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// Renders the shadow casters' depth from the light into a depth texture, with an orthographic light
/// camera fitted around the main camera's view of the floor.
/// </summary>
public sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>The map's size at the highest quality.</summary>
    public const int MapSize = 2048;

    private readonly MeshCache _meshes;
    private RenderTexture2D _target;
    private Raylib_cs.Material _material;
    private readonly bool _shaderReady;
    private bool _ready;
    private bool _warned;
    private int _size;

    public ShadowPass(MeshCache meshes)
    {
        _meshes = meshes;
        _material = Raylib.LoadMaterialDefault();
        if (!ShaderLoader.TryLoad("shadow depth", Shaders.DepthVertex, Shaders.DepthFragment, out var shader)) return;
        _material.Shader = shader;
        _shaderReady = true;
    }

    public bool Ready => _ready;
    public uint DepthTextureId => _target.Depth.Id;
    public float TexelSize => 1f / Math.Max(1, _size);
    /// <summary>The map's size now: 0 until a map of a quality with shadows was made.</summary>
    public int Size => _ready ? _size : 0;
    /// <summary>World to the light's clip space (System.Numerics order), valid after <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>(Re)makes the map at <paramref name="size"/> texels a side; 0 frees it.</summary>
    private void Resize(int size)
    {
        if (size == _size && (_ready || size == 0)) return;
        Free();
        _size = size;
        if (size <= 0 || !_shaderReady) return;
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        if (fbo == 0 || depth == 0)
        {
            Warn("No shadow map could be made on this GPU; the scene is drawn without shadows.");
            return;
        }
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
        if (!complete)
        {
            Warn("The shadow map framebuffer is incomplete on this GPU; the scene is drawn without shadows.");
            return;
        }
        _ready = true;
    }

    private void Warn(string message)
    {
        if (!_warned) Log.Warning(message);
        _warned = true;
    }

    /// <returns>True when the map now holds this frame's shadows; false when <paramref name="size"/> is 0.</returns>
    public bool Render(FrameScene scene, Camera camera, in LightState light, float aspect, int size, DetailChooser detail, FrameCounters counters)
    {
        Resize(size);
        if (!_ready || !light.CastShadows || scene.Casters.Count == 0) return false;
        var cameraWorld = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        ShadowFrustum.Fit(cameraWorld, camera.FieldOfView, aspect, camera.NearClip, light.Direction, 0f, _size, out var view, out var projection);
        LightViewProjection = view * projection;

        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(GpuState.PlaceholderCamera);
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        counters.StateChange();
        for (int i = 0; i < scene.Casters.Count; i++)
        {
            var r = scene.Casters[i];
            var mesh = detail.Pick(r);
            if (!_meshes.TryGet(mesh, out var gpu)) continue;
            Raylib.DrawMesh(gpu, _material, GlMatrices.ToRaylib(r.Transform.LocalToWorld));
            counters.Draw(mesh.Indices.Length / 3);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        counters.StateChange();
        return true;
    }

    private void Free()
    {
        // Unloading the framebuffer also deletes its attached depth texture.
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
        _ready = false;
    }

    public void Dispose()
    {
        Free();
        Raylib.UnloadMaterial(_material);
    }
}
