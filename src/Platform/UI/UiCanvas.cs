namespace LiftLoad.Platform;

/// <summary>
/// Root of a screen UI. Its children are laid out in reference pixels (1080 × 1920) scaled uniformly
/// so the whole reference area fits the screen; extra room is shared out by anchors.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    public float ReferenceWidth { get; set; } = 1080f;
    public float ReferenceHeight { get; set; } = 1920f;
    /// <summary>Canvases with a higher order draw on top and take presses first.</summary>
    public int SortOrder { get; set; }

    public float ScaleFactor => MathF.Min(Screen.Width / ReferenceWidth, Screen.Height / ReferenceHeight);

    public UiRectangle ScreenArea => new(0, 0, Screen.Width, Screen.Height);
}
