/*
 * Checks the screen rectangles computed for UI elements from anchors, pivots, offsets, nesting and
 * the canvas scale. Build turns a Layout value into a small tree and returns the element to
 * measure, and the test compares its ScreenRect in pixels, with y growing downwards. No frame is
 * stepped before reading, so the layout has to be right as soon as it is asked for. The last test
 * covers the canvas scale itself.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.UI;

public sealed class UiRectLayoutTests
{
    public enum Layout { TopLeft, Centre, Stretched, BottomRight, PivotRightTop, InPanel, InScaledPanel, InGroupingObject }

    private static UiRect Element(SceneObject parent, string name)
    {
        return new SceneObject(name, parent.Transform).AddComponent<UiRect>();
    }

    private static UiRect Build(Layout layout, SceneObject canvas)
    {
        var e = Element(canvas, "e");
        switch (layout)
        {
            case Layout.TopLeft: e.Place(Vector2.Zero, new Vector2(20, 30), new Vector2(200, 100)); break;
            case Layout.Centre: e.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100)); break;
            case Layout.Stretched: e.Stretch(40); break;
            case Layout.BottomRight: e.Place(Vector2.One, new Vector2(-20, -30), new Vector2(200, 100)); break;
            // Sets no anchor or offset, so it also pins the defaults. On 540 x 960 the pivot lands
            // on the centre (270, 480), and with pivot (1, 0) the element lies to its left and
            // below: x 170..270, y 480..530.
            case Layout.PivotRightTop:
                e.Pivot = new Vector2(1, 0);
                e.Size = new Vector2(200, 100);
                break;
            case Layout.InPanel:
            // Returns the inner element, not the panel. On 540 x 960 the panel is 300 x 200 px at
            // (120, 380), and a margin of 20 * 0.5 = 10 px gives 130, 390, 280, 180. With the
            // panel scaled by 0.5 about its centre it starts at (195, 430), and the margin shrinks
            // to 5 px.
            case Layout.InScaledPanel:
                e.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
                if (layout == Layout.InScaledPanel) e.Scale = 0.5f;
                var inner = Element(e.SceneObject, "inner");
                inner.Stretch(20);
                return inner;
            default:
                // The group has no UiRect, so the child must be laid out against the canvas,
                // giving the same numbers as TopLeft.
                var group = new SceneObject("group", canvas.Transform);
                var child = Element(group, "inner");
                child.Place(Vector2.Zero, new Vector2(20, 30), new Vector2(200, 100));
                return child;
        }
        return e;
    }

    /// <summary>
    /// Sizes and offsets are in canvas units and are multiplied by the scale. BottomRight on 540 x
    /// 960: x = 540 - 20 * 0.5 - 200 * 0.5 = 430 and y = 960 - 15 - 50 = 895.
    /// </summary>
    [Theory]
    [InlineData(540, 960, Layout.TopLeft, 10, 15, 100, 50)]
    [InlineData(540, 960, Layout.Centre, 220, 455, 100, 50)]
    [InlineData(540, 960, Layout.Stretched, 20, 20, 500, 920)]
    [InlineData(540, 960, Layout.BottomRight, 430, 895, 100, 50)]
    [InlineData(540, 960, Layout.PivotRightTop, 170, 480, 100, 50)]
    [InlineData(540, 960, Layout.InPanel, 130, 390, 280, 180)]
    [InlineData(540, 960, Layout.InScaledPanel, 200, 435, 140, 90)]
    [InlineData(540, 960, Layout.InGroupingObject, 10, 15, 100, 50)]
    [InlineData(1080, 2340, Layout.TopLeft, 20, 30, 200, 100)]
    [InlineData(1080, 2340, Layout.Centre, 440, 1120, 200, 100)]
    [InlineData(1080, 2340, Layout.Stretched, 40, 40, 1000, 2260)]
    [InlineData(1080, 2340, Layout.BottomRight, 860, 2210, 200, 100)]
    [InlineData(1080, 2340, Layout.PivotRightTop, 340, 1170, 200, 100)]
    [InlineData(1080, 2340, Layout.InPanel, 260, 990, 560, 360)]
    [InlineData(1080, 2340, Layout.InScaledPanel, 400, 1080, 280, 180)]
    public void Rect_follows_anchors_pivot_and_canvas_scale(int width, int height, Layout layout, float x, float y, float w, float h)
    {
        // A canvas with its own UiRect and one without must give the same layout. Each pass builds
        // and disposes its own runtime, so nothing carries over.
        foreach (var canvasHasRect in new[] { true, false })
        {
            using var rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
            using var _ = rt.Enter();
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<UiCanvas>();
            if (canvasHasRect) canvas.AddComponent<UiRect>();

            var r = Build(layout, canvas).ScreenRect;

            // The message names the canvas variant, which the theory's arguments alone would not
            // reveal.
            var why = $"{layout} on {width}x{height}, canvas rect {canvasHasRect}: got {r}";
            Assert.True(MathF.Abs(r.X - x) < 0.01f && MathF.Abs(r.Y - y) < 0.01f && MathF.Abs(r.Width - w) < 0.01f && MathF.Abs(r.Height - h) < 0.01f, why);
        }
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 2160 x 1920 that is min(2,
    /// 1) = 1, and for 1080 x 2340 it is min(1, 1.22) = 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 2340, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(2160, 1920, 1f)]
    public void CanvasScale_fits_the_whole_reference_area_on_screen(int width, int height, float scale)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        using var _ = rt.Enter();
        var canvas = new SceneObject("canvas").AddComponent<UiCanvas>();
        var e = Element(canvas.SceneObject, "e");

        Assert.Equal(scale, canvas.ScaleFactor);
        Assert.Equal(scale, e.CanvasScale);
        // The canvas rect covers the whole screen in pixels, including the part beyond the
        // reference area, such as the full 2160 width at scale 1.
        Assert.Equal(new UiRectangle(0, 0, width, height), canvas.SceneObject.AddComponent<UiRect>().ScreenRect);
    }
}
