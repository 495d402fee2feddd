/*
 * Paints the icon at several sizes and samples single pixels or counts opaque ones, so the
 * picture's layout is checked without a stored reference image. Sample points are fractions of the
 * side, which lets one set of expectations serve all sizes.
 */
using LiftLoad.Desktop.Branding;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>The painted icon: a tile with see-through corners, a car, and a weight that stands out down to 16 px.</summary>
public sealed class IconArtTests
{
    /// <summary>
    /// Reads one pixel from row-by-row RGBA bytes, four per pixel. At size 16, (0.5, 0.12) gives x
    /// = 8, y = 1 and offset (1 * 16 + 8) * 4 = 96.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int size, float fx, float fy)
    {
        // The clamp keeps a fraction of 1 on the last pixel instead of one past it.
        int x = Math.Clamp((int)(fx * size), 0, size - 1), y = Math.Clamp((int)(fy * size), 0, size - 1);
        int o = (y * size + x) * 4;
        return (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]);
    }

    private static float Luma((byte R, byte G, byte B, byte A) p) => (0.2126f * p.R + 0.7152f * p.G + 0.0722f * p.B) / 255f;

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_a_tile_with_clear_corners_and_a_dark_weight_in_a_light_cabin(int size)
    {
        var rgba = IconArt.Paint(size);
        Assert.Equal(size * size * 4, rgba.Length);
        Assert.True(Pixel(rgba, size, 0, 0).A < 128, "the tile's corners are rounded off");
        Assert.Equal(255, Pixel(rgba, size, 0.5f, 0.12f).A);
        var weight = Pixel(rgba, size, 0.5f, 0.78f);
        var cabin = Pixel(rgba, size, 0.3f, 0.4f);
        var tile = Pixel(rgba, size, 0.08f, 0.5f);
        Assert.True(Luma(cabin) > 0.8f, $"cabin luma {Luma(cabin)}");
        Assert.True(Luma(weight) < 0.3f, $"weight luma {Luma(weight)}");
        Assert.True(tile.B > tile.R + 60, "the tile is blue");
    }

    [Fact]
    public void Every_window_size_is_painted_whole_and_the_same_size_paints_the_same_pixels()
    {
        foreach (var size in IconArt.WindowSizes)
        {
            var a = IconArt.Paint(size);
            Assert.Equal(a, IconArt.Paint(size));
            int opaque = 0;
            // Starts at 3 and steps by 4 to visit alpha bytes alone.
            for (int i = 3; i < a.Length; i += 4) if (a[i] == 255) opaque++;
            Assert.True(opaque > size * size * 0.8, $"{size} px: {opaque} opaque pixels");
        }
    }
}
