namespace LiftLoad.Platform;

/// <summary>A light shining along its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public bool CastShadows { get; set; } = true;
    /// <summary>Colour of the light that reaches every surface from all around.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);
}
