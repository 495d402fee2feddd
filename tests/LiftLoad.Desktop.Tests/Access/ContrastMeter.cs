using LiftLoad.Desktop.Rendering;
using EngineColor = LiftLoad.Platform.Color;

namespace LiftLoad.Desktop.Tests.Access;

/// <summary>One text measured against the pixels behind its letters.</summary>
public readonly record struct TextContrast(string Text, float SizePx, float CapPx, float Contrast, float Required, int GlyphPixels)
{
    public bool Passes => Contrast >= Required;
    public override string ToString() => $"\"{Text}\" {SizePx:0.#} px (cap {CapPx:0.#}): {Contrast:0.00}:1, needs {Required:0.#}";
}

/// <summary>
/// Measures texts and markers the way the web's contrast rules ask, from two draws of one frame: the
/// colour of each text (its alpha laid over what is behind) against the pixels behind each letter in the
/// draw without glyphs; a marker's pixels (where the draws with and without it differ) against the pixels
/// behind them.
/// </summary>
public static class ContrastMeter
{
    /// <summary>Bold text this large (CSS pixels) counts as large text: 3:1 instead of 4.5:1.</summary>
    public const float LargeBoldPx = 18.66f;
    /// <summary>The share of letter pixels allowed below the level, for the soft edge of a gradient or a marker's rim.</summary>
    private const float Slack = 0.05f;

    /// <summary>
    /// Every text of the frame not under a dim, not the logo and not the flying cash (which repeats the
    /// counter), from the draw without glyphs (<paramref name="bare"/>) and the one with each text's letters
    /// in its own mark colour (<paramref name="marked"/>): the pixels of that colour are where its letters show.
    /// </summary>
    public static List<TextContrast> Texts(Frame bare, Frame marked)
    {
        var results = new List<TextContrast>();
        var values = new List<float>(4096);
        for (int t = 0; t < marked.Texts.Length; t++)
        {
            var text = marked.Texts[t];
            if (text.Covered || Excepted(text)) continue;
            var colour = new EngineColor(text.Color.R / 255f, text.Color.G / 255f, text.Color.B / 255f, text.Color.A / 255f);
            if (colour.A < 0.05f) continue;
            var mark = TextProbe.MarkOf(t);
            values.Clear();
            int x0 = Math.Max(0, (int)MathF.Floor(text.Position.X) - 2), y0 = Math.Max(0, (int)MathF.Floor(text.Position.Y) - 2);
            int x1 = Math.Min(marked.Width, (int)MathF.Ceiling(text.Position.X + text.Extent.X) + 2);
            int y1 = Math.Min(marked.Height, (int)MathF.Ceiling(text.Position.Y + text.Extent.Y) + 2);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    if (!marked.Is(x, y, mark)) continue;
                    var behind = bare.At(x, y);
                    values.Add(EngineColor.Contrast(EngineColor.Over(colour, behind), behind));
                }
            // Hidden behind something drawn later (a marker, a panel): nothing of it to read.
            if (values.Count < 6) continue;
            values.Sort();
            float low = values[(int)(values.Count * Slack)];
            float required = text.Size >= LargeBoldPx ? 3f : 4.5f;
            results.Add(new TextContrast(text.Text, text.Size, text.Size * TextRenderer.CapHeightRatio, low, required, values.Count));
        }
        return results;
    }

    private static bool Excepted(DrawnText text) =>
        text.Text == "LiftLoad"
        // The flying "+N" cash: gold on a see-through plate, repeating the counter it flies to.
        || (text.Text.StartsWith('+') && text.Color.R == 255 && text.Color.G == 201 && text.Color.B == 60 && text.Size > 0);

    /// <summary>
    /// A marker's contrast against what lies next to it, as the rules for graphics ask: the marker is where
    /// the draws with and without it differ; each pixel of the background that touches it is compared with
    /// the marker's pixels within half a cell (its rim or its core, whichever shows against that background),
    /// keeping the best. Those touching pixels are cut into cells of <paramref name="cell"/> pixels, each
    /// holding its best. Returns the worst cell, the number of cells and where the worst lies.
    /// </summary>
    public static (float Worst, int Cells, int WorstX, int WorstY) Marker(Frame with, Frame without, int cell)
    {
        int reach = Math.Max(2, cell / 2);
        int w = with.Width, h = with.Height;
        var changed = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var a = with.At(x, y);
                var b = without.At(x, y);
                changed[y * w + x] = MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) >= 0.06f;
            }
        int cw = (w + cell - 1) / cell, ch = (h + cell - 1) / cell;
        var best = new float[cw * ch];
        var count = new int[cw * ch];
        for (int y = 1; y < h - 1; y++)
            for (int x = 1; x < w - 1; x++)
            {
                int i = y * w + x;
                if (changed[i] || !(changed[i - 1] || changed[i + 1] || changed[i - w] || changed[i + w])) continue;
                var beside = with.At(x, y);
                float most = 0f;
                for (int dy = -reach; dy <= reach; dy++)
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h || !changed[ny * w + nx]) continue;
                        most = MathF.Max(most, EngineColor.Contrast(with.At(nx, ny), beside));
                    }
                int c = (y / cell) * cw + x / cell;
                count[c]++;
                best[c] = MathF.Max(best[c], most);
            }
        float worst = float.MaxValue;
        int cells = 0, at = 0;
        for (int i = 0; i < best.Length; i++)
        {
            // A cell the marker only grazes (a few soft pixels) says nothing.
            if (count[i] < cell) continue;
            cells++;
            if (best[i] < worst) { worst = best[i]; at = i; }
        }
        return (cells == 0 ? 0f : worst, cells, at % cw * cell, at / cw * cell);
    }
}
