/*
 * Lays out the level list in code and hands the finished controls to a LevelList component, which
 * does the paging and starts levels. Build makes the card first, since the tiles and buttons are
 * parented to it, then fills the component's fields and leaves the panel hidden. MainScene calls
 * Build on the first opening, keeps the returned list for later ones and registers its buttons for
 * keyboard focus. Nothing is cached here, so each call to Build makes another canvas.
 */
using System.Numerics;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The level list's panel, on a canvas of its own above the menu: a card with a page of tiles, the page's
/// range, buttons to the first, previous, next and latest page, and BACK.
/// </summary>
public static class LevelListUi
{
    /// <summary>
    /// MainScene also reads this when placing the list's keyboard focus: panels on a canvas of
    /// order 5 or more stay ahead of it.
    /// </summary>
    public const int SortOrder = 5;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TileSize = new(250f, 212f);
    private const float Gap = 30f;
    private const float GridTop = 270f;

    public static LevelList Build()
    {
        var (canvas, panel, card) = OverlayUi.CardOverlay("LevelList", SortOrder, Vector2.Zero, 1640, Palette.PanelWhite.WithAlpha(1f), "Levels", 104);
        // Placeholder text; LevelList.ShowPage writes the real range on each opening.
        var range = UiFactory.Text("PageRange", card, Top, new Vector2(0, 180), new Vector2(880, 70), "Levels 1 to 12 of 12", 50, Palette.Ink.WithAlpha(0.65f));

        // Three tiles of 250 and two gaps of 30 make 810, which leaves a margin of 75 on each side
        // of the 960 used below.
        float gridWidth = LevelList.Columns * TileSize.X + (LevelList.Columns - 1) * Gap;
        var tiles = new LevelTile[LevelList.PerPage];
        for (int i = 0; i < tiles.Length; i++)
        {
            // Slots run left to right, then down. Slot 7 is column 1, row 2, so it lands at x 75 +
            // 280 = 355 and y 270 + 484 = 754. The order matters because ShowPage gives tiles[i]
            // the page's level i.
            int col = i % LevelList.Columns, row = i / LevelList.Columns;
            var at = new Vector2((960f - gridWidth) * 0.5f + col * (TileSize.X + Gap), GridTop + row * (TileSize.Y + Gap));
            tiles[i] = Tile(card, i, at);
        }

        // The 4 is the row count, PerPage / Columns, written out; change it with either constant
        // or the buttons will not follow the grid. Now it gives 270 + 968 + 10 = 1248.
        float navY = GridTop + 4 * (TileSize.Y + Gap) + 10f;
        var first = NavButton(card, "FirstPageButton", -315f, navY, "First", 48);
        var previous = NavButton(card, "PreviousPageButton", -105f, navY, "<", 80);
        var next = NavButton(card, "NextPageButton", 105f, navY, ">", 80);
        var latest = NavButton(card, "LatestPageButton", 315f, navY, "Latest", 48);
        // Beside the heading: a shared puzzle is another way into a level.
        var code = UiFactory.Button("EnterCodeButton", card, new Vector2(1f, 0f), new Vector2(-28, 28), new Vector2(240, 92), "Enter code", Palette.HintViolet, 42);
        var back = UiFactory.Button("LevelListBackButton", card, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(480, 150), "BACK", Palette.ReplayOrange, 76);

        var list = canvas.AddComponent<LevelList>();
        list.mainSceneId = GameBuild.MainScene;
        list.panel = panel;
        list.pageText = range;
        list.firstButton = first;
        list.previousButton = previous;
        list.nextButton = next;
        list.latestButton = latest;
        list.closeButton = back;
        list.codeButton = code;
        list.tiles = tiles;
        list.Bind();
        // Hidden until LevelList.Open, which fills the page before it shows the panel.
        panel.SetActive(false);
        return list;
    }

    private static LevelTile Tile(Transform card, int index, Vector2 at)
    {
        var bg = UiFactory.Image("LevelTile" + index, card, TopLeft, at, TileSize, UiShape.RoundedRectangle, LevelTile.OpenColor, 40);
        bg.DropShadow = true;
        // The button shares the background's object, parent of the number, badge and stars, so
        // switching that object off on a short last page hides the whole tile.
        var button = bg.SceneObject.AddComponent<UiButton>();
        var number = UiFactory.Text("Number", bg.Transform, Top, new Vector2(0, 26), new Vector2(TileSize.X - 36, 110), "1", 92, Color.White, TextAlignment.Center, 4);
        number.OutlineColor = new Color(0, 0, 0, 0.25f);
        var status = UiFactory.Text("Status", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(TileSize.X - 20, 56), "not won", 40, Color.White);
        var check = UiFactory.Image("WonBadge", bg.Transform, new Vector2(1f, 0f), new Vector2(16, -16), new Vector2(70, 70), UiShape.Circle, Color.White);
        check.DropShadow = true;
        UiFactory.Image("Tick", check.Transform, Centre, Vector2.Zero, new Vector2(44, 44), UiShape.Check, Palette.PlayGreen);
        // The stars sit at -62, 0 and 62, on the same bottom offset as the status text, so the two
        // overlap if both are visible.
        var stars = new UiImage[3];
        for (int s = 0; s < stars.Length; s++)
            stars[s] = UiFactory.Image("Star" + s, bg.Transform, new Vector2(0.5f, 1f), new Vector2((s - 1) * 62f, -22), new Vector2(54, 54), UiShape.Star, Palette.Gold);
        return new LevelTile { Button = button, Background = bg, Number = number, Status = status, Check = check, Stars = stars };
    }

    private static UiButton NavButton(Transform card, string name, float x, float y, string caption, float font) =>
        UiFactory.Button(name, card, Top, new Vector2(x, y), new Vector2(190, 120), caption, Palette.NextBlue, font);
}
