/*
 * Builds UI widgets as scene objects, from bare nodes up to finished buttons and plated text. Node
 * makes a placed object, Image and Text each add their component to one, and Button, IconButton
 * and PlatedText combine those with child widgets. Nothing is stored here: a call creates new
 * objects and hands back the object or component that the caller goes on to set up. A screen
 * starts from Canvas, whose transform serves as the parent for the rest.
 */
using System.Numerics;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>Small helpers that build the screen widgets the panels are made of.</summary>
public static class UiFactory
{
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<UiRect>();
        o.AddComponent<UiCanvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>
    /// The anchor is a fraction of the parent, from (0, 0) at its top left to (1, 1) at its bottom
    /// right. Positions grow right and down, so a widget at a right or bottom anchor needs negative
    /// offsets to move inwards.
    /// </summary>
    public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        return o;
    }

    public static SceneObject Stretch(string name, Transform parent, float inset = 0)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch(inset);
        return o;
    }

    public static UiImage Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, UiShape shape, Color color, float corner = 24f)
    {
        var o = Node(name, parent, anchor, position, size);
        var img = o.AddComponent<UiImage>();
        img.Shape = shape;
        img.Color = color;
        img.CornerRadius = corner;
        return img;
    }

    public static UiText Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment align = TextAlignment.Center, float outline = 0)
    {
        var o = Node(name, parent, anchor, position, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.OutlineWidth = outline;
        return t;
    }

    /// <summary>A raised rounded button with a caption; returns the button to wire its click.</summary>
    public static UiButton Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color, float fontSize = 84f)
    {
        // The corner radius follows the height: a button 100 high gets 42, a little short of the
        // 50 that would make its ends half circles.
        var img = Image(name, parent, anchor, position, size, UiShape.RoundedRectangle, color, size.Y * 0.42f);
        img.DropShadow = true;
        var button = img.SceneObject.AddComponent<UiButton>();
        // An empty caption adds no text child, which leaves the face free for a caller's own
        // lines.
        if (caption.Length > 0)
        {
            var ink = Palette.CaptionOn(color);
            var t = Text("Caption", img.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, fontSize, ink, TextAlignment.Center, 4f);
            // The rim contrasts with the ink: faint black round white letters, faint white round
            // any other ink.
            t.OutlineColor = ink == Color.White ? new Color(0, 0, 0, 0.25f) : new Color(1, 1, 1, 0.25f);
        }
        return button;
    }

    /// <summary>A round icon button (replay, settings).</summary>
    public static UiButton IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, UiShape icon, Color color)
    {
        var bg = Image(name, parent, anchor, position, new Vector2(diameter, diameter), UiShape.Circle, color);
        bg.DropShadow = true;
        var glyph = Image("Icon", bg.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.56f, diameter * 0.56f), icon, Palette.CaptionOn(color));
        glyph.CornerRadius = 0;
        return bg.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>
    /// White text on a dark plate that fits the text as it is drawn (it hides with an empty line), so the
    /// line reads over the bright lobby; returns the text.
    /// </summary>
    public static UiText PlatedText(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 box, string text, float size, float rim)
    {
        // Anchor and position go to the plate and the text is centred inside it, so moving the
        // whole line means moving the returned text's parent.
        var plate = Image(name + "Plate", parent, anchor, position, box, UiShape.RoundedRectangle, Palette.TextPlate, box.Y * 0.5f);
        var t = Text(name, plate.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, box, text, size, Color.White, TextAlignment.Center, rim);
        t.OutlineColor = new Color(0, 0, 0, 0.45f);
        var fit = plate.SceneObject.AddComponent<TextPlateFit>();
        fit.text = t;
        fit.plate = plate;
        fit.maxWidth = box.X;
        return t;
    }
}
