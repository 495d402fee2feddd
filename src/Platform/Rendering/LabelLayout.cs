using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Lays world labels out on the screen: projects each, sizes it from its world height (times its object's
/// scale) at its depth, and
/// moves labels that keep clear (<see cref="WorldLabel.KeepClear"/>) up out of the way of those already
/// placed, from the bottom of the screen up, so close neighbours stack instead of covering each other. Placements come out
/// far to near, the order to draw them in. The window draws exactly these boxes; tests read them.
/// </summary>
public sealed class LabelLayout
{
    /// <summary>Labels smaller than this font size are not drawn.</summary>
    public const float MinFontSize = 6f;
    /// <summary>Plate padding as shares of the font size.</summary>
    public const float PadXRatio = 0.38f;
    public const float PadYRatio = 0.1f;
    /// <summary>Space kept between stacked labels, as a share of the font size.</summary>
    public const float GapRatio = 0.06f;

    private LabelPlacement[] _placed = new LabelPlacement[32];
    private int[] _order = new int[32];
    private int _count;

    /// <summary>This frame's placements, far to near.</summary>
    public ReadOnlySpan<LabelPlacement> Placements => _placed.AsSpan(0, _count);

    /// <summary>
    /// Fills <paramref name="shown"/> with the labels a frame draws (enabled, with text, in the loaded
    /// scenes, in scene order) and lays them out: what a press, the hint or a test reads must be the very
    /// boxes the window draws. The list is a caller's buffer, reused.
    /// </summary>
    public ReadOnlySpan<LabelPlacement> ComputeShown(List<WorldLabel> shown, Camera camera, float screenHeight)
    {
        ArgumentNullException.ThrowIfNull(shown);
        Scenes.FindAll(shown);
        for (int i = shown.Count - 1; i >= 0; i--)
            if (!shown[i].IsActiveAndEnabled || shown[i].Text.Length == 0) shown.RemoveAt(i);
        Compute(shown, camera, screenHeight);
        return Placements;
    }

    /// <summary>Lays out <paramref name="labels"/> as seen by <paramref name="camera"/> on a screen of the given size.</summary>
    public void Compute(List<WorldLabel> labels, Camera camera, float screenHeight)
    {
        _count = 0;
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (l.Text.Length == 0) continue;
            var screen = camera.WorldToScreenPoint(l.Transform.Position + l.Offset);
            if (!(screen.Z > camera.NearClip) || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) continue;
            // The object's scale counts: a shrinking floating text shrinks on the screen.
            float capPixels = l.DrawnSize * screenHeight / (2f * screen.Z * tan);
            if (l.MinCapShare > 0f && l.Size > 0f) capPixels = MathF.Max(capPixels, l.MinCapShare * screenHeight * l.DrawnSize / l.Size);
            float size = TextMetrics.FontSizeForCapHeight(capPixels);
            if (size < MinFontSize) continue;
            if (_count == _placed.Length)
            {
                Array.Resize(ref _placed, _count * 2);
                Array.Resize(ref _order, _count * 2);
            }
            _placed[_count++] = Place(l, screen, size, 0f);
        }

        // Far to near so nearer labels sit on top; insertion sort keeps equal depths in scene order.
        for (int i = 1; i < _count; i++)
        {
            var item = _placed[i];
            int j = i - 1;
            while (j >= 0 && _placed[j].Depth < item.Depth) { _placed[j + 1] = _placed[j]; j--; }
            _placed[j + 1] = item;
        }
        ResolveOverlaps();
    }

    /// <summary>
    /// Fixed labels first, then those that keep clear from the bottom of the screen up (nearer first at one
    /// height); each of the latter rises above every box placed before it that it would cover. Rising only
    /// ever clears what lies below, so a label is lifted no further than its neighbours underneath need.
    /// </summary>
    private void ResolveOverlaps()
    {
        int settled = 0;
        for (int i = _count - 1; i >= 0; i--)
            if (!_placed[i].Label.KeepClear) _order[settled++] = i;
        int fixedCount = settled;
        for (int i = _count - 1; i >= 0; i--)
            if (_placed[i].Label.KeepClear) _order[settled++] = i;
        // Insertion sort, stable: the lowest anchor first; the order so far (near first) breaks ties.
        for (int a = fixedCount + 1; a < settled; a++)
        {
            int item = _order[a];
            float y = _placed[item].Anchor.Y;
            int b = a - 1;
            while (b >= fixedCount && _placed[_order[b]].Anchor.Y < y) { _order[b + 1] = _order[b]; b--; }
            _order[b + 1] = item;
        }
        for (int n = fixedCount; n < settled; n++)
        {
            int i = _order[n];
            var p = _placed[i];
            float gap = p.FontSize * GapRatio;
            for (int guard = 0; guard <= n; guard++)
            {
                bool moved = false;
                var box = p.Bounds;
                for (int k = 0; k < n; k++)
                {
                    var other = _placed[_order[k]].Bounds;
                    if (!Overlaps(box, other)) continue;
                    float rise = box.Y + box.Height - (other.Y - gap);
                    p = Shift(p, -rise);
                    moved = true;
                    break;
                }
                if (!moved) break;
            }
            _placed[i] = p;
        }
    }

    private static LabelPlacement Place(WorldLabel label, Vector3 screen, float size, float dy)
    {
        var extent = TextMetrics.Measure(label.Text, size);
        float x = label.Alignment switch
        {
            TextAlignment.Left => screen.X,
            TextAlignment.Right => screen.X - extent.X,
            _ => screen.X - extent.X * 0.5f,
        };
        var text = new UiRectangle(x, screen.Y - extent.Y * 0.5f + dy, extent.X, extent.Y);
        float padX = size * PadXRatio;
        float padY = size * PadYRatio;
        var plate = new UiRectangle(text.X - padX, text.Y - padY, text.Width + padX * 2f, text.Height + padY * 2f);
        return new LabelPlacement(label, screen.Z, size, text, plate, new Vector2(screen.X, screen.Y));
    }

    private static LabelPlacement Shift(LabelPlacement p, float dy) => p with
    {
        Text = p.Text with { Y = p.Text.Y + dy },
        Plate = p.Plate with { Y = p.Plate.Y + dy },
    };

    /// <summary>Whether two boxes share more than a hairline.</summary>
    public static bool Overlaps(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
