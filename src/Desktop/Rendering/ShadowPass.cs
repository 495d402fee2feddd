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
    public const int MapSize = 2048;

    private readonly MeshCache _meshes;
    private readonly RenderTexture2D _target;
    private Raylib_cs.Material _material;
    private readonly bool _ready;

    public ShadowPass(MeshCache meshes)
    {
        _meshes = meshes;
        _material = Raylib.LoadMaterialDefault();
        if (!ShaderLoader.TryLoad("shadow depth", Shaders.DepthVertex, Shaders.DepthFragment, out var shader)) return;
        _material.Shader = shader;
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        if (fbo == 0 || depth == 0)
        {
            Log.Warning("No shadow map could be made on this GPU; the scene is drawn without shadows.");
            return;
        }
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = MapSize, Height = MapSize, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = MapSize, Height = MapSize, Mipmaps = 1 },
        };
        if (!complete)
        {
            Log.Warning("The shadow map framebuffer is incomplete on this GPU; the scene is drawn without shadows.");
            return;
        }
        _ready = true;
    }

    public bool Ready => _ready;
    public uint DepthTextureId => _target.Depth.Id;
    public float TexelSize => 1f / MapSize;
    /// <summary>World to the light's clip space (System.Numerics order), valid after <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <returns>True when the map now holds this frame's shadows.</returns>
    public bool Render(FrameScene scene, Camera camera, in LightState light, float aspect)
    {
        if (!_ready || !light.CastShadows || scene.Casters.Count == 0) return false;
        var cameraWorld = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        ShadowFrustum.Fit(cameraWorld, camera.FieldOfView, aspect, camera.NearClip, light.Direction, 0f, MapSize, out var view, out var projection);
        LightViewProjection = view * projection;

        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(GpuState.PlaceholderCamera);
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        for (int i = 0; i < scene.Casters.Count; i++)
        {
            var r = scene.Casters[i];
            if (_meshes.TryGet(r.Mesh!, out var gpu))
                Raylib.DrawMesh(gpu, _material, GlMatrices.ToRaylib(r.Transform.LocalToWorld));
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return true;
    }

    public void Dispose()
    {
        // Unloading the framebuffer also deletes its attached depth texture.
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
        Raylib.UnloadMaterial(_material);
    }
}
