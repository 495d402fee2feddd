namespace LiftLoad.Platform;

/// <summary>
/// What one fixed quality level draws. High is the full picture; each step down drops what costs the most
/// for what it adds at a phone's size: the shadow map's resolution, then the shadows, the outline's
/// see-through silhouette, characters' detail, and part of the particles.
/// </summary>
public readonly record struct QualityProfile(
    GraphicsQuality Level,
    int ShadowMapSize,
    bool OutlineSilhouette,
    float LowDetailBelowPixels,
    float ParticleShare,
    bool Multisampling)
{
    /// <summary>Characters shorter than this on screen are drawn from their low-detail meshes: always, in practice.</summary>
    private const float Always = float.MaxValue;

    public bool Shadows => ShadowMapSize > 0;

    public static QualityProfile For(GraphicsQuality level) => level switch
    {
        GraphicsQuality.Low => new QualityProfile(GraphicsQuality.Low, 0, false, Always, 0.4f, false),
        GraphicsQuality.Medium => new QualityProfile(GraphicsQuality.Medium, 1024, true, 60f, 0.7f, false),
        _ => new QualityProfile(GraphicsQuality.High, 2048, true, 0f, 1f, true),
    };
}
