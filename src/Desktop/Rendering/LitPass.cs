/*
 * Draws meshes through one shared raylib material whose colour, texture and shader settings are
 * rewritten for each draw. Begin sends the frame's light and shadow values and must come before
 * the draws; Draw takes the mesh from the detail chooser and its GPU copy from MeshCache; End
 * releases the shadow map's slot. The last settings sent are remembered, so neighbouring draws
 * with equal settings send nothing again. If the shader does not load, the default material still
 * draws colour and texture, without the lighting values.
 */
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
    /// <summary>
    /// The default material's own texture, used for materials without one, so that their colour
    /// comes through unchanged.
    /// </summary>
    private readonly Texture2D _white;
    private readonly int _locLightDir, _locLightColor, _locAmbient, _locViewPos, _locGloss, _locUnlit,
        _locShadowOn, _locShadowTexel, _locShadowMap, _locLightVp, _locUvOffset;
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
        if (!ShaderLoader.TryLoad("lit", Shaders.LitVertex, Shaders.LitFragment, out var shader)) return;
        _custom = true;
        _material.Shader = shader;
        _locLightDir = ShaderLoader.Location(shader, "lightDir");
        _locLightColor = ShaderLoader.Location(shader, "lightColor");
        _locAmbient = ShaderLoader.Location(shader, "ambient");
        _locViewPos = ShaderLoader.Location(shader, "viewPos");
        _locGloss = ShaderLoader.Location(shader, "glossiness");
        _locUnlit = ShaderLoader.Location(shader, "unlit");
        _locShadowOn = ShaderLoader.Location(shader, "shadowOn");
        _locShadowTexel = ShaderLoader.Location(shader, "shadowTexel");
        _locShadowMap = ShaderLoader.Location(shader, "shadowMap");
        _locLightVp = ShaderLoader.Location(shader, "lightVP");
        _locUvOffset = ShaderLoader.Location(shader, "uvOffset");
    }

    /// <summary>Sets the frame's light, camera position and shadow map; call inside 3D mode.</summary>
    public void Begin(in LightState light, Vector3 cameraPosition, ShadowPass shadow, bool hasShadow)
    {
        // NaN is unequal to everything, itself included, so the first draw after Begin sends all
        // three settings whatever they are. The texture id gets a value no real texture is
        // expected to have, for the same reason.
        _gloss = _unlit = float.NaN;
        _uvOffset = new Vector2(float.NaN);
        _texture = uint.MaxValue;
        _counters.StateChange();
        if (!_custom) return;
        var s = _material.Shader;
        Raylib.SetShaderValue(s, _locLightDir, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _locLightColor, light.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _locAmbient, light.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _locViewPos, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _locShadowOn, hasShadow ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _locShadowTexel, shadow.TexelSize, ShaderUniformDataType.Float);
        // Without a shadow the old matrix and map setting stay in the shader, with shadowOn at 0.
        if (hasShadow)
        {
            Raylib.SetShaderValueMatrix(s, _locLightVp, GlMatrices.ToRaylib(shadow.LightViewProjection));
            // The map sits in a texture slot of its own that the material's maps never touch.
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadow.DepthTextureId);
            // Later texture calls act on the active slot, so it must go back to 0 or they would
            // replace the shadow map.
            Rlgl.ActiveTextureSlot(0);
            Raylib.SetShaderValue(s, _locShadowMap, ShadowSlot, ShaderUniformDataType.Int);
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
        // A reference into the material's native map array, so the writes below reach what
        // DrawMesh reads; a copy would be lost.
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = RlColor.From(m.Color);
        map.Texture = m.Texture != null ? _textures.Get(m.Texture) : _white;
        // Only counts the switch; DrawMesh binds the map's texture itself.
        if (map.Texture.Id != _texture)
        {
            _texture = map.Texture.Id;
            _counters.StateChange();
        }
        if (_custom)
        {
            var s = _material.Shader;
            float gloss = Math.Clamp(m.Glossiness, 0f, 1f), unlit = m.Unlit ? 1f : 0f;
            // An untextured draw uses a zero offset, so a leftover offset in its material causes
            // no state change.
            var uv = m.Texture != null ? m.MainTextureOffset : Vector2.Zero;
            // Gloss values of 0.2, 0.2 and 0.5 in a row send two updates. The remembered value
            // must change together with the shader's, or a later draw would wrongly skip its own.
            if (gloss != _gloss) { _gloss = gloss; Raylib.SetShaderValue(s, _locGloss, gloss, ShaderUniformDataType.Float); _counters.StateChange(); }
            if (unlit != _unlit) { _unlit = unlit; Raylib.SetShaderValue(s, _locUnlit, unlit, ShaderUniformDataType.Float); _counters.StateChange(); }
            if (uv != _uvOffset) { _uvOffset = uv; Raylib.SetShaderValue(s, _locUvOffset, uv, ShaderUniformDataType.Vec2); _counters.StateChange(); }
        }
        Raylib.DrawMesh(gpu, _material, GlMatrices.ToRaylib(renderer.Transform.LocalToWorld));
    }

    public void Dispose()
    {
        // The default texture belongs to raylib; give it back before the material unloads its maps.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        // The last draw may have left a TextureCache texture in the map; UnloadMaterial would
        // delete it while the cache still holds it. The call also unloads the lit shader.
        Raylib.UnloadMaterial(_material);
    }
}
