using System.Numerics;
using LiftLoad.Desktop.Hosting;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// World labels, drawn in 2D after the 3D scene: projected with the engine camera, sized from their
/// world height (times their object's scale) at their depth, far ones first, each on a soft rounded plate.
/// </summary>
public sealed class LabelPass
{
    private const float MinPixels = 6f;
    private readonly TextRenderer _text;
    private (WorldLabel Label, Vector3 Screen)[] _order = new (WorldLabel, Vector3)[32];

    public LabelPass(TextRenderer text) => _text = text;

    public void Draw(List<WorldLabel> labels, Camera camera, ViewportRect viewport)
    {
        int count = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            var screen = camera.WorldToScreenPoint(l.Transform.Position + l.Offset);
            if (!(screen.Z > camera.NearClip) || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) continue;
            if (count == _order.Length) Array.Resize(ref _order, count * 2);
            _order[count++] = (l, screen);
        }
        // Far to near so nearer labels sit on top; insertion sort keeps equal depths in scene order.
        for (int i = 1; i < count; i++)
        {
            var item = _order[i];
            int j = i - 1;
            while (j >= 0 && _order[j].Screen.Z < item.Screen.Z) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = item;
        }

        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        for (int i = 0; i < count; i++)
        {
            var (label, screen) = _order[i];
            var capPixels = label.DrawnSize * viewport.Height / (2f * screen.Z * tan);
            var size = capPixels / TextRenderer.CapHeightRatio;
            if (size < MinPixels) continue;
            DrawOne(label, new Vector2(screen.X + viewport.X, screen.Y + viewport.Y), size);
        }
    }

    private void DrawOne(WorldLabel label, Vector2 anchor, float size)
    {
        var extent = _text.Measure(label.Text, size);
        float x = label.Alignment switch
        {
            TextAlignment.Left => anchor.X,
            TextAlignment.Right => anchor.X - extent.X,
            _ => anchor.X - extent.X * 0.5f,
        };
        var topLeft = new Vector2(x, anchor.Y - extent.Y * 0.5f);
        var plateColor = label.DrawnPlateColor;
        if (label.Plate && plateColor.A > 0.001f)
        {
            var padX = size * 0.38f;
            var padY = size * 0.1f;
            var plate = new Rectangle(topLeft.X - padX, topLeft.Y - padY, extent.X + padX * 2, extent.Y + padY * 2);
            var soft = new Rectangle(plate.X - 1.5f, plate.Y - 1.5f + size * 0.06f, plate.Width + 3f, plate.Height + 3f);
            Raylib.DrawRectangleRounded(soft, 1f, 16, RlColor.From(plateColor, 0.35f));
            Raylib.DrawRectangleRounded(plate, 1f, 16, RlColor.From(plateColor));
        }
        _text.Draw(label.Text, topLeft, size, RlColor.From(label.Color));
    }
}
