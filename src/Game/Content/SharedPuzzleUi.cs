using System.Numerics;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The screens of the puzzles a player passes on: the code under the finish card and the pause card,
/// the Daily button and the daily line on the menu, the HUD's date for a daily, and the code entry.
/// </summary>
public static class SharedPuzzleUi
{
    public const int EntrySortOrder = LevelListUi.SortOrder + 1;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 KeySize = new(112f, 112f);
    private const float KeyGap = 12f;
    private const int KeyColumns = 7;

    /// <summary>A chip with the puzzle's code under a card of <paramref name="panel"/>, <paramref name="below"/> px below the screen's centre.</summary>
    public static PuzzleCodeLabel CodeChip(SceneObject panel, float below, string? code)
    {
        var pill = UiFactory.Image("PuzzleCodePill", panel.Transform, Centre, new Vector2(0, below), new Vector2(760, 104), UiShape.RoundedRectangle, Palette.PillDark.WithAlpha(0.85f), 52);
        var text = UiFactory.Text("PuzzleCodeText", pill.Transform, Centre, Vector2.Zero, new Vector2(720, 96), "", 54, Color.White, TextAlignment.Center, 3);
        text.OutlineColor = new Color(0, 0, 0, 0.35f);
        var label = panel.AddComponent<PuzzleCodeLabel>();
        label.text = text;
        label.pill = pill.SceneObject;
        label.code = code == null ? null : PuzzleCode.Display(code);
        return label;
    }

    /// <summary>The Daily button beside the menu's level, and the daily puzzle's line above it.</summary>
    public static UiButton DailyOnMenu(SceneObject menu)
    {
        // Beside PLAY, clear of the level line, which grows with a daily's date.
        // The line under the caption in two rows of one word each, so it can grow with the text size in the button's width.
        var button = UiFactory.Button("DailyButton", menu.Transform, BottomRight, new Vector2(-28, -116), new Vector2(196, 196), "", Palette.HintViolet);
        // Less round than a pill, so the lower row stays on the button at its corners.
        button.SceneObject.GetComponent<UiImage>()!.CornerRadius = 44f;
        var caption = UiFactory.Text("Caption", button.Transform, Top, new Vector2(0, 12), new Vector2(190, 70), "Daily", 56, Color.White, TextAlignment.Center, 4);
        caption.OutlineColor = new Color(0, 0, 0, 0.25f);
        var line = UiFactory.Text("Streak", button.Transform, Top, new Vector2(0, 84), new Vector2(190, 48), "", 40, Color.White, TextAlignment.Center, 2);
        line.OutlineColor = new Color(0, 0, 0, 0.25f);
        var lineEnd = UiFactory.Text("StreakEnd", button.Transform, Top, new Vector2(0, 132), new Vector2(190, 48), "", 40, Color.White, TextAlignment.Center, 2);
        lineEnd.OutlineColor = new Color(0, 0, 0, 0.25f);
        var pill = UiFactory.Image("DailyInfoPill", menu.Transform, Bottom, new Vector2(0, -560), new Vector2(960, 92), UiShape.RoundedRectangle, Palette.HintViolet.WithAlpha(0.92f), 46);
        pill.DropShadow = true;
        var text = UiFactory.Text("DailyInfo", pill.Transform, Centre, Vector2.Zero, new Vector2(930, 84), "", 44, Color.White, TextAlignment.Center, 3);
        text.OutlineColor = new Color(0, 0, 0, 0.3f);
        var info = menu.AddComponent<DailyMenuInfo>();
        info.text = text;
        info.pill = pill.SceneObject;
        info.buttonLine = line;
        info.buttonLineEnd = lineEnd;
        return button;
    }

    /// <summary>The code entry's panel, on a canvas above the level list's.</summary>
    public static void BuildEntry(CodeEntry entry)
    {
        var (_, panel, card) = OverlayUi.CardOverlay("CodeEntry", EntrySortOrder, Vector2.Zero, 1640, Palette.PanelWhite.WithAlpha(1f), "Enter code", 100);
        UiFactory.Text("Line", card, Top, new Vector2(0, 185), new Vector2(880, 64), "Play a puzzle a friend shared with you", 46, Palette.Ink.WithAlpha(0.7f));
        var fieldBack = UiFactory.Image("Field", card, Top, new Vector2(0, 270), new Vector2(820, 150), UiShape.RoundedRectangle, Palette.Ink.WithAlpha(0.08f), 40);
        fieldBack.OutlineColor = Palette.NextBlue;
        fieldBack.OutlineWidth = 5;
        var field = UiFactory.Text("FieldText", fieldBack.Transform, Centre, Vector2.Zero, new Vector2(800, 140), "", 104, Palette.Ink);
        var message = UiFactory.Text("Message", card, Top, new Vector2(0, 440), new Vector2(880, 62), "", 44, Palette.FailRed, TextAlignment.Center);
        var message2 = UiFactory.Text("MessageMore", card, Top, new Vector2(0, 502), new Vector2(880, 62), "", 44, Palette.FailRed, TextAlignment.Center);

        var keys = new UiButton[PuzzleCode.Alphabet.Length];
        float width = KeyColumns * KeySize.X + (KeyColumns - 1) * KeyGap;
        for (int i = 0; i < keys.Length; i++)
        {
            int col = i % KeyColumns, row = i / KeyColumns;
            var at = new Vector2((960f - width) * 0.5f + col * (KeySize.X + KeyGap), 600f + row * (KeySize.Y + KeyGap));
            var key = UiFactory.Button("Key" + PuzzleCode.Alphabet[i], card, TopLeft, at, KeySize, PuzzleCode.Alphabet[i].ToString(), i < 10 ? Palette.NextBlue : Palette.HintViolet, 64);
            keys[i] = key;
        }
        var delete = UiFactory.Button("DeleteButton", card, Top, new Vector2(-235, 1130), new Vector2(330, 130), "Delete", Palette.ReplayOrange, 60);
        var play = UiFactory.Button("CodePlayButton", card, Top, new Vector2(175, 1130), new Vector2(450, 130), "PLAY", Palette.PlayGreen, 76);
        var back = UiFactory.Button("CodeBackButton", card, Bottom, new Vector2(0, -60), new Vector2(480, 140), "BACK", Palette.NextBlue, 72);

        entry.panel = panel;
        entry.field = field;
        entry.message = message;
        entry.messageMore = message2;
        entry.playButton = play;
        entry.deleteButton = delete;
        entry.closeButton = back;
        entry.keys = keys;
        panel.SetActive(false);
    }

    /// <summary>The HUD's level pill and the finish card's heading say "Daily" while a daily puzzle plays.</summary>
    public static void MarkDaily(GameUiParts ui)
    {
        if (!PlayedLevel.IsDaily) return;
        var date = DailyDates.DateOf(PlayedLevel.Puzzle.Index);
        var mark = ui.GamePlayPanel.AddComponent<DailyHudMark>();
        mark.number = ui.LevelText;
        mark.caption = ui.LevelText.Transform.Parent?.Find("LevelCaption")?.SceneObject.GetComponent<UiText>();
        mark.date = date;
        if (ui.GameFinishedPanel.Transform.Find("Card")?.Find("Heading")?.SceneObject.GetComponent<UiText>() is { } heading)
            heading.Text = "Daily solved!";
    }
}
