using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>
/// Shapes the keyboard's focus ring round a person so that its outline crosses no label's words: where a
/// label's text would lie across the outline, that side of the ring draws in to pass beside the words
/// (under them, above them, or to their side, whichever leaves the most ring), so every weight stays
/// readable, the focused person's own above all. The ring keeps at least a share of the body inside it.
/// </summary>
public static class RingFit
{
    /// <summary>Passes over the labels; each can only draw a side in, so a few settle it.</summary>
    private const int Passes = 6;
    /// <summary>The least share of the body's height and width the ring keeps round it.</summary>
    private const float KeepShare = 0.12f;

    /// <summary>
    /// The ring's rectangle (its outer edge, pixels) round <paramref name="body"/> with <paramref name="margin"/>
    /// pixels of room, drawn in where an outline <paramref name="band"/> pixels wide would cross a label's text.
    /// </summary>
    public static UiRectangle Around(UiRectangle body, float margin, float band, ReadOnlySpan<LabelPlacement> labels)
    {
        float x0 = body.X - margin, y0 = body.Y - margin, x1 = body.X + body.Width + margin, y1 = body.Y + body.Height + margin;
        float minW = MathF.Max(body.Width * KeepShare, 2.5f * band), minH = MathF.Max(body.Height * KeepShare, 2.5f * band);
        for (int pass = 0; pass < Passes; pass++)
        {
            bool moved = false;
            foreach (ref readonly var p in labels)
            {
                var t = p.Text;
                if (!Crosses(x0, y0, x1, y1, band, t)) continue;
                // Draw in whichever side leaves the most ring: under the words, above them, or beside them.
                float below = t.Y + t.Height + band, above = t.Y - band, right = t.X + t.Width + band, left = t.X - band;
                float best = 0f;
                int side = -1;
                Consider(0, (x1 - x0) * (y1 - below), y1 - below >= minH, ref best, ref side);
                Consider(1, (x1 - x0) * (above - y0), above - y0 >= minH, ref best, ref side);
                Consider(2, (x1 - right) * (y1 - y0), x1 - right >= minW, ref best, ref side);
                Consider(3, (left - x0) * (y1 - y0), left - x0 >= minW, ref best, ref side);
                switch (side)
                {
                    case 0: y0 = below; break;
                    case 1: y1 = above; break;
                    case 2: x0 = right; break;
                    case 3: x1 = left; break;
                    default: continue;
                }
                moved = true;
            }
            if (!moved) break;
        }
        return new UiRectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private static void Consider(int side, float area, bool fits, ref float best, ref int chosen)
    {
        if (fits && area > best)
        {
            best = area;
            chosen = side;
        }
    }

    /// <summary>How many labels' words the outline of <paramref name="r"/>, <paramref name="band"/> wide, crosses.</summary>
    public static int Crossings(UiRectangle r, float band, ReadOnlySpan<LabelPlacement> labels)
    {
        int n = 0;
        foreach (ref readonly var p in labels)
            if (Crosses(r.X, r.Y, r.X + r.Width, r.Y + r.Height, band, p.Text)) n++;
        return n;
    }

    /// <summary>Whether an outline <paramref name="band"/> wide along the inside of the rectangle meets <paramref name="t"/>.</summary>
    public static bool Crosses(float x0, float y0, float x1, float y1, float band, UiRectangle t)
    {
        float tx0 = t.X, ty0 = t.Y, tx1 = t.X + t.Width, ty1 = t.Y + t.Height;
        // Outside the ring altogether, or wholly inside its outline: the words are clear of it.
        if (tx1 <= x0 || tx0 >= x1 || ty1 <= y0 || ty0 >= y1) return false;
        if (tx0 >= x0 + band && tx1 <= x1 - band && ty0 >= y0 + band && ty1 <= y1 - band) return false;
        return true;
    }
}
