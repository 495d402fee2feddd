/*
 * Reads a size such as "540x960" into two pixel counts, or gives a problem text that starts with a
 * verb, so the caller has to put the subject in front. Only TryParse checks the range; the
 * constructor accepts any numbers.
 */
using System.Globalization;

namespace LiftLoad.Desktop.Cli;

/// <summary>A window size in pixels, written "540x960" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 64;
    public const int MaxSide = 16384;

    public static WindowSize Default => new(540, 960);

    public override string ToString() => $"{Width}x{Height}";

    /// <summary>Parses "WxH" (an 'x' or 'X' between two whole numbers); <paramref name="problem"/> says what is wrong.</summary>
    public static bool TryParse(string text, out WindowSize size, out string problem)
    {
        size = default;
        var trimmed = text.Trim();
        var sep = trimmed.IndexOfAny(['x', 'X']);
        // Catches no separator (-1), no width (0) and no height, as in "540x".
        if (sep <= 0 || sep == trimmed.Length - 1)
        {
            problem = $"expects WIDTHxHEIGHT such as 540x960, got '{text}'";
            return false;
        }
        // NumberStyles.None takes digits only, so "-540x960", "540 x 960", "5x4x3" and numbers too
        // big for an int fail here.
        if (!int.TryParse(trimmed.AsSpan(0, sep), NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(trimmed.AsSpan(sep + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            problem = $"expects WIDTHxHEIGHT in whole pixels such as 540x960, got '{text}'";
            return false;
        }
        // Both limits are allowed: 64x16384 passes, 63x960 does not.
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            problem = $"needs each side between {MinSide} and {MaxSide} pixels, got '{text}'";
            return false;
        }
        size = new WindowSize(w, h);
        problem = "";
        return true;
    }
}
