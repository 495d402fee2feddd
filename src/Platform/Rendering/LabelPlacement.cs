using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Where one world label is drawn this frame, in screen pixels, and the screen point of its owner
/// (<see cref="Anchor"/>) that the label sits centred on until the layout has to raise it.
/// </summary>
public readonly record struct LabelPlacement(WorldLabel Label, float Depth, float FontSize, UiRectangle Text, UiRectangle Plate, Vector2 Anchor)
{
    /// <summary>The box the label covers: its plate when it has one, else its text.</summary>
    public UiRectangle Bounds => Label.Plate && Label.PlateColor.A > 0.001f ? Plate : Text;

    /// <summary>How far the layout raised the label above its anchor, in pixels.</summary>
    public float Raise => Anchor.Y - (Text.Y + Text.Height * 0.5f);
}
