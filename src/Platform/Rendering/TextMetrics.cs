using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Measures text in the game's label face (a bold sans; advance widths of DejaVu Sans Bold), so labels can
/// be laid out without a window. A host whose font runs wider scales its text into the measured box.
/// </summary>
public static class TextMetrics
{
    /// <summary>Capital height as a share of the font size.</summary>
    public const float CapHeightRatio = 0.73f;
    /// <summary>Extra space between letters as a share of the font size.</summary>
    public const float SpacingRatio = 0.01f;
    private const float UnknownAdvance = 0.7f;

    // Advances in ems for the printable ASCII characters, space (32) to tilde (126).
    private static readonly float[] Advances =
    {
        0.348f, 0.456f, 0.521f, 0.838f, 0.696f, 1.002f, 0.872f, 0.306f, 0.457f, 0.457f, 0.523f, 0.838f, 0.38f, 0.415f, 0.38f, 0.365f,
        0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.4f, 0.4f, 0.838f, 0.838f, 0.838f, 0.58f,
        1.0f, 0.774f, 0.762f, 0.734f, 0.83f, 0.683f, 0.683f, 0.821f, 0.837f, 0.372f, 0.372f, 0.775f, 0.637f, 0.995f, 0.837f, 0.85f,
        0.733f, 0.85f, 0.77f, 0.72f, 0.682f, 0.812f, 0.774f, 1.103f, 0.771f, 0.724f, 0.725f, 0.457f, 0.365f, 0.457f, 0.838f, 0.5f,
        0.5f, 0.675f, 0.716f, 0.593f, 0.716f, 0.678f, 0.435f, 0.716f, 0.712f, 0.343f, 0.343f, 0.665f, 0.343f, 1.042f, 0.712f, 0.687f,
        0.716f, 0.716f, 0.493f, 0.595f, 0.478f, 0.712f, 0.652f, 0.924f, 0.645f, 0.652f, 0.582f, 0.712f, 0.365f, 0.712f, 0.838f,
    };

    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at font size <paramref name="size"/>.</summary>
    public static Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, size);
        float em = 0f;
        foreach (char c in text)
            em += c >= 32 && c <= 126 ? Advances[c - 32] : UnknownAdvance;
        return new Vector2(em * size + SpacingRatio * size * (text.Length - 1), size);
    }

    /// <summary>Font size whose capital letters are <paramref name="capPixels"/> tall.</summary>
    public static float FontSizeForCapHeight(float capPixels) => capPixels / CapHeightRatio;
}
