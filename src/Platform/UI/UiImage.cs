namespace LiftLoad.Platform;

/// <summary>A filled shape on the canvas, the size of its <see cref="UiRect"/>.</summary>
public sealed class UiImage : Behaviour
{
    public UiShape Shape { get; set; } = UiShape.RoundedRectangle;
    public Color Color { get; set; } = Color.White;
    /// <summary>Corner radius in reference pixels (rounded rectangles).</summary>
    public float CornerRadius { get; set; } = 24f;
    /// <summary>A darker copy drawn a little below, so buttons and panels read as raised.</summary>
    public bool DropShadow { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>
    /// A band of <see cref="EdgeColor"/> this wide (reference pixels) on both sides of the outline, so a
    /// light outline still shows on a light background and a dark one on a dark background.
    /// </summary>
    public float EdgeWidth { get; set; }
    public Color EdgeColor { get; set; } = Color.Clear;
}
