using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Labels;

/// <summary>
/// The look of a character's weight label, shared by the puzzle's crowd and the free mode's guests:
/// white text on a dark plate, rising clear of the labels laid out before it, and a gold plate with dark
/// ink while its owner is selected.
/// </summary>
public static class WeightLabelStyle
{
    public const float Size = 0.3f;
    public static readonly Color Text = Color.White;
    public static readonly Color Plate = new(0.06f, 0.09f, 0.16f, 0.72f);
    public static Color SelectedText => Palette.Ink;
    public static Color SelectedPlate => Palette.Highlight.WithAlpha(0.95f);

    public static void Apply(WorldLabel label)
    {
        label.Size = Size;
        label.KeepClear = true;
        label.Color = Text;
        label.PlateColor = Plate;
    }
}
