using LiftLoad.Platform;

namespace LiftLoad.Desktop.Rendering;

/// <summary>Engine colours (floats 0..1) as raylib's bytes.</summary>
public static class RlColor
{
    public static Raylib_cs.Color From(Color c, float alphaScale = 1f) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    /// <summary>The colour scaled towards black (k &lt; 1) or white (k &gt; 1), alpha kept.</summary>
    public static Color Shade(Color c, float k) => k <= 1f
        ? new Color(c.R * k, c.G * k, c.B * k, c.A)
        : Color.Lerp(c, Color.White.WithAlpha(c.A), Math.Clamp(k - 1f, 0f, 1f));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
