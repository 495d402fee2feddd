using System.Numerics;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The main scene's screen: the start menu, the HUD (level, money, replay), and the game-over and
/// finish cards, laid out on the 1080 × 1920 reference canvas.
/// </summary>
public static class GameUi
{
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public static GameUiParts Build()
    {
        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.Transform;

        // HUD: replay on the left, the level in the middle, the money on the right.
        var hud = UiFactory.Stretch("GamePlayPanel", root);
        var replay = UiFactory.IconButton("ReplayButton", hud.Transform, TopLeft, new Vector2(60, 70), 130, UiShape.ReplayIcon, Palette.ReplayOrange);
        // Pause sits beside replay; the rest of the top bar stays free for the level and the money.
        var pause = UiFactory.IconButton("PauseButton", hud.Transform, TopLeft, new Vector2(214, 80), 110, UiShape.PauseIcon, Palette.NextBlue);
        // Wide enough for a two-digit level beside its caption; longer numbers shrink into their box.
        var levelPill = UiFactory.Image("LevelPill", hud.Transform, Top, new Vector2(-10, 72), new Vector2(340, 124), UiShape.RoundedRectangle, Palette.PillDark, 62);
        UiFactory.Text("LevelCaption", levelPill.Transform, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(150, 100), "Level", 48, Color.White, TextAlignment.Left);
        var levelText = UiFactory.Text("LevelNumber", levelPill.Transform, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(125, 110), "1", 78, Palette.Gold, TextAlignment.Right, 3);
        var movesPill = UiFactory.Image("MovesPill", hud.Transform, Top, new Vector2(-10, 212), new Vector2(250, 76), UiShape.RoundedRectangle, Palette.PillDark.WithAlpha(0.82f), 38);
        var movesText = UiFactory.Text("MovesText", movesPill.Transform, Centre, Vector2.Zero, new Vector2(230, 70), "Moves 0", 44, Color.White, TextAlignment.Center, 2);
        var moneyPill = UiFactory.Image("MoneyPill", hud.Transform, TopRight, new Vector2(-40, 74), new Vector2(300, 120), UiShape.RoundedRectangle, Palette.PillDark, 60);
        var coin = UiFactory.Image("CoinIcon", moneyPill.Transform, new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(112, 112), UiShape.Coin, Palette.Gold);
        coin.UiPivotCentre();
        var moneyText = UiFactory.Text("MoneyText", moneyPill.Transform, new Vector2(1f, 0.5f), new Vector2(-32, 0), new Vector2(170, 100), "0", 64, Color.White, TextAlignment.Right, 3);
        var hint = UiFactory.PlatedText("Hint", hud.Transform, Bottom, new Vector2(0, -250), new Vector2(1000, 110), "", 52, 5);
        // Undo and hint low in the corners, under the thumbs; the top row stays free for more buttons.
        var undo = UiFactory.IconButton("UndoButton", hud.Transform, BottomLeft, new Vector2(60, -70), 150, UiShape.UndoIcon, Palette.NextBlue);
        var hintButton = UiFactory.IconButton("HintButton", hud.Transform, BottomRight, new Vector2(-60, -70), 150, UiShape.HintIcon, Palette.HintViolet);
        // The hand and its ring sit above everything else on the HUD, placed by the hint each frame.
        var ring = UiFactory.Image("HintRing", hud.Transform, TopLeft, Vector2.Zero, new Vector2(70, 70), UiShape.Circle, Color.White.WithAlpha(0f));
        ring.OutlineColor = Color.White;
        ring.OutlineWidth = 9;
        ring.EdgeColor = Color.FromHex(0x1A2233);
        ring.EdgeWidth = 3;
        ring.UiPivotCentre();
        var hand = UiFactory.Image("HintHand", hud.Transform, TopLeft, Vector2.Zero, new Vector2(120, 156), UiShape.PointingHand, Color.White);
        hand.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.33f, 0f);

        // Start menu: the title high up; the level, PLAY and "or tap anywhere" packed low, under as little of the crowd as they can.
        var menu = UiFactory.Stretch("MenuPanel", root);
        // First child, so every button drawn over it takes its own presses: a tap anywhere else plays.
        var tapArea = UiFactory.Stretch("MenuTapArea", menu.Transform).AddComponent<UiButton>();
        tapArea.PressedScale = 1f;
        var title = UiFactory.Text("Title", menu.Transform, Top, new Vector2(0, 180), new Vector2(1000, 220), "LiftLoad", 190, Color.White, TextAlignment.Center, 12);
        title.OutlineColor = Color.FromHex(0x1D4E89, 0.9f);
        UiFactory.PlatedText("Tagline", menu.Transform, Top, new Vector2(0, 410), new Vector2(1000, 90), "Everyone in a lift. None over its limit!", 56, 5);
        // A pill behind the level line keeps it readable over the crowd standing behind the menu.
        var menuLevelPill = UiFactory.Image("MenuLevelPill", menu.Transform, Bottom, new Vector2(0, -300), new Vector2(340, 100), UiShape.RoundedRectangle, Palette.PillDark.WithAlpha(0.8f), 50);
        var menuLevel = UiFactory.Text("MenuLevel", menuLevelPill.Transform, Centre, Vector2.Zero, new Vector2(1000, 100), "Level 1", 72, Color.White, TextAlignment.Center, 6);
        menuLevel.OutlineColor = new Color(0, 0, 0, 0.45f);
        // The pill grows with the level's number and the text size, so the line never runs off it.
        var menuFit = menuLevelPill.SceneObject.AddComponent<TextPlateFit>();
        menuFit.text = menuLevel;
        menuFit.plate = menuLevelPill;
        menuFit.maxWidth = 1000f;
        menuFit.minWidth = 340f;
        // Settings at the top left: the top right holds the free-mode button.
        var gear = UiFactory.IconButton("MenuSettingsButton", menu.Transform, TopLeft, new Vector2(50, 50), 120, UiShape.GearIcon, Palette.NextBlue);
        var play = UiFactory.Button("PlayButton", menu.Transform, Bottom, new Vector2(0, -116), new Vector2(600, 170), "PLAY", Palette.PlayGreen, 110);
        var tapPlate = UiFactory.PlatedText("TapAnywhere", menu.Transform, Bottom, new Vector2(0, -28), new Vector2(800, 76), "or tap anywhere", 46, 4).Transform.Parent!.SceneObject.GetComponent<UiRect>()!;
        // The pill at the widest its line grows to, whatever the level and text size: the crowd's labels are
        // placed clear of it as of the other buttons here, so every weight reads on the menu.
        var pillRoom = UiFactory.Node("MenuLevelPillRoom", menu.Transform, Bottom, new Vector2(0, -300), new Vector2(720, 100)).GetComponent<UiRect>()!;
        // The level list beside the settings, mirroring free mode on the other side.
        var levels = UiFactory.Button("LevelsButton", menu.Transform, TopLeft, new Vector2(196, 60), new Vector2(230, 100), "Levels", Palette.NextBlue, 50);
        var freeMode = UiFactory.Button("FreeModeButton", menu.Transform, TopRight, new Vector2(-40, 60), new Vector2(300, 100), "Free mode", Palette.NextBlue, 50);
        // Spending the money: in the top row between the level list and free mode, clear of the crowd.
        var wardrobe = UiFactory.Button("WardrobeButton", menu.Transform, TopLeft, new Vector2(442, 60), new Vector2(276, 100), "Wardrobe", Palette.HintViolet, 50);

        // Game over card.
        var over = UiFactory.Stretch("GameOverPanel", root);
        Dim(over.Transform);
        var overCard = Card(over.Transform, "Out of luck!", "The lifts could not leave.", Palette.FailRed, UiShape.ReplayIcon);
        var retry = UiFactory.Button("RetryButton", overCard, Bottom, new Vector2(0, -70), new Vector2(520, 170), "TRY AGAIN", Palette.ReplayOrange, 80);

        // Finish card.
        var finished = UiFactory.Stretch("GameFinishedPanel", root);
        Dim(finished.Transform);
        // Taller than the game-over card: the stars and the moves sit between the heading and the reward.
        var winCard = Card(finished.Transform, "Level complete!", "", Palette.PlayGreen, UiShape.Check, WinCardSize);
        var next = UiFactory.Button("NextButton", winCard, Bottom, new Vector2(0, -55), new Vector2(520, 170), "NEXT", Palette.NextBlue, 90);
        var stars = StarRow(winCard);
        var movesLine = UiFactory.Text("MovesLine", winCard, Top, new Vector2(0, 500), new Vector2(800, 80), "", 52, Palette.Ink.WithAlpha(0.72f));
        var rewardPill = UiFactory.Image("RewardPill", winCard, Top, new Vector2(0, 600), new Vector2(400, 104), UiShape.RoundedRectangle, Palette.RewardCream, 55);
        UiFactory.Image("RewardCoin", rewardPill.Transform, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(86, 86), UiShape.Coin, Palette.Gold);
        var reward = UiFactory.Text("RewardText", rewardPill.Transform, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(250, 100), "+0", 76, Palette.RewardInk, TextAlignment.Center);
        reward.UiPivotCentre();
        reward.SceneObject.GetComponent<UiRect>()!.Position = new Vector2(-155, 0);

        hud.SetActive(false);
        over.SetActive(false);
        finished.SetActive(false);

        return new GameUiParts
        {
            MenuPanel = menu,
            GamePlayPanel = hud,
            GameOverPanel = over,
            GameFinishedPanel = finished,
            LevelText = levelText,
            MenuLevelText = menuLevel,
            CoinIcon = coin,
            MoneyText = moneyText,
            HintText = hint,
            PlayButton = play,
            FreeModeButton = freeMode,
            LevelsButton = levels,
            WardrobeButton = wardrobe,
            HudReplayButton = replay,
            HudPauseButton = pause,
            MenuSettingsButton = gear,
            RetryButton = retry,
            NextButton = next,
            MenuTapArea = tapArea,
            MenuCovers = new List<UiRect> { pillRoom, play.SceneObject.GetComponent<UiRect>()!, tapPlate },
            UndoButton = undo,
            HintButton = hintButton,
            HintHand = hand,
            HintRing = ring,
            RewardText = reward,
            MovesText = movesText,
            FinishStars = stars,
            FinishMovesText = movesLine,
        };
    }

    private static void Dim(Transform parent)
    {
        var dim = UiFactory.Stretch("Dim", parent);
        var img = dim.AddComponent<UiImage>();
        img.Shape = UiShape.Rectangle;
        img.Color = Palette.Dim;
    }

    private static readonly Vector2 CardSize = new(860, 760);
    private static readonly Vector2 WinCardSize = new(860, 960);

    /// <summary>
    /// Three star slots under the heading, the middle one larger and higher; returns the gold stars that
    /// light over them (scale 0 until earned). A darker star behind each gold one gives it a rim.
    /// </summary>
    private static UiRect[] StarRow(Transform card)
    {
        var lit = new UiRect[3];
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            float size = middle ? 190f : 150f;
            var at = new Vector2((i - 1) * 205f, middle ? 275f : 315f);
            // An unlit slot is a hollow star with a firm edge, a lit one a full gold star: "2 of 3" reads by shape.
            var slot = UiFactory.Image("StarSlot" + (i + 1), card, Top, at, new Vector2(size, size), UiShape.Star, Palette.Ink.WithAlpha(0.06f));
            slot.OutlineColor = Palette.Ink.WithAlpha(0.62f);
            slot.OutlineWidth = 9f;
            var star = UiFactory.Image("Star" + (i + 1), slot.Transform, Centre, Vector2.Zero, new Vector2(size * 1.06f, size * 1.06f), UiShape.Star, Palette.RewardInk);
            star.UiPivotCentre();
            UiFactory.Image("Face", star.Transform, Centre, new Vector2(0, -size * 0.015f), new Vector2(size * 0.86f, size * 0.86f), UiShape.Star, Palette.Gold);
            UiFactory.Image("Shine", star.Transform, Centre, new Vector2(-size * 0.09f, -size * 0.1f), new Vector2(size * 0.3f, size * 0.3f), UiShape.Star, Palette.StarShine);
            var rect = star.SceneObject.GetComponent<UiRect>()!;
            rect.Scale = 0f;
            lit[i] = rect;
        }
        return lit;
    }

    private static Transform Card(Transform parent, string heading, string line, Color badgeColor, UiShape badgeIcon) =>
        Card(parent, heading, line, badgeColor, badgeIcon, CardSize);

    private static Transform Card(Transform parent, string heading, string line, Color badgeColor, UiShape badgeIcon, Vector2 size)
    {
        var card = UiFactory.Image("Card", parent, Centre, new Vector2(0, 40), size, UiShape.RoundedRectangle, Palette.PanelWhite, 70);
        card.DropShadow = true;
        var badge = UiFactory.Image("Badge", card.Transform, Top, new Vector2(0, -110), new Vector2(230, 230), UiShape.Circle, badgeColor);
        badge.DropShadow = true;
        UiFactory.Image("BadgeIcon", badge.Transform, Centre, Vector2.Zero, new Vector2(120, 120), badgeIcon, Color.White);
        UiFactory.Text("Heading", card.Transform, Top, new Vector2(0, 170), new Vector2(800, 130), heading, 96, Palette.Ink);
        if (line.Length > 0) UiFactory.Text("Line", card.Transform, Top, new Vector2(0, 300), new Vector2(800, 90), line, 52, Palette.Ink.WithAlpha(0.7f));
        return card.Transform;
    }
}
