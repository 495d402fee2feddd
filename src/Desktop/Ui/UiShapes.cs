using System.Numerics;
using LiftLoad.Desktop.Rendering;
using Raylib_cs;
using EngineColor = LiftLoad.Platform.Color;

namespace LiftLoad.Desktop.Ui;

/// <summary>
/// The UI's shapes and icons, drawn from raylib primitives (no image files). Icons fit the largest
/// centred square of their rectangle, except the cash note which keeps its paper shape.
/// </summary>
public static unsafe class UiShapes
{
    private const int Segments = 14;
    /// <summary>
    /// Scratch points for Star, overwritten on each call so that drawing a star allocates nothing.
    /// Two stars built at the same time on different threads would mix their points.
    /// </summary>
    private static readonly Vector2[] Fan = new Vector2[12];

    /// <summary>
    /// The radius is in pixels and is capped at half the shorter side. An empty or negative
    /// rectangle draws nothing, so callers may shrink one without checking it first.
    /// </summary>
    public static void RoundedRect(Rectangle r, float radius, Raylib_cs.Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Raylib.DrawRectangleRounded(r, Roundness(r, radius), Segments, color);
    }

    public static void RoundedOutline(Rectangle r, float radius, float width, Raylib_cs.Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || width <= 0) return;
        // Raylib draws the line outside the rectangle; inset it so the outline stays within the shape.
        var inset = new Rectangle(r.X + width, r.Y + width, r.Width - 2 * width, r.Height - 2 * width);
        // A line at least half as thick as the shape leaves no inside to draw around, so nothing
        // appears: a 10 pixel high shape with a width of 5 insets to a height of 0.
        if (inset.Width <= 0 || inset.Height <= 0) return;
        // The inset edge is the inner edge of the line, so its radius is smaller by the line's
        // width; that keeps the outer corners at the radius asked for.
        Raylib.DrawRectangleRoundedLinesEx(inset, Roundness(inset, MathF.Max(0, radius - width)), Segments, width, color);
    }

    /// <summary>A soft shadow: two stacked translucent copies a little below the shape.</summary>
    public static void DropShadow(Rectangle r, float radius, float scale, float alpha, bool circle)
    {
        var drop = 9f * scale;
        for (int i = 0; i < 2; i++)
        {
            // The wide, faint copy comes first and the tight, stronger one over it, which makes
            // the edge fade. At scale 1 the first reaches 15 pixels below the shape and the second
            // 10.5.
            var grow = (i == 0 ? 4f : 1f) * scale;
            var s = new Rectangle(r.X - grow, r.Y + drop - grow * 0.5f, r.Width + grow * 2, r.Height + grow * 2);
            // Alpha is a fraction from 0 to 1: at 1 the two copies get 40 and 60 out of 255, and
            // the middle looks darker because both cover it.
            var c = new Raylib_cs.Color((byte)20, (byte)24, (byte)40, (byte)(alpha * (i == 0 ? 40 : 60)));
            if (circle) Raylib.DrawCircleV(Centre(s), MathF.Min(s.Width, s.Height) * 0.5f, c);
            else RoundedRect(s, radius + grow, c);
        }
    }

    public static void Circle(Rectangle r, Raylib_cs.Color color) =>
        Raylib.DrawCircleV(Centre(r), MathF.Min(r.Width, r.Height) * 0.5f, color);

    public static void CircleOutline(Rectangle r, float width, Raylib_cs.Color color)
    {
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        // The ring grows inwards from the circle's edge, so it stays inside the rectangle. A width
        // beyond the radius stops at an inner radius of 0 and gives a full disc.
        Raylib.DrawRing(Centre(r), MathF.Max(0, radius - width), radius, 0, 360, 48, color);
    }

    public static void Coin(Rectangle r, EngineColor tint)
    {
        var c = Centre(r);
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        // Painted from back to front: this disc, 8% of the radius lower, shows only as a thick
        // bottom edge, and it reaches that far below the coin's square.
        Raylib.DrawCircleV(c + new Vector2(0, radius * 0.08f), radius, RlColor.From(RlColor.Shade(tint, 0.62f)));
        Raylib.DrawCircleV(c, radius, RlColor.From(RlColor.Shade(tint, 0.78f)));
        Raylib.DrawCircleV(c, radius * 0.84f, RlColor.From(tint));
        Raylib.DrawRing(c, radius * 0.56f, radius * 0.66f, 0, 360, 40, RlColor.From(RlColor.Shade(tint, 0.82f)));
        // A bright crescent at the top left reads as metal catching the light.
        Raylib.DrawRing(c, radius * 0.7f, radius * 0.78f, 195, 260, 16, RlColor.From(RlColor.Shade(tint, 1.55f)));
        // The star's box is 0.76 of the radius wide, so its points stay inside the inner ring,
        // which starts at 0.56.
        Star(new Rectangle(c.X - radius * 0.38f, c.Y - radius * 0.38f, radius * 0.76f, radius * 0.76f), RlColor.From(RlColor.Shade(tint, 0.8f)));
    }

    public static void Cash(Rectangle r, EngineColor tint)
    {
        // A note twice as wide as tall, as large as fits.
        var w = MathF.Min(r.Width, r.Height * 2f);
        var h = w * 0.5f;
        var note = new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        var radius = h * 0.12f;
        RoundedRect(new Rectangle(note.X, note.Y + h * 0.06f, w, h), radius, RlColor.From(RlColor.Shade(tint, 0.6f)));
        RoundedRect(note, radius, RlColor.From(tint));
        var inner = new Rectangle(note.X + h * 0.1f, note.Y + h * 0.1f, w - h * 0.2f, h * 0.8f);
        // The line is kept at least one pixel wide, so it does not fade away on notes less than 20
        // pixels high.
        RoundedOutline(inner, radius * 0.6f, MathF.Max(1f, h * 0.05f), RlColor.From(RlColor.Shade(tint, 1.4f)));
        var c = Centre(note);
        Raylib.DrawCircleV(c, h * 0.26f, RlColor.From(RlColor.Shade(tint, 0.75f)));
        Raylib.DrawCircleV(c, h * 0.18f, RlColor.From(RlColor.Shade(tint, 1.35f)));
        var dot = RlColor.From(RlColor.Shade(tint, 0.75f));
        Raylib.DrawCircleV(new Vector2(note.X + w * 0.18f, c.Y), h * 0.08f, dot);
        Raylib.DrawCircleV(new Vector2(note.X + w * 0.82f, c.Y), h * 0.08f, dot);
    }

    public static void Replay(Rectangle r, Raylib_cs.Color color)
    {
        var c = Centre(r);
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var outer = radius * 0.78f;
        var inner = radius * 0.52f;
        // Raylib's degrees run clockwise on screen from the right, so this sweep of 280 leaves an
        // 80 degree opening centred on the top.
        const float start = -50f, end = 230f;
        Raylib.DrawRing(c, inner, outer, start, end, 36, color);
        // Arrowhead at the open end, pointing along the ring (clockwise on screen).
        var a = start * MathF.PI / 180f;
        var (s, co) = MathF.SinCos(a);
        var radial = new Vector2(co, s);
        var tangent = new Vector2(s, -co);
        var mid = c + radial * ((inner + outer) * 0.5f);
        var half = (outer - inner) * 1.05f;
        Raylib.DrawTriangle(mid + radial * half, mid - radial * half, mid - tangent * half * 1.3f, color);
    }

    /// <summary>Two rounded bars.</summary>
    public static void Pause(Rectangle r, Raylib_cs.Color color)
    {
        var c = Centre(r);
        var s = MathF.Min(r.Width, r.Height) * 0.5f;
        // The gap is measured from the centre to each bar, so the bars stand twice that apart: in
        // a 100 pixel square they are 18 by 65 with 26 between them.
        float w = s * 0.36f, h = s * 1.3f, gap = s * 0.26f;
        RoundedRect(new Rectangle(c.X - gap - w, c.Y - h * 0.5f, w, h), w * 0.4f, color);
        RoundedRect(new Rectangle(c.X + gap, c.Y - h * 0.5f, w, h), w * 0.4f, color);
    }

    /// <summary>A cog: a ring with eight teeth and a hole the colour of nothing (drawn as a ring).</summary>
    public static void Gear(Rectangle r, Raylib_cs.Color color)
    {
        var c = Centre(r);
        var s = MathF.Min(r.Width, r.Height) * 0.5f;
        Raylib.DrawRing(c, s * 0.3f, s * 0.72f, 0, 360, 40, color);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var (sin, cos) = MathF.SinCos(a);
            var dir = new Vector2(cos, sin);
            var side = new Vector2(-sin, cos);
            // The tooth starts at 0.62, inside the ring's outer edge at 0.72, so no seam shows
            // where they meet. It narrows from base to tip.
            var baseMid = c + dir * s * 0.62f;
            var tipMid = c + dir * s * 0.98f;
            float half = s * 0.17f;
            var p0 = baseMid + side * half * 1.15f;
            var p1 = tipMid + side * half * 0.85f;
            var p2 = tipMid - side * half * 0.85f;
            var p3 = baseMid - side * half * 1.15f;
            // Raylib wants counter-clockwise triangles on screen.
            Raylib.DrawTriangle(p0, p2, p1, color);
            Raylib.DrawTriangle(p0, p3, p2, color);
            // The same two halves with their corners in the opposite order. Culling keeps one
            // winding of each half, so these four calls paint the tooth once.
            Raylib.DrawTriangle(p0, p1, p2, color);
            Raylib.DrawTriangle(p0, p2, p3, color);
        }
    }

    public static void Play(Rectangle r, Raylib_cs.Color color)
    {
        var c = Centre(r);
        var s = MathF.Min(r.Width, r.Height) * 0.5f;
        // The triangle's centroid sits on the centre so it looks balanced.
        var a = c + new Vector2(-s * 0.45f, -s * 0.72f);
        var b = c + new Vector2(-s * 0.45f, s * 0.72f);
        var d = c + new Vector2(s * 0.8f, 0);
        // Top left, bottom left, right is counter-clockwise on screen; swapping two corners would
        // make the triangle vanish.
        Raylib.DrawTriangle(a, b, d, color);
        // Small discs round off the sharp corners.
        Raylib.DrawCircleV(a, s * 0.06f, color);
        Raylib.DrawCircleV(b, s * 0.06f, color);
        Raylib.DrawCircleV(d, s * 0.06f, color);
    }

    public static void Star(Rectangle r, Raylib_cs.Color color)
    {
        // A five-pointed star reaches a full radius up but only about 0.81 down, so it is moved
        // down a little to look centred.
        var c = Centre(r) + new Vector2(0, MathF.Min(r.Width, r.Height) * 0.04f);
        var outer = MathF.Min(r.Width, r.Height) * 0.5f;
        var inner = outer * 0.45f;
        Fan[0] = c;
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps back 36 degrees at a time, which runs counter-clockwise
            // on screen as the fan needs. Even points lie on the outer radius, odd ones on the
            // inner.
            var a = -MathF.PI * 0.5f - i * MathF.PI / 5f;
            var rad = (i & 1) == 0 ? outer : inner;
            Fan[i + 1] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        // The fan does not close itself: without the first rim point repeated, one wedge would be
        // missing.
        Fan[11] = Fan[1];
        fixed (Vector2* p = Fan) Raylib.DrawTriangleFan(p, Fan.Length, color);
    }

    /// <summary>The star's edge alone, <paramref name="width"/> pixels wide inside its points: an unlit star.</summary>
    public static void StarOutline(Rectangle r, float width, Raylib_cs.Color color)
    {
        var c = Centre(r) + new Vector2(0, MathF.Min(r.Width, r.Height) * 0.04f);
        // The line runs along a star shrunk by half the width, so the edge stays within the filled star's shape.
        var outer = MathF.Min(r.Width, r.Height) * 0.5f - width * 0.9f;
        if (outer <= 0) return;
        var inner = outer * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            var a0 = -MathF.PI * 0.5f - i * MathF.PI / 5f;
            var a1 = a0 - MathF.PI / 5f;
            var p0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * ((i & 1) == 0 ? outer : inner);
            var p1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * ((i & 1) == 0 ? inner : outer);
            Raylib.DrawLineEx(p0, p1, width, color);
            Raylib.DrawCircleV(p0, width * 0.5f, color);
        }
    }

    public static void Check(Rectangle r, Raylib_cs.Color color)
    {
        var s = MathF.Min(r.Width, r.Height);
        // The top left of the centred square; the points below are fractions of its side.
        var o = Centre(r) - new Vector2(s * 0.5f, s * 0.5f);
        var a = o + new Vector2(0.2f, 0.54f) * s;
        var b = o + new Vector2(0.42f, 0.75f) * s;
        var d = o + new Vector2(0.8f, 0.3f) * s;
        var thick = s * 0.14f;
        Raylib.DrawLineEx(a, b, thick, color);
        Raylib.DrawLineEx(b, d, thick, color);
        // Round caps and joint.
        Raylib.DrawCircleV(a, thick * 0.5f, color);
        Raylib.DrawCircleV(b, thick * 0.5f, color);
        Raylib.DrawCircleV(d, thick * 0.5f, color);
    }

    /// <summary>An arc over the top with its head at the left pointing down: turn back.</summary>
    public static void Undo(Rectangle r, Raylib_cs.Color color)
    {
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        // The arc covers mainly the upper half, so its centre is moved down to balance the icon.
        var c = Centre(r) + new Vector2(0, radius * 0.16f);
        var outer = radius * 0.74f;
        var inner = radius * 0.48f;
        const float start = 200f, end = 380f;
        Raylib.DrawRing(c, inner, outer, start, end, 36, color);
        var a = start * MathF.PI / 180f;
        var (s, co) = MathF.SinCos(a);
        var radial = new Vector2(co, s);
        // Counter-clockwise on screen, the way the arrow points.
        var tangent = new Vector2(s, -co);
        var mid = c + radial * ((inner + outer) * 0.5f);
        var half = (outer - inner) * 1.05f;
        // These corners come out clockwise on screen, so the head goes through Triangle, which
        // turns them round; a direct raylib call would draw nothing.
        Triangle(mid + radial * half, mid - radial * half, mid + tangent * half * 1.3f, color);
    }

    /// <summary>A light bulb: the hint.</summary>
    public static void Bulb(Rectangle r, Raylib_cs.Color color)
    {
        var s = MathF.Min(r.Width, r.Height);
        var o = Centre(r) - new Vector2(s * 0.5f, s * 0.5f);
        Raylib.DrawCircleV(o + new Vector2(0.5f, 0.4f) * s, s * 0.3f, color);
        // The neck starts at 0.56, above the glass's lower edge at 0.7, so the two merge. The two
        // bands below are set off by gaps of 0.03.
        RoundedRect(new Rectangle(o.X + 0.36f * s, o.Y + 0.56f * s, 0.28f * s, 0.2f * s), 0.05f * s, color);
        RoundedRect(new Rectangle(o.X + 0.36f * s, o.Y + 0.79f * s, 0.28f * s, 0.06f * s), 0.03f * s, color);
        RoundedRect(new Rectangle(o.X + 0.41f * s, o.Y + 0.88f * s, 0.18f * s, 0.06f * s), 0.03f * s, color);
    }

    /// <summary>
    /// A pointing hand, index finger up, its tip at a third of the width along the top edge; drawn in
    /// <paramref name="tint"/> with a dark rim and a soft shadow so it reads on a light floor.
    /// </summary>
    public static void Hand(Rectangle r, EngineColor tint)
    {
        // The hand is laid out on a grid 100 wide and 130 high. Each axis scales on its own, so a
        // rectangle of another proportion stretches it.
        var u = new Vector2(r.Width / 100f, r.Height / 130f);
        var o = new Vector2(r.X, r.Y);
        var shadow = new Raylib_cs.Color((byte)20, (byte)24, (byte)40, (byte)(tint.A * 60));
        var rim = RlColor.From(new EngineColor(0.14f, 0.2f, 0.29f, tint.A));
        var fill = RlColor.From(tint);
        var cuff = RlColor.From(new EngineColor(0.23f, 0.55f, 1f, tint.A));
        HandParts(o + new Vector2(6f, 8f) * u, u, 5f, shadow, shadow);
        // The whole hand is drawn 5 units larger in the rim colour, then covered at its true size,
        // leaving only an edge. Doing this part by part would leave rim lines across the joints.
        // The rim and the shadow reach outside the rectangle.
        HandParts(o, u, 5f, rim, rim);
        HandParts(o, u, 0f, fill, cuff);
    }

    private static void HandParts(Vector2 o, Vector2 u, float grow, Raylib_cs.Color skin, Raylib_cs.Color cuff)
    {
        // The cuff goes first so that the palm, which ends at 112, covers its top from 106.
        Part(o, u, 26, 106, 60, 24, 6, grow, cuff);
        Part(o, u, 18, 48, 74, 64, 18, grow, skin);
        Part(o, u, 22, 0, 22, 72, 11, grow, skin);
        Part(o, u, 44, 40, 17, 28, 8, grow, skin);
        Part(o, u, 60, 44, 17, 28, 8, grow, skin);
        Part(o, u, 76, 50, 16, 26, 8, grow, skin);
        Part(o, u, 2, 62, 30, 22, 11, grow, skin);
    }

    private static void Part(Vector2 o, Vector2 u, float x, float y, float w, float h, float radius, float grow, Raylib_cs.Color color)
    {
        // Growth is added on all four sides and to the radius, so the rim follows the corners.
        // With one pixel per unit and a growth of 5, the index finger's 22 by 72 becomes 32 by 82
        // with a radius of 16, still a full round end.
        var rect = new Rectangle(o.X + (x - grow) * u.X, o.Y + (y - grow) * u.Y, (w + 2 * grow) * u.X, (h + 2 * grow) * u.Y);
        RoundedRect(rect, (radius + grow) * MathF.Min(u.X, u.Y), color);
    }

    /// <summary>Raylib culls clockwise triangles; this draws one whichever way round its corners come.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // With y pointing down, a negative result means counter-clockwise on screen: (0,0), (0,1),
        // (1,0) gives -1 and is drawn as it comes. Otherwise the last two corners are swapped.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    public static Vector2 Centre(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>
    /// Raylib takes the radius as a share of half the shorter side. For a 100 by 40 rectangle a
    /// radius of 10 gives 0.5, and 30 would give 1.5 but stops at 1, a pill shape. A side of zero
    /// or less returns 0 instead of dividing by it.
    /// </summary>
    private static float Roundness(Rectangle r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }
}
