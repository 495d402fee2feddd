namespace LiftLoad.Platform;

/// <summary>Where one world label is drawn this frame, in screen pixels.</summary>
public readonly record struct LabelPlacement(WorldLabel Label, float Depth, float FontSize, UiRectangle Text, UiRectangle Plate)
{
    /// <summary>The box the label covers: its plate when it has one, else its text.</summary>
    public UiRectangle Bounds => Label.Plate && Label.PlateColor.A > 0.001f ? Plate : Text;
}
