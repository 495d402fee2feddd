using System.Numerics;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>Draws mesh renderers with the lit shader: light, ambient, shadows, vertex × material colour.</summary>
public sealed unsafe class LitPass : IDisposable
{
    private const int ShadowSlot = 10;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private Raylib_cs.Material _material;
    private readonly Texture2D _white;
    private readonly LitShader _perPixel, _perVertex;
    private LitShader _shader;
    /// <summary>
    /// False when the lit shader did not load; the locations are then unset, and Begin and Draw
    /// skip all shader values.
    /// </summary>
    private readonly bool _custom;
    private readonly FrameCounters _counters;
    private readonly DetailChooser _detail;
    // The material settings last handed to the shader: a draw that needs the same sets nothing.
    private float _gloss = float.NaN, _unlit = float.NaN;
    private Vector2 _uvOffset = new(float.NaN);
    private uint _texture = uint.MaxValue;

    public LitPass(MeshCache meshes, TextureCache textures, FrameCounters counters, DetailChooser detail)
    {
        _meshes = meshes;
        _textures = textures;
        _counters = counters;
        _detail = detail;
        _material = Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        if (!LitShader.TryLoad("lit", Shaders.LitVertex, Shaders.LitFragment, out _perPixel)) return;
        _custom = true;
        // Without the cheaper shader the lower qualities light per pixel too.
        if (!LitShader.TryLoad("vertex-lit", Shaders.VertexLitVertex, Shaders.VertexLitFragment, out _perVertex)) _perVertex = _perPixel;
        _shader = _perPixel;
        _material.Shader = _perPixel.Shader;
    }

    /// <summary>
    /// Sets the frame's light, camera position and shadow map; call inside 3D mode. With
    /// <paramref name="perVertex"/> the light is worked out per vertex and the shadow map is not read.
    /// </summary>
    public void Begin(in LightState light, Vector3 cameraPosition, ShadowPass shadow, bool hasShadow, bool perVertex = false)
    {
        _gloss = _unlit = float.NaN;
        _uvOffset = new Vector2(float.NaN);
        _texture = uint.MaxValue;
        _counters.StateChange();
        if (!_custom) return;
        _shader = perVertex ? _perVertex : _perPixel;
        hasShadow &= !perVertex;
        _material.Shader = _shader.Shader;
        var s = _shader.Shader;
        Raylib.SetShaderValue(s, _shader.LightDir, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _shader.LightColor, light.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _shader.Ambient, light.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _shader.ViewPos, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _shader.ShadowOn, hasShadow ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _shader.ShadowTexel, shadow.TexelSize, ShaderUniformDataType.Float);
        if (hasShadow)
        {
            Raylib.SetShaderValueMatrix(s, _shader.LightVp, GlMatrices.ToRaylib(shadow.LightViewProjection));
            // The map sits in a texture slot of its own that the material's maps never touch.
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadow.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
            Raylib.SetShaderValue(s, _shader.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
        }
    }

    public void End()
    {
        // Unbinds the depth texture so that it does not stay bound during later passes; with no
        // map bound this changes nothing.
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Draws the mesh once per material: the main one, then each further one as an overlay pass.</summary>
    public void Draw(MeshRenderer renderer)
    {
        var mesh = _detail.Pick(renderer);
        // A mesh that cannot be uploaded is skipped with all its materials and counts as no draw.
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        for (int i = 0; i < renderer.MaterialCount; i++)
        {
            var m = renderer.GetSharedMaterial(i);
            if (m is null || m.Color.A <= 0.001f) continue;
            Draw(renderer, gpu, m);
            // Counted once per material drawn: 36 indices under two visible materials add 2 draws
            // and 24 triangles.
            _counters.Draw(mesh.Indices.Length / 3);
        }
    }

    private void Draw(MeshRenderer renderer, Raylib_cs.Mesh gpu, LiftLoad.Platform.Material m)
    {
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = RlColor.From(m.Color);
        map.Texture = m.Texture != null ? _textures.Get(m.Texture) : _white;
        if (map.Texture.Id != _texture)
        {
            _texture = map.Texture.Id;
            _counters.StateChange();
        }
        if (_custom)
        {
            var s = _shader.Shader;
            float gloss = Math.Clamp(m.Glossiness, 0f, 1f), unlit = m.Unlit ? 1f : 0f;
            var uv = m.Texture != null ? m.MainTextureOffset : Vector2.Zero;
            if (gloss != _gloss) { _gloss = gloss; Raylib.SetShaderValue(s, _shader.Gloss, gloss, ShaderUniformDataType.Float); _counters.StateChange(); }
            if (unlit != _unlit) { _unlit = unlit; Raylib.SetShaderValue(s, _shader.Unlit, unlit, ShaderUniformDataType.Float); _counters.StateChange(); }
            if (uv != _uvOffset) { _uvOffset = uv; Raylib.SetShaderValue(s, _shader.UvOffset, uv, ShaderUniformDataType.Vec2); _counters.StateChange(); }
        }
        Raylib.DrawMesh(gpu, _material, GlMatrices.ToRaylib(renderer.Transform.LocalToWorld));
    }

    public void Dispose()
    {
        // The default texture belongs to raylib; give it back before the material unloads its maps.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        // The material unloads the shader it holds; the other one goes by hand.
        _material.Shader = _perPixel.Shader;
        if (_custom && _perVertex.Shader.Id != _perPixel.Shader.Id) Raylib.UnloadShader(_perVertex.Shader);
        Raylib.UnloadMaterial(_material);
    }

    /// <summary>A lit shader and the locations of its uniforms (-1 for those it does not have).</summary>
    private readonly record struct LitShader(Shader Shader, int LightDir, int LightColor, int Ambient, int ViewPos, int Gloss,
        int Unlit, int ShadowOn, int ShadowTexel, int ShadowMap, int LightVp, int UvOffset)
    {
        public static bool TryLoad(string name, string vertex, string fragment, out LitShader lit)
        {
            lit = default;
            if (!ShaderLoader.TryLoad(name, vertex, fragment, out var s)) return false;
            lit = new LitShader(s, L(s, "lightDir"), L(s, "lightColor"), L(s, "ambient"), L(s, "viewPos"), L(s, "glossiness"),
                L(s, "unlit"), L(s, "shadowOn"), L(s, "shadowTexel"), L(s, "shadowMap"), L(s, "lightVP"), L(s, "uvOffset"));
            return true;
        }

        private static int L(Shader s, string uniform) => ShaderLoader.Location(s, uniform);
    }
}
