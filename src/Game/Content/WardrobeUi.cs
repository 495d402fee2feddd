/*
 * Lays out the wardrobe card and hands its live parts to a WardrobePanel. Attach only stores Build
 * as a callback; when the panel invokes it, Build creates the card, adds one Tile per catalogue
 * item in catalogue order, and then fills in the panel's references. Each tile gets a picture,
 * chosen by the item's slot and for hats and scarves also by its id, and a name on one or two
 * lines. The layout is in fixed pixels, so the sizes and offsets depend on one another.
 */
using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// Builds the wardrobe's overlay: a card with the balance, a tile for every look (a small picture of it
/// made of shapes, its name, its price or whether it is worn), a line that says what a press did, and DONE.
/// </summary>
public static class WardrobeUi
{
    /// <summary>Above the game's panels, below the pause overlay.</summary>
    public const int SortOrder = 5;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>
    /// Three tiles and two gaps make a grid 856 wide. Rows start at 306, 670 and 1034, and the
    /// third ends at 1378, just above the message line at 1385, so this layout holds nine looks; a
    /// tenth would start a row at 1398, on top of the message.
    /// </summary>
    private const float TileWidth = 272f;
    private const float TileHeight = 344f;
    private const float TileGap = 20f;
    private const float GridTop = 306f;
    /// <summary>
    /// Used both to measure a name and to draw it; the one-line test holds only while the two sizes
    /// agree.
    /// </summary>
    private const float NameSize = 42f;
    private const float NameWidth = TileWidth - 8f;

    /// <summary>Puts the wardrobe's behaviour on <paramref name="owner"/>; the overlay itself is built when first opened.</summary>
    public static WardrobePanel Attach(SceneObject owner)
    {
        var wardrobe = owner.AddComponent<WardrobePanel>();
        wardrobe.build = Build;
        return wardrobe;
    }

    /// <summary>
    /// Tiles are appended without clearing the list, so a second run on the same panel would leave
    /// two sets in it.
    /// </summary>
    private static void Build(WardrobePanel wardrobe)
    {
        var (canvas, panel, card) = OverlayUi.CardOverlay("Wardrobe", SortOrder, new Vector2(0, 10), 1660, Palette.PanelWhite, "Wardrobe", 96);

        var balancePill = UiFactory.Image("BalancePill", card, Top, new Vector2(0, 200), new Vector2(340, 96), UiShape.RoundedRectangle, Palette.RewardCream, 48);
        UiFactory.Image("BalanceCoin", balancePill.Transform, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(78, 78), UiShape.Coin, Palette.Gold);
        // Anchored and aligned right, so a longer balance grows towards the coin. The box spans 92
        // to 312 of the pill's 340, starting where the coin ends.
        var balance = UiFactory.Text("BalanceText", balancePill.Transform, new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(220, 90), "0", 64, Palette.RewardInk, TextAlignment.Right);

        var items = WardrobeCatalog.Items;
        for (int i = 0; i < items.Count; i++)
        {
            int row = i / 3, column = i % 3;
            // Offsets are from the card's top centre: columns 0, 1 and 2 land at -292, 0 and 292.
            // Item 4 is row 1, column 1, so it goes to (0, 670).
            var at = new Vector2((column - 1) * (TileWidth + TileGap), GridTop + row * (TileHeight + TileGap));
            wardrobe.tiles.Add(Tile(card, items[i], at));
        }

        var message = UiFactory.Text("Message", card, Top, new Vector2(0, 1385), new Vector2(900, 70), "", 46, Palette.Ink.WithAlpha(0.75f));
        var done = UiFactory.Button("WardrobeDoneButton", card, Bottom, new Vector2(0, -50), new Vector2(480, 150), "DONE", Palette.PlayGreen, 80);

        // The overlay starts hidden, so building it shows nothing until the panel is activated.
        panel.SetActive(false);
        wardrobe.panel = panel;
        wardrobe.balanceText = balance;
        wardrobe.messageText = message;
        wardrobe.doneButton = done;
    }

    private static WardrobeTile Tile(Transform card, WardrobeItem item, Vector2 at)
    {
        var bg = UiFactory.Image("Look " + item.Id, card, Top, at, new Vector2(TileWidth, TileHeight), UiShape.RoundedRectangle, Color.FromHex(0xF3F5FA), 36);
        var button = bg.SceneObject.AddComponent<UiButton>();
        button.PressedScale = 0.95f;
        var art = UiFactory.Node("Picture", bg.Transform, Top, new Vector2(0, 22), new Vector2(170, 150));
        Picture(art.Transform, item);
        NameLines(bg.Transform, item.Name);

        // The price group and the state text occupy the same strip at 262, so only one of them
        // should be active at a time; a new tile starts with the price.
        var price = UiFactory.Node("Price", bg.Transform, Top, new Vector2(0, 262), new Vector2(210, 62));
        UiFactory.Image("Coin", price.Transform, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(56, 56), UiShape.Coin, Palette.Gold);
        var priceText = UiFactory.Text("PriceText", price.Transform, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(140, 62), "0", 50, Palette.Ink, TextAlignment.Right);
        var state = UiFactory.Text("State", bg.Transform, Top, new Vector2(0, 262), new Vector2(230, 62), "Wear", 50, Palette.NextBlue);
        state.SceneObject.SetActive(false);
        // Spans 116 to 176, across the lower part of the picture and clear of a one-line name at
        // 178. It starts hidden.
        var sign = UiFactory.Image("ShortSign", bg.Transform, Top, new Vector2(0, 116), new Vector2(256, 60), UiShape.RoundedRectangle, Color.White, 30);
        sign.OutlineColor = Palette.ShortRed;
        sign.OutlineWidth = 4f;
        UiFactory.Text("ShortText", sign.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(246, 56), "Need more", 40, Palette.ShortRed);
        sign.SceneObject.SetActive(false);
        return new WardrobeTile { Item = item, Button = button, Background = bg, PriceGroup = price, PriceText = priceText, StateText = state, ShortSign = sign.SceneObject };
    }

    /// <summary>
    /// The look's name under its picture: one line when it fits the tile, else broken at the space nearest
    /// its middle into two, so a long name keeps the tile's text size rather than shrinking below it.
    /// </summary>
    private static void NameLines(Transform tile, string name)
    {
        // A name that is too wide but has no space also gives -1 and stays on one line.
        int split = TextMetrics.Measure(name, NameSize).X <= NameWidth ? -1 : MiddleSpace(name);
        if (split < 0)
        {
            UiFactory.Text("Name", tile, Top, new Vector2(0, 178), new Vector2(NameWidth, 76), name, NameSize, Palette.Ink);
            return;
        }
        UiFactory.Text("Name", tile, Top, new Vector2(0, 174), new Vector2(NameWidth, 44), name[..split], NameSize, Palette.Ink);
        // Skips the space at the split. The halves are not measured again, and this line ends at
        // 258, just above the price strip at 262.
        UiFactory.Text("NameSecondLine", tile, Top, new Vector2(0, 214), new Vector2(NameWidth, 44), name[(split + 1)..], NameSize, Palette.Ink);
    }

    /// <summary>
    /// Index of the space closest to the middle, or -1 without one. In "Red and Blue" (length 12,
    /// middle 6) the spaces are at 3 and 7, so 7 wins and the lines are "Red and" and "Blue". On a
    /// tie the earlier space stays, because the comparison is strict.
    /// </summary>
    private static int MiddleSpace(string name)
    {
        int best = -1;
        for (int i = 0; i < name.Length; i++)
            if (name[i] == ' ' && (best < 0 || Math.Abs(i - name.Length / 2) < Math.Abs(best - name.Length / 2))) best = i;
        return best;
    }

    /// <summary>A small picture of the look from the UI's shapes: a car front for paint and trim, a head for hats and scarves.</summary>
    private static void Picture(Transform art, WardrobeItem item)
    {
        // A slot without a case here leaves the picture empty.
        switch (item.Slot)
        {
            case WardrobeSlot.CarPaint:
                // With a trim width of 0 CarFront ignores the trim colour, so the transparent ink
                // is only a filler.
                CarFront(art, item.Main, Palette.Ink.WithAlpha(0f), 0f);
                break;
            case WardrobeSlot.CarTrim:
                CarFront(art, Color.FromHex(0xF4F1F8), item.Main, 9f);
                // Studs 26 wide at 62 either side reach 75 from the centre, flush with the sides
                // of the 150 wide shell.
                foreach (int side in new[] { -1, 1 })
                    UiFactory.Image("Stud", art, Top, new Vector2(side * 62, 8), new Vector2(26, 26), UiShape.Circle, item.Main);
                break;
            case WardrobeSlot.Hat:
                Head(art, new Vector2(0, 34));
                Hat(art, item);
                break;
            case WardrobeSlot.Scarf:
                Head(art, new Vector2(0, 10));
                Scarf(art, item);
                break;
        }
    }

    private static void CarFront(Transform art, Color body, Color trim, float trimWidth)
    {
        var shell = UiFactory.Image("Shell", art, Top, new Vector2(0, 10), new Vector2(150, 138), UiShape.RoundedRectangle, body, 16);
        // Without trim the outline is a shade of the body's own colour, so the shell still has an
        // edge on the pale tile.
        shell.OutlineColor = trimWidth > 0 ? trim : ArtPalette.Shade(body, 0.8f);
        shell.OutlineWidth = trimWidth > 0 ? trimWidth : 5f;
        UiFactory.Image("Header", shell.Transform, Top, new Vector2(0, 12), new Vector2(96, 24), UiShape.RoundedRectangle, Color.FromHex(0x3A3F55), 8);
        // Doors 44 wide, centred 23 either side, leave a gap of 2 between them.
        foreach (int side in new[] { -1, 1 })
            UiFactory.Image("Door", shell.Transform, Top, new Vector2(side * 23, 46), new Vector2(44, 82), UiShape.Rectangle, Color.FromHex(0xDCE2EC));
    }

    /// <summary>
    /// The caller picks the height to make room for the item: 34 down leaves space for a hat, 10
    /// down leaves space below for a scarf.
    /// </summary>
    private static void Head(Transform art, Vector2 at)
    {
        var face = UiFactory.Image("Face", art, Top, at, new Vector2(104, 104), UiShape.Circle, ArtPalette.SkinLight);
        foreach (int side in new[] { -1, 1 })
            UiFactory.Image("Eye", face.Transform, Top, new Vector2(side * 20, 44), new Vector2(13, 17), UiShape.Circle, Palette.Ink);
        UiFactory.Image("Smile", face.Transform, Top, new Vector2(0, 72), new Vector2(30, 8), UiShape.RoundedRectangle, Color.FromHex(0xC05A4E), 4);
    }

    private static void Hat(Transform art, WardrobeItem item)
    {
        // Shapes are chosen by id and colours come from the item, so a changed id in the catalogue
        // silently falls through to the default cap.
        switch (item.Id)
        {
            case "hat_party":
                var cone = UiFactory.Image("Cone", art, Top, new Vector2(0, -14), new Vector2(120, 120), UiShape.PlayIcon, item.Main);
                // The pivot must be central before the turn, or the triangle would swing round its
                // top edge. It also makes the -14 above the place of the box's middle, not its
                // top.
                cone.UiPivotCentre();
                cone.SceneObject.GetComponent<UiRect>()!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                UiFactory.Image("Bobble", art, Top, new Vector2(0, -24), new Vector2(30, 30), UiShape.Circle, item.Second);
                UiFactory.Image("Band", art, Top, new Vector2(0, 38), new Vector2(96, 16), UiShape.RoundedRectangle, item.Second, 8);
                break;
            // The band ends at 48 where the brim begins, and the brim ends at 62, above the eyes,
            // which start at 78.
            case "hat_top":
                UiFactory.Image("Crown", art, Top, new Vector2(0, -14), new Vector2(78, 66), UiShape.RoundedRectangle, item.Main, 6);
                UiFactory.Image("Band", art, Top, new Vector2(0, 34), new Vector2(78, 14), UiShape.Rectangle, item.Second);
                UiFactory.Image("Brim", art, Top, new Vector2(0, 48), new Vector2(134, 14), UiShape.RoundedRectangle, item.Main, 7);
                break;
            // Any other hat gets this bobble cap in its own two colours, so a new one needs a case
            // only for a different shape.
            default:
                UiFactory.Image("Dome", art, Top, new Vector2(0, 14), new Vector2(112, 70), UiShape.RoundedRectangle, item.Main, 34);
                UiFactory.Image("Cuff", art, Top, new Vector2(0, 50), new Vector2(118, 24), UiShape.RoundedRectangle, item.Second, 10);
                UiFactory.Image("Bobble", art, Top, new Vector2(0, -6), new Vector2(36, 36), UiShape.Circle, item.Second);
                break;
        }
    }

    private static void Scarf(Transform art, WardrobeItem item)
    {
        // Starts at 104 while the face ends at 114, so the wrap overlaps the chin by 10.
        UiFactory.Image("Wrap", art, Top, new Vector2(0, 104), new Vector2(124, 32), UiShape.RoundedRectangle, item.Main, 16);
        var tail = UiFactory.Image("Tail", art, Top, new Vector2(26, 120), new Vector2(30, 30), UiShape.RoundedRectangle, item.Main, 8);
        // This size replaces the one given above: the tail is 34 high and runs from 120 to 154,
        // which puts the tail stripe at 140 inside it.
        tail.SceneObject.GetComponent<UiRect>()!.Size = new Vector2(30, 34);
        bool stripes = item.Id == "scarf_stripes";
        // Every scarf gets this band in its second colour; the striped one has it thicker and
        // across the wrap's full 124, plus a stripe on the tail.
        UiFactory.Image("Stripe", art, Top, new Vector2(0, 114), new Vector2(stripes ? 124 : 110, stripes ? 9 : 5), UiShape.Rectangle, item.Second);
        if (stripes)
            UiFactory.Image("TailStripe", art, Top, new Vector2(26, 140), new Vector2(30, 7), UiShape.Rectangle, item.Second);
    }
}
