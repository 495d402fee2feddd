using System.Numerics;
using LiftLoad.Desktop.Window;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// World labels, drawn in 2D after the 3D scene, exactly where the engine's label layout puts them (far
/// ones first, close neighbours stacked), each on a soft rounded plate; one lifted off its owner keeps a
/// thin leader line down to the owner's head.
/// </summary>
public sealed class LabelPass
{
    private readonly TextRenderer _text;
    private readonly LabelLayout _layout = new();
    /// <summary>A label lifted more than this share of its plate's height gets a leader line; a nudge does not.</summary>
    private const float LeaderAfterPlates = 0.5f;

    public LabelPass(TextRenderer text) => _text = text;

    public void Draw(List<WorldLabel> labels, Camera camera, ViewportRect viewport)
    {
        _layout.Compute(labels, camera, viewport.Height);
        var origin = new Vector2(viewport.X, viewport.Y);
        foreach (ref readonly var p in _layout.Placements) DrawOne(p, origin);
    }

    private void DrawOne(in LabelPlacement p, Vector2 origin)
    {
        var label = p.Label;
        float size = p.FontSize;
        // The plate fades with the text.
        var plateColor = label.DrawnPlateColor;
        // A label the layout had to lift off its owner's head keeps a thin line down to it.
        if (label.KeepClear && p.Raise > p.Plate.Height * LeaderAfterPlates)
        {
            var from = new Vector2(p.Anchor.X + origin.X, p.Plate.Y + p.Plate.Height + origin.Y);
            var to = new Vector2(p.Anchor.X + origin.X, p.Anchor.Y + origin.Y);
            Raylib.DrawLineEx(from, to, MathF.Max(1.5f, size * 0.08f), RlColor.From(plateColor.WithAlpha(MathF.Max(plateColor.A, 0.85f))));
        }
        if (label.Plate && plateColor.A > 0.001f)
        {
            var plate = new Rectangle(p.Plate.X + origin.X, p.Plate.Y + origin.Y, p.Plate.Width, p.Plate.Height);
            var soft = new Rectangle(plate.X - 1.5f, plate.Y - 1.5f + size * 0.06f, plate.Width + 3f, plate.Height + 3f);
            Raylib.DrawRectangleRounded(soft, 1f, 16, RlColor.From(plateColor, 0.35f));
            Raylib.DrawRectangleRounded(plate, 1f, 16, RlColor.From(plateColor));
        }
        // The system's font may run a little wider than the layout's measure: fit it into the box.
        var extent = _text.Measure(label.Text, size);
        if (extent.X > p.Text.Width && extent.X > 0f)
        {
            size *= p.Text.Width / extent.X;
            extent = _text.Measure(label.Text, size);
        }
        var topLeft = new Vector2(
            p.Text.X + (p.Text.Width - extent.X) * 0.5f + origin.X,
            p.Text.Y + (p.Text.Height - extent.Y) * 0.5f + origin.Y);
        _text.Draw(label.Text, topLeft, size, RlColor.From(label.Color));
    }
}
