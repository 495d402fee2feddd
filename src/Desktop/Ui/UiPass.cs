/*
 * Paints the runtime's active UI canvases into the window with raylib. Draw stores the viewport
 * and the UI system in fields that the helpers read, then starts a recursive Walk at each canvas's
 * object. Walk carries two scales down the tree and keeps raylib's matrix stack balanced, so one
 * element's turn does not leak into its siblings. Rectangles come laid out from UiRect and are
 * only shifted by the viewport's origin; the scale handed to the drawing methods is for lengths
 * such as radii, outlines and font sizes.
 */
using System.Numerics;
using LiftLoad.Desktop.Rendering;
using LiftLoad.Desktop.Window;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Ui;

/// <summary>
/// Draws every canvas, lowest sort order first, walking each depth-first in child order and skipping
/// inactive branches; within an object its images, sliders and texts are drawn in component order.
/// An element's turn and per-axis scale apply to it and everything inside it.
/// </summary>
public sealed class UiPass
{
    private readonly TextRenderer _text;
    private readonly List<UiCanvas> _canvases = new(4);
    private Vector2 _origin;
    private ViewportRect _viewport;
    private UiSystem? _system;

    public UiPass(TextRenderer text) => _text = text;

    public void Draw(Runtime runtime, ViewportRect viewport)
    {
        _origin = new Vector2(viewport.X, viewport.Y);
        _viewport = viewport;
        _system = runtime.Ui;
        runtime.Ui.GetCanvases(_canvases);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            Walk(canvas.SceneObject, canvas.ScaleFactor, 1f);
        }
    }

    private void Walk(SceneObject obj, float canvasScale, float visualScale)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UiRect>();
        // Passed by value, so the product reaches this object's descendants but not its siblings:
        // a rect of scale 2 inside one of 0.5 gives 1.
        if (rect != null) visualScale *= rect.Scale;
        // Plain elements skip the matrix; a scale along z alone does not count, since
        // ElementMatrix uses only x and y.
        bool turned = rect != null && (rect.LocalRotation != Quaternion.Identity || rect.LocalScale.X != 1f || rect.LocalScale.Y != 1f);
        if (turned)
        {
            var sr = rect!.ScreenRect;
            // The pivot is a fraction of the rectangle: 0.5, 0.5 in a 200 by 100 rectangle at 10,
            // 20 gives 110, 70 plus the origin.
            var pivot = new Vector2(sr.X + rect.Pivot.X * sr.Width + _origin.X, sr.Y + rect.Pivot.Y * sr.Height + _origin.Y);
            Rlgl.PushMatrix();
            // Multiplied into the current matrix, so an element inside a turned parent turns with
            // it as well as by itself.
            Rlgl.MultMatrixf(GlMatrices.ToRaylib(ElementMatrix(rect.LocalRotation, rect.LocalScale, pivot)));
        }
        var comps = obj.Components;
        if (rect != null)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case UiImage image when image.IsActiveAndEnabled:
                        DrawImage(image, Screen(rect), canvasScale * visualScale);
                        // The probe hears of a covering image once it is drawn, before later
                        // components and children. A pixel short at each side still counts: 1278
                        // by 718 at 1, 1 covers a 1280 by 720 viewport at 0, 0.
                        if (_text.Probe != null && CoversScreen(image, Screen(rect))) _text.Probe.Covered();
                        break;
                    case UiSlider slider when slider.IsActiveAndEnabled:
                        DrawSlider(slider, Screen(rect), canvasScale * visualScale);
                        break;
                    case UiText text when text.IsActiveAndEnabled && text.Text.Length > 0:
                        DrawText(text, Screen(rect), canvasScale * visualScale);
                        break;
                }
            }
        }
        var t = obj.Transform;
        // Children come before the pop so that they keep this element's turn. Objects without a
        // rect draw nothing themselves but still lead to their children.
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject, canvasScale, visualScale);
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>
    /// The element's turn and per-axis scale about its pivot as a screen-space matrix (engine convention,
    /// row vectors): the rotation seen from the front with y downwards, so a turn about y narrows the element.
    /// </summary>
    public static Matrix4x4 ElementMatrix(Quaternion rotation, Vector3 scale, Vector2 pivot)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        var m = Matrix4x4.Identity;
        // Only the x and y parts are taken, which flattens the turned element onto the screen: 60
        // degrees about y gives M11 = 0.5, half the width. M12 and M21 change sign because y
        // points down, so a quarter turn about z sends 1, 0 to 0, -1, which is up on the screen.
        m.M11 = scale.X * r.M11;
        m.M12 = -scale.X * r.M12;
        m.M21 = -scale.Y * r.M21;
        m.M22 = scale.Y * r.M22;
        // With row vectors the leftmost matrix acts first: pivot to zero, turn and scale, then
        // back, so the pivot itself stays in place.
        return Matrix4x4.CreateTranslation(-pivot.X, -pivot.Y, 0) * m * Matrix4x4.CreateTranslation(pivot.X, pivot.Y, 0);
    }

    /// <summary>A dim: it lies over everything drawn before it.</summary>
    private bool CoversScreen(UiImage image, Rectangle r) =>
        image.Shape == UiShape.Rectangle && image.Color.A >= 0.3f
        && r.X <= _viewport.X + 1 && r.Y <= _viewport.Y + 1 && r.Width >= _viewport.Width - 2 && r.Height >= _viewport.Height - 2;

    private Rectangle Screen(UiRect rect)
    {
        var r = rect.ScreenRect;
        return new Rectangle(r.X + _origin.X, r.Y + _origin.Y, r.Width, r.Height);
    }

    private static void DrawImage(UiImage image, Rectangle r, float scale)
    {
        var color = image.Color;
        if (r.Width <= 0 || r.Height <= 0) return;
        // A clear fill may still carry an outline (the focus ring, an unlit star).
        bool filled = color.A > 0.001f;
        if (!filled && !(image.OutlineWidth > 0 && image.OutlineColor.A > 0.001f)) return;
        var radius = image.CornerRadius * scale;
        var shape = image.Shape;
        // Goes under the fill, so it must be drawn first; a fading fill takes its shadow with it
        // through the alpha.
        if (filled && image.DropShadow) Shadow(shape, r, radius, scale, color.A);

        var c = RlColor.From(color);
        if (filled)
        {
            // Coin, cash and hand get the engine colour because they derive further colours from
            // it. A shape without a case here paints no fill.
            switch (shape)
            {
                case UiShape.Rectangle: Raylib.DrawRectangleRec(r, c); break;
                case UiShape.RoundedRectangle: UiShapes.RoundedRect(r, radius, c); break;
                case UiShape.Circle: UiShapes.Circle(r, c); break;
                case UiShape.Coin: UiShapes.Coin(r, color); break;
                case UiShape.Cash: UiShapes.Cash(r, color); break;
                case UiShape.ReplayIcon: UiShapes.Replay(r, c); break;
                case UiShape.PlayIcon: UiShapes.Play(r, c); break;
                case UiShape.Star: UiShapes.Star(r, c); break;
                case UiShape.Check: UiShapes.Check(r, c); break;
                case UiShape.UndoIcon: UiShapes.Undo(r, c); break;
                case UiShape.HintIcon: UiShapes.Bulb(r, c); break;
                case UiShape.PointingHand: UiShapes.Hand(r, color); break;
                case UiShape.PauseIcon: UiShapes.Pause(r, c); break;
                case UiShape.GearIcon: UiShapes.Gear(r, c); break;
            }
        }

        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0.001f)
        {
            var w = image.OutlineWidth * scale;
            var oc = RlColor.From(image.OutlineColor);
            if (image.EdgeWidth > 0 && image.EdgeColor.A > 0.001f)
            {
                // The edge first, a band wider than the outline on both sides; the outline over its middle.
                var e = image.EdgeWidth * scale;
                // With outline 4, edge 2 and scale 1, the rectangle grows by 2 on each side and
                // the band is 8 wide, so 2 of it show on either side of the outline.
                var outer = new Rectangle(r.X - e, r.Y - e, r.Width + 2 * e, r.Height + 2 * e);
                var ec = RlColor.From(image.EdgeColor);
                switch (shape)
                {
                    case UiShape.Rectangle: Raylib.DrawRectangleLinesEx(outer, w + 2 * e, ec); break;
                    case UiShape.RoundedRectangle: UiShapes.RoundedOutline(outer, radius + e, w + 2 * e, ec); break;
                    case UiShape.Circle: UiShapes.CircleOutline(outer, w + 2 * e, ec); break;
                    case UiShape.Star: UiShapes.StarOutline(r, w + 2 * e, ec); break;
                }
            }
            // A coin shares the circle's ring but has no edge band above; shapes without a case
            // here get no outline.
            switch (shape)
            {
                case UiShape.Star: UiShapes.StarOutline(r, w, oc); break;
                case UiShape.Rectangle: Raylib.DrawRectangleLinesEx(r, w, oc); break;
                case UiShape.RoundedRectangle: UiShapes.RoundedOutline(r, radius, w, oc); break;
                case UiShape.Circle:
                case UiShape.Coin: UiShapes.CircleOutline(r, w, oc); break;
            }
        }
    }

    private static void Shadow(UiShape shape, Rectangle r, float radius, float scale, float alpha)
    {
        switch (shape)
        {
            case UiShape.Rectangle: UiShapes.DropShadow(r, 0, scale, alpha, false); break;
            case UiShape.RoundedRectangle: UiShapes.DropShadow(r, radius, scale, alpha, false); break;
            case UiShape.Circle:
            case UiShape.Coin: UiShapes.DropShadow(r, 0, scale, alpha, true); break;
            default:
                // Icons cast a crisp copy of themselves.
                var offset = new Rectangle(r.X, r.Y + 6f * scale, r.Width, r.Height);
                var sc = new Raylib_cs.Color((byte)20, (byte)24, (byte)40, (byte)(alpha * 70));
                // The pointing hand draws its own shadow inside UiShapes.Hand; the pause and gear
                // icons cast none.
                switch (shape)
                {
                    case UiShape.Cash: UiShapes.Cash(offset, new LiftLoad.Platform.Color(0.08f, 0.1f, 0.16f, alpha * 0.28f)); break;
                    case UiShape.ReplayIcon: UiShapes.Replay(offset, sc); break;
                    case UiShape.PlayIcon: UiShapes.Play(offset, sc); break;
                    case UiShape.Star: UiShapes.Star(offset, sc); break;
                    case UiShape.Check: UiShapes.Check(offset, sc); break;
                    case UiShape.UndoIcon: UiShapes.Undo(offset, sc); break;
                    case UiShape.HintIcon: UiShapes.Bulb(offset, sc); break;
                }
                break;
        }
    }

    private static void DrawSlider(UiSlider slider, Rectangle r, float scale)
    {
        var barH = MathF.Max(2f, r.Height * 0.36f);
        var bar = new Rectangle(r.X, r.Y + (r.Height - barH) * 0.5f, r.Width, barH);
        UiShapes.RoundedRect(bar, barH * 0.5f, RlColor.From(slider.BackgroundColor));
        var t = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        // The fill is at least as wide as it is high, so its rounded ends keep their shape: a bar
        // 200 by 9 at 0.02 would give 4 and is widened to 9. At zero there is no fill.
        if (t > 0) UiShapes.RoundedRect(new Rectangle(bar.X, bar.Y, MathF.Max(barH, bar.Width * t), barH), barH * 0.5f, RlColor.From(slider.FillColor));
        // The knob's centre runs from one end of the bar to the other, so at 0 and 1 half of it
        // stands outside the rectangle.
        var knob = new Vector2(bar.X + bar.Width * t, r.Y + r.Height * 0.5f);
        var radius = r.Height * 0.5f;
        Raylib.DrawCircleV(knob + new Vector2(0, 4f * scale), radius, new Raylib_cs.Color(20, 24, 40, 60));
        if (slider.HandleEdgeColor.A > 0.001f)
        {
            Raylib.DrawCircleV(knob, radius, RlColor.From(slider.HandleEdgeColor));
            radius -= MathF.Max(1.5f, 4f * scale);
        }
        Raylib.DrawCircleV(knob, radius, RlColor.From(slider.HandleColor));
    }

    private void DrawText(UiText text, Rectangle r, float scale)
    {
        // The UI system's size for this text goes before its own FontSize; the chosen one is then
        // scaled.
        var size = (_system?.DrawnFontSize(text) ?? text.FontSize) * scale;
        if (size < 2f) return;
        var extent = _text.Measure(text.Text, size);
        // Text is neither wrapped nor clipped here: centred text 240 wide in a rectangle 200 wide
        // at 100 starts at 80 and overhangs each side by 20.
        float x = text.Alignment switch
        {
            TextAlignment.Left => r.X,
            TextAlignment.Right => r.X + r.Width - extent.X,
            _ => r.X + (r.Width - extent.X) * 0.5f,
        };
        var pos = new Vector2(x, r.Y + (r.Height - extent.Y) * 0.5f);
        _text.DrawWithRim(text.Text, pos, size, RlColor.From(text.Color), text.OutlineWidth * scale, RlColor.From(text.OutlineColor));
    }
}
