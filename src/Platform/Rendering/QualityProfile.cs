namespace LiftLoad.Platform;

/// <summary>
/// What one fixed quality level draws. High is the full picture; each step down drops what costs the most
/// for what it adds at a phone's size: the shadow map's resolution, then the shadows, the outline's
/// see-through silhouette, characters' detail, and part of the particles. Below High the 3D scene is
/// shaded at a share of the window's pixels (<see cref="RenderScale"/>, per side) and stretched onto it,
/// while labels and the HUD are drawn at full size, so text stays sharp; Low also lights per vertex
/// (<see cref="VertexLighting"/>) instead of per pixel.
/// </summary>
public readonly record struct QualityProfile(
    GraphicsQuality Level,
    int ShadowMapSize,
    bool OutlineSilhouette,
    float LowDetailBelowPixels,
    float ParticleShare,
    bool Multisampling,
    float RenderScale = 1f,
    bool VertexLighting = false)
{
    /// <summary>Characters shorter than this on screen are drawn from their low-detail meshes: always, in practice.</summary>
    private const float Always = float.MaxValue;

    public bool Shadows => ShadowMapSize > 0;

    /// <summary>The scene is drawn off screen at a smaller size and scaled up.</summary>
    public bool Scaled => RenderScale < 0.999f;

    public static QualityProfile For(GraphicsQuality level) => level switch
    {
        GraphicsQuality.Low => new QualityProfile(GraphicsQuality.Low, 0, false, Always, 0.4f, false, RenderScale: 0.7f, VertexLighting: true),
        GraphicsQuality.Medium => new QualityProfile(GraphicsQuality.Medium, 1024, true, 60f, 0.7f, false, RenderScale: 0.85f),
        _ => new QualityProfile(GraphicsQuality.High, 2048, true, 0f, 1f, true),
    };
}
