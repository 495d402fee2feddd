namespace LiftLoad.Platform;

/// <summary>Text on the canvas, centred vertically in its <see cref="UiRect"/>.</summary>
public sealed class UiText : Behaviour, ITextLabel
{
    public string Text { get; set; } = "";
    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 64f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>A dark rim around the letters, in reference pixels; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);
}
