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
    /// <summary>
    /// The text the size is fitted for when it differs from what shows (a line being typed letter by letter
    /// sizes for its whole text, so it does not shrink as it grows); null for the text itself.
    /// </summary>
    public string? SizedFor { get; set; }
}
