namespace LiftLoad.Platform;

/// <summary>
/// Draws an outline around every mesh under its object. The front colour shows where the outline is
/// in view, the back colour where it is hidden behind something; an alpha of 0 hides that part.
/// </summary>
public sealed class OutlineHighlight : Behaviour
{
    public Color FrontColor { get; set; } = new(1f, 0.85f, 0.1f, 0f);
    public Color BackColor { get; set; } = new(1f, 0.85f, 0.1f, 0f);
    /// <summary>Outline width in screen pixels at the reference height of 1920.</summary>
    public float Width { get; set; } = 10f;

    public bool IsVisible => FrontColor.A > 0.001f || BackColor.A > 0.001f;
}
