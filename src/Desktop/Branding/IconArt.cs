namespace LiftLoad.Desktop.Branding;

/// <summary>
/// The game's icon, painted in code at any size: a lift car hanging from its cable with a heavy
/// weight standing in it, on a rounded blue tile. Strokes are at least one pixel wide, so the car and
/// the weight still read at 16 px. Each pixel is the average of a grid of samples (straight RGBA, 8 bits).
/// </summary>
public static class IconArt
{
    /// <summary>The sizes the window hands to the window manager; it picks the one that fits.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64];

    private readonly record struct Rgba(float R, float G, float B, float A);

    private static readonly Rgba TileTop = new(0.24f, 0.56f, 0.93f, 1f);
    private static readonly Rgba TileBottom = new(0.13f, 0.36f, 0.74f, 1f);
    private static readonly Rgba Frame = new(0.10f, 0.13f, 0.20f, 1f);
    private static readonly Rgba Cabin = new(0.99f, 0.95f, 0.84f, 1f);
    private static readonly Rgba Weight = new(0.16f, 0.17f, 0.20f, 1f);
    private static readonly Rgba Shine = new(0.55f, 0.58f, 0.64f, 1f);
    private static readonly Rgba Band = new(0.98f, 0.66f, 0.15f, 1f);

    /// <summary>Paints the icon at <paramref name="size"/> × <paramref name="size"/>: RGBA rows from the top.</summary>
    public static byte[] Paint(int size, int samplesPerAxis = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesPerAxis, 1);
        var pixels = new byte[size * size * 4];
        var g = new Geometry(size);
        float step = 1f / samplesPerAxis;
        float weightOfSample = 1f / (samplesPerAxis * samplesPerAxis);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float r = 0, gr = 0, b = 0, a = 0;
                for (int sy = 0; sy < samplesPerAxis; sy++)
                    for (int sx = 0; sx < samplesPerAxis; sx++)
                    {
                        var c = g.At(px + (sx + 0.5f) * step, py + (sy + 0.5f) * step);
                        // Premultiplied while averaging, so transparent samples add no colour.
                        r += c.R * c.A; gr += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                a *= weightOfSample;
                int o = (py * size + px) * 4;
                if (a <= 0f) continue;
                pixels[o] = ToByte(r * weightOfSample / a);
                pixels[o + 1] = ToByte(gr * weightOfSample / a);
                pixels[o + 2] = ToByte(b * weightOfSample / a);
                pixels[o + 3] = ToByte(a);
            }
        return pixels;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The picture's shapes in pixels of one size, strokes rounded to whole pixels.</summary>
    private sealed class Geometry
    {
        private readonly float _size;
        private readonly float _stroke;
        private readonly float _tileInset, _tileRadius;
        private readonly float _carLeft, _carRight, _carTop, _carBottom, _carRadius;
        private readonly float _cableHalf, _cableTop;
        private readonly float _floor, _weightTop, _weightBottomHalf, _weightTopHalf;
        private readonly float _handleY, _handleOuter, _handleInner;
        private readonly float _bandY0, _bandY1;

        public Geometry(int size)
        {
            _size = size;
            // Whole pixels for the strokes: a 1 px frame at 16, thicker with the size.
            _stroke = MathF.Max(1f, MathF.Round(size * 0.065f));
            _tileInset = size <= 24 ? 0f : MathF.Round(size * 0.03f);
            _tileRadius = size * 0.2f;
            _carLeft = MathF.Round(size * 0.19f);
            _carRight = size - _carLeft;
            _carTop = MathF.Round(size * 0.25f);
            _carBottom = MathF.Round(size * 0.86f);
            _carRadius = MathF.Max(1f, size * 0.04f);
            _cableHalf = MathF.Max(0.5f, MathF.Round(size * 0.035f * 2f) / 2f);
            _cableTop = _tileInset;
            _floor = _carBottom - _stroke;
            float inner = _carRight - _carLeft - 2f * _stroke;
            _weightBottomHalf = inner * 0.40f;
            _weightTopHalf = inner * 0.26f;
            _weightTop = _floor - (_floor - _carTop - _stroke) * 0.52f;
            // The handle: a ring over the weight's top, its hole the cabin's colour.
            _handleY = _weightTop;
            _handleOuter = inner * 0.20f;
            _handleInner = MathF.Max(size * 0.045f, _handleOuter - MathF.Max(1f, size * 0.07f));
            // A warm band across the weight, as painted on a gym weight; it keeps the shape readable on dark tiles.
            float h = _floor - _weightTop;
            _bandY0 = _weightTop + h * 0.38f;
            _bandY1 = _bandY0 + MathF.Max(1f, MathF.Round(h * 0.22f));
        }

        public Rgba At(float x, float y)
        {
            var c = default(Rgba);
            if (InRoundedBox(x, y, _tileInset, _tileInset, _size - _tileInset, _size - _tileInset, _tileRadius))
            {
                float t = Math.Clamp(y / _size, 0f, 1f);
                c = Mix(TileTop, TileBottom, t);
            }
            else return c;

            float mid = _size * 0.5f;
            if (MathF.Abs(x - mid) <= _cableHalf && y >= _cableTop && y <= _carTop) c = Frame;
            if (InRoundedBox(x, y, _carLeft, _carTop, _carRight, _carBottom, _carRadius)) c = Frame;
            if (x >= _carLeft + _stroke && x <= _carRight - _stroke && y >= _carTop + _stroke && y <= _floor) c = Cabin;

            // The weight: a trapezoid standing on the floor, with a ring handle on top.
            float dx = x - mid;
            if (y >= _weightTop && y <= _floor)
            {
                float t = (y - _weightTop) / (_floor - _weightTop);
                float half = _weightTopHalf + (_weightBottomHalf - _weightTopHalf) * t;
                if (MathF.Abs(dx) <= half)
                {
                    c = y >= _bandY0 && y < _bandY1 ? Band : Weight;
                    // A glint on the upper left face, only where there is room for it.
                    if (_size >= 48 && dx < -half * 0.45f && dx > -half * 0.75f && t < 0.3f) c = Shine;
                }
            }
            float dy = y - _handleY;
            float d2 = dx * dx + dy * dy;
            if (y <= _handleY && d2 <= _handleOuter * _handleOuter && d2 >= _handleInner * _handleInner) c = Weight;
            return c;
        }

        private static bool InRoundedBox(float x, float y, float left, float top, float right, float bottom, float radius)
        {
            if (x < left || x > right || y < top || y > bottom) return false;
            float cx = Math.Clamp(x, left + radius, right - radius);
            float cy = Math.Clamp(y, top + radius, bottom - radius);
            float ddx = x - cx, ddy = y - cy;
            return ddx * ddx + ddy * ddy <= radius * radius;
        }

        private static Rgba Mix(Rgba a, Rgba b, float t) =>
            new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
