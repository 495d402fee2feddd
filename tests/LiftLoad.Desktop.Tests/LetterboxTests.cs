using System.Numerics;
using LiftLoad.Desktop.Window;
using Xunit;

namespace LiftLoad.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // exact 9:16
    [InlineData(540, 1200, 0, 0, 540, 1200)]   // taller: the whole window
    [InlineData(1200, 800, 375, 0, 450, 800)]  // wider: centred 9:16 with side bars
    [InlineData(1920, 1080, 656, 0, 607, 1080)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void Viewport_fills_the_height_and_keeps_9_by_16_when_the_window_is_wider(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new ViewportRect(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void A_degenerate_window_still_gets_a_pixel()
    {
        var vp = Letterbox.Fit(0, 0);
        Assert.True(vp.Width >= 1 && vp.Height >= 1);
    }

    [Theory]
    [InlineData(1200, 800, 375f, 0f, true, 0f, 0f)]        // top-left corner of the viewport
    [InlineData(1200, 800, 600f, 400f, true, 225f, 400f)]  // window centre is the viewport centre
    [InlineData(1200, 800, 100f, 300f, false, 0f, 300f)]   // on the left bar: clamped, reported outside
    [InlineData(1200, 800, 1100f, 300f, false, 449f, 300f)]
    [InlineData(540, 960, 270f, 480f, true, 270f, 480f)]   // exact window: unchanged
    [InlineData(540, 1200, 10f, 1100f, true, 10f, 1100f)]  // tall window: unchanged
    public void Pointer_maps_into_the_viewport(int w, int h, float px, float py, bool inside, float ex, float ey)
    {
        var vp = Letterbox.Fit(w, h);
        Assert.Equal(inside, Letterbox.TryMapPointer(vp, new Vector2(px, py), out var mapped));
        Assert.Equal(new Vector2(ex, ey), mapped);
    }
}
