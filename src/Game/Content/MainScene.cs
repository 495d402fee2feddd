using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Motion;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The main scene, rebuilt for every level: the lobby, the camera and light, the screen, and the
/// managers that pick the layout, generate the crowd and run the level.
/// </summary>
public static class MainScene
{
    public const float LobbyHalfWidth = 7.5f;
    public const float LobbyFront = -13f;
    public const float LobbyBack = 8.5f;

    public static void Build()
    {
        // First: every draw of the level, the lobby's included, follows from the puzzle it plays.
        PuzzleRandom.Begin(PlayedLevel.Seed);
        BuildLobby();
        // The back window's view scrolls with the level's play state: the main scene's alone.
        LobbyWindow.Build(LobbyBack);

        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 12f, -10f);
        cameraObj.Transform.EulerAngles = new Vector3(42f, 0f, 0f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = Palette.Sky;
        var cameraController = cameraObj.AddComponent<CameraController>();
        cameraController.hasCountdown = false;

        LobbySun.Build();

        var ui = GameUi.Build();
        var coinCollect = new SceneObject("CoinCollectPoint");

        var managers = new SceneObject("Game");
        var game = managers.AddComponent<GameManager>();
        game.mainSceneId = GameBuild.MainScene;
        var menu = managers.AddComponent<MenuManager>();
        menu.menuPanel = ui.MenuPanel;
        menu.gamePlayPanel = ui.GamePlayPanel;
        menu.gameOverPanel = ui.GameOverPanel;
        menu.gameFinishedPanel = ui.GameFinishedPanel;
        menu.levelTMP = ui.LevelText;
        menu.coinIcon = ui.CoinIcon;
        menu.coinCollectTr = coinCollect.Transform;
        menu.moneyTMP = ui.MoneyText;
        var money = managers.AddComponent<MoneyManager>();
        money.cashImg = ui.CoinIcon.SceneObject;
        money.counter = menu;
        CashBump.Attach(ui.CoinIcon.SceneObject);
        // The coin turns slowly about its upright axis, like a coin on a counter top.
        var coinSpin = ui.CoinIcon.SceneObject.AddComponent<SpinObj>();
        coinSpin.direction = Vector3.UnitY;
        coinSpin.spinSpeed = 45f;
        var writer = managers.AddComponent<TextWritingEffect>();
        writer.delayBetweenCharacters = 0.03f;
        var tweens = managers.AddComponent<CoroutineUtils>();
        // Before the play managers: they raise and follow its change signal.
        var puzzle = PuzzleState.Begin();
        // The win's flow hangs off the puzzle's "solved" change, heard in this order: the game's state,
        // menu, session and records, then the confetti.
        game.Follow(puzzle);
        var confetti = new WinConfetti();
        confetti.Follow(puzzle);
        var input = managers.AddComponent<GameInputController>();
        input.puzzle = puzzle;
        input.selectableLM = LayerMask.Of(TextResources.LAYER_PLAYER, TextResources.LAYER_GROUND, TextResources.LAYER_ELEVATOR);
        input.checkRadius = 0.3f;
        input.maxCheckDistance = 50f;
        var history = managers.AddComponent<CommandHistory>();
        input.commandHistory = history;
        var score = managers.AddComponent<LevelScore>();
        score.history = history;
        game.levelScore = score;

        ui.PlayButton.OnClick += menu.PlayGame;
        ui.MenuTapArea.OnClick += menu.PlayGame;
        ui.FreeModeButton.OnClick += OpenFreeMode;
        ui.NextButton.OnClick += menu.NextLevel;
        ui.RetryButton.OnClick += menu.ReplayLevel;
        ui.HudReplayButton.OnClick += menu.ReplayLevel;
        var menuLevelLabel = ui.MenuPanel.AddComponent<MenuLevelLabel>();
        menuLevelLabel.text = ui.MenuLevelText;
        menuLevelLabel.pill = ui.MenuLevelText.Transform.Parent?.SceneObject.GetComponent<UiRect>();
        var hint = ui.GamePlayPanel.AddComponent<PlayHint>();
        hint.text = ui.HintText;
        var replayVisibility = ui.GamePlayPanel.AddComponent<HudReplayVisibility>();
        replayVisibility.button = ui.HudReplayButton.SceneObject;
        var marker = SelectionMarker.Build();
        var sparkle = managers.AddComponent<FullCarSparkle>();
        var undo = ui.UndoButton.SceneObject.AddComponent<UndoControl>();
        undo.history = history;
        undo.button = ui.UndoButton;
        undo.background = ui.UndoButton.SceneObject.GetComponent<UiImage>();
        undo.icon = ui.UndoButton.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UiImage>();
        var hintHand = ui.GamePlayPanel.AddComponent<HintHand>();
        hintHand.hand = ui.HintHand;
        hintHand.help = hint;
        hintHand.ring = ui.HintRing;
        hintHand.replayButton = ui.HudReplayButton;
        ui.HintButton.OnClick += hintHand.ShowHint;
        var reward = ui.MenuPanel.Transform.Parent!.SceneObject.AddComponent<FinishReward>();
        reward.text = ui.RewardText;
        var moveLabel = ui.GamePlayPanel.AddComponent<MoveCounterLabel>();
        moveLabel.score = score;
        moveLabel.text = ui.MovesText;
        var finishStars = ui.GameFinishedPanel.AddComponent<FinishStars>();
        finishStars.score = score;
        finishStars.stars = ui.FinishStars;
        finishStars.movesText = ui.FinishMovesText;

        // The puzzle's code, taken now: a win moves play on before the finish card shows.
        var code = SharedPuzzles.CodeInPlay();
        SharedPuzzleUi.CodeChip(ui.GameFinishedPanel, 600f, code);
        var daily = SharedPuzzleUi.DailyOnMenu(ui.MenuPanel);
        daily.OnClick += SharedPuzzles.PlayToday;
        SharedPuzzleUi.MarkDaily(ui);

        managers.AddComponent<LabelSizeListener>();
        // Before the pause overlay: with the wardrobe open, Esc closes it rather than pausing.
        var wardrobe = WardrobeUi.Attach(managers);
        // Before the pause controller: Esc lets go of a selection before it pauses.
        var keys = managers.AddComponent<KeyboardControls>();
        ui.WardrobeButton.OnClick += () => OpenWardrobe(keys, wardrobe);
        // Before the pause controller too: Esc closes the code entry first. Its panel is built when it first opens.
        var codeEntry = managers.AddComponent<CodeEntry>();
        codeEntry.build = SharedPuzzleUi.BuildEntry;
        (codeEntry.read, codeEntry.play) = (SharedPuzzles.TryRead, SharedPuzzles.Play);
        keys.codeEntry = codeEntry;
        var pause = PauseOverlay.Attach(managers, keys);
        if (pause.pausePanel != null) SharedPuzzleUi.CodeChip(pause.pausePanel, 530f, code);
        ui.HudPauseButton.OnClick += pause.Pause;
        ui.MenuSettingsButton.OnClick += pause.OpenSettings;
        WireKeys(keys, ui, pause, daily);

        var effects = new SceneObject("Effects").AddComponent<EffectsManager>();
        // Sized for a six-car win, per kind (the others keep the code's 3): every car's "Correct" and
        // cash burst, and the "+N" popups of decks landing together (30 covers nearly every win; a pool
        // grows by one when it does not).
        effects.effectModels = EffectTemplates.Create();
        foreach (var e in effects.effectModels)
        {
            e.initialCopies = e.effectType switch
            {
                EffectType.Correct or EffectType.CashSpawn => 6,
                EffectType.FloatingText => 30,
                _ => 0,
            };
        }

        var cash = new SceneObject("Cash").AddComponent<MoneyBunchManager>();
        cash.moneyDeckPrefab = CashDeckTemplate.Create();
        // Six cars throw at most nine decks each.
        cash.initialSpawnAmount = 54;
        (cash.counter, cash.money, cash.effects) = (menu, money, effects);

        var elevators = new SceneObject("Elevators").AddComponent<ElevatorsManager>();
        elevators.levelIndex = PlayedLevel.Index;
        elevators.onboardingLevelModels = LevelTables.Onboarding();
        elevators.elevatorLayoutModels = LayoutList();

        var characters = new SceneObject("Characters").AddComponent<CharactersManager>();
        characters.characterModels = CharacterTemplates.Create();
        characters.spawnAmountPerType = 1;
        characters.initSpawnPos = new Vector3(0f, 0f, -2.2f);
        characters.maxCharactersPerTypePerElevator = 5;
        characters.menuCovers.AddRange(ui.MenuCovers);
        characters.menuCovers.Add(daily.SceneObject.GetComponent<UiRect>()!);
        characters.elevators = elevators;
        confetti.effects = effects;
        confetti.characters = characters;

        // Every part gets the managers it works with now, rather than looking them up each frame.
        characters.HandOver(game);
        elevators.characters = characters;
        elevators.cameraController = cameraController;
        elevators.reward = new RideReward(effects, cash, money);
        input.game = game;
        input.elevators = elevators;
        input.characters = characters;
        history.game = game;
        undo.game = game;
        score.characters = characters;
        score.elevators = elevators;
        (hint.game, hint.picking, hint.characters, hint.elevators, hint.writer) = (game, input, characters, elevators, writer);
        (hintHand.game, hintHand.picking, hintHand.characters) = (game, input, characters);
        keys.game = game;
        if (keys.picking != null) (keys.picking.game, keys.picking.picking, keys.picking.characters, keys.picking.elevators) = (game, input, characters, elevators);
        (marker.game, marker.puzzle, marker.picking, marker.tweens) = (game, puzzle, input, tweens);
        (sparkle.game, sparkle.elevators, sparkle.effects) = (game, elevators, effects);
        replayVisibility.game = game;
        finishStars.money = money;
        (reward.game, reward.money) = (game, money);
        (wardrobe.game, wardrobe.money) = (game, money);
        foreach (var scroll in Scenes.FindAll<ParallaxScrollingController>()) scroll.game = game;
    }

    /// <summary>The keys' and pad's way through the scene's panels, topmost first, and through play.</summary>
    private static void WireKeys(KeyboardControls keys, GameUiParts ui, PauseController pause, UiButton daily)
    {
        var ring = FocusRing.Build();
        keys.ring = ring;
        keys.pause = pause;
        ui.LevelsButton.OnClick += () => OpenLevelList(keys);
        keys.panels.Add(new ButtonFocus(ui.GameFinishedPanel, ui.NextButton));
        keys.panels.Add(new ButtonFocus(ui.GameOverPanel, ui.RetryButton));
        keys.panels.Add(new ButtonFocus(ui.MenuPanel, ui.PlayButton, ui.LevelsButton, ui.WardrobeButton, ui.FreeModeButton, daily, ui.MenuSettingsButton));
        var picking = keys.SceneObject.AddComponent<KeyboardPicking>();
        picking.ring = ring;
        keys.picking = picking;
        keys.undoButton = ui.UndoButton;
        keys.hintButton = ui.HintButton;
        keys.replayButton = ui.HudReplayButton;
    }

    /// <summary>
    /// The level list is built the first time it is asked for, not with every level: most loads of the
    /// scene never open it. Its panel goes above the menu's and below the pause and settings panels.
    /// </summary>
    private static void OpenLevelList(KeyboardControls keys)
    {
        var levelList = keys.levelList;
        if (levelList == null)
        {
            levelList = LevelListUi.Build();
            var list = new ButtonFocus(levelList.panel!) { DefaultControl = levelList.PlayedTile };
            foreach (var t in levelList.tiles) list.Add(t.Button);
            list.Add(levelList.firstButton!);
            list.Add(levelList.previousButton!);
            list.Add(levelList.nextButton!);
            list.Add(levelList.latestButton!);
            list.Add(levelList.closeButton!);
            list.Add(levelList.codeButton!);
            levelList.codeButton!.OnClick += () => OpenCodeEntry(keys);
            int overlay = 0;
            while (overlay < keys.panels.Count && keys.panels[overlay].Panel.Transform.Parent?.SceneObject.GetComponent<UiCanvas>() is { SortOrder: >= LevelListUi.SortOrder }) overlay++;
            keys.panels.Insert(overlay, list);
            keys.levelList = levelList;
        }
        levelList.Open();
    }

    /// <summary>
    /// Opens the wardrobe; the first opening builds it and gives its looks and DONE to the keys, above the
    /// menu and below the pause and settings panels, so Enter or A acts on the wardrobe and never on the
    /// menu behind it. Its focus starts on DONE: two quick presses of Enter never buy a look.
    /// </summary>
    private static void OpenWardrobe(KeyboardControls keys, WardrobePanel wardrobe)
    {
        bool first = wardrobe.panel == null;
        wardrobe.Open();
        if (!first || wardrobe.panel == null) return;
        var focus = new ButtonFocus(wardrobe.panel);
        foreach (var t in wardrobe.tiles) focus.Add(t.Button);
        if (wardrobe.doneButton != null)
        {
            focus.Add(wardrobe.doneButton);
            focus.DefaultIndex = wardrobe.tiles.Count;
        }
        InsertBelowOverlays(keys, focus, WardrobeUi.SortOrder);
    }

    /// <summary>Puts a panel's focus under every panel whose canvas draws at or above <paramref name="sortOrder"/>.</summary>
    private static void InsertBelowOverlays(KeyboardControls keys, ButtonFocus focus, int sortOrder)
    {
        int at = 0;
        while (at < keys.panels.Count && CanvasOf(keys.panels[at].Panel) is { SortOrder: var order } && order >= sortOrder) at++;
        keys.panels.Insert(at, focus);
    }

    private static UiCanvas? CanvasOf(SceneObject panel)
    {
        for (var t = panel.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<UiCanvas>() is { } c) return c;
        return null;
    }

    /// <summary>The code entry, over the level list; its keys' focus goes in above the list's the first time.</summary>
    private static void OpenCodeEntry(KeyboardControls keys)
    {
        var entry = keys.codeEntry;
        if (entry == null) return;
        bool first = entry.panel == null;
        entry.Open();
        if (!first || entry.panel == null) return;
        var focus = new ButtonFocus(entry.panel, entry.playButton!, entry.deleteButton!, entry.closeButton!);
        foreach (var k in entry.keys) focus.Add(k);
        int at = 0;
        while (at < keys.panels.Count && keys.panels[at].Panel.Transform.Parent?.SceneObject.GetComponent<UiCanvas>() is { SortOrder: > SharedPuzzleUi.EntrySortOrder }) at++;
        keys.panels.Insert(at, focus);
    }

    /// <summary>Leaves the level for free mode; like a reload, nothing of the scheduler runs on.</summary>
    public static void OpenFreeMode()
    {
        Scenes.StopTasksAndLoad(GameBuild.PrototypeScene);
    }

    /// <summary>The generated levels' layouts, each entry a layout template with its crowd bounds.</summary>
    public static List<ElevatorLayoutModel> LayoutList()
    {
        var templates = new Dictionary<ElevatorLayout, Template>();
        foreach (var d in LayoutTemplates.Designs) templates[d.Layout] = LayoutTemplates.Create(d);
        var list = new List<ElevatorLayoutModel>(LevelTables.GeneratedLayouts.Length);
        foreach (var (layout, min, max) in LevelTables.GeneratedLayouts)
            list.Add(new ElevatorLayoutModel { elevatorLayout = layout, layoutTemplate = templates[layout], minCharactersCount = min, maxCharactersCount = max });
        return list;
    }

    /// <summary>The lobby with its floor, walkable area and walls; free mode stands in the same one.</summary>
    internal static void BuildLobby()
    {
        var lobby = new SceneObject("Lobby");
        float width = LobbyHalfWidth * 2f;
        float depth = LobbyBack - LobbyFront;
        var centre = new Vector3(0f, 0f, (LobbyBack + LobbyFront) * 0.5f);
        lobby.Transform.Position = centre;
        LobbyArt.Build(lobby.Transform, width, depth);

        // The floor is tapped (ground layer) and walked on (walkable layer): two colliders.
        var ground = new SceneObject("Ground", lobby.Transform) { Layer = TextResources.LAYER_GROUND };
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Center = new Vector3(0f, -0.1f, 0f);
        groundBox.Size = new Vector3(width, 0.2f, depth);

        var walk = new SceneObject("WalkableFloor", lobby.Transform) { Layer = TextResources.LAYER_AI_NAV_MESH };
        var walkBox = walk.AddComponent<BoxCollider>();
        walkBox.Center = new Vector3(0f, -0.05f, 0f);
        walkBox.Size = new Vector3(width - 0.6f, 0.1f, depth - 0.6f);

        Obstacle(lobby.Transform, "BackWall", new Vector3(0f, 1f, depth * 0.5f), new Vector3(width, 2f, 0.4f));
        Obstacle(lobby.Transform, "LeftWall", new Vector3(-width * 0.5f, 1f, 0f), new Vector3(0.4f, 2f, depth));
        Obstacle(lobby.Transform, "RightWall", new Vector3(width * 0.5f, 1f, 0f), new Vector3(0.4f, 2f, depth));
    }

    private static void Obstacle(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name, parent) { Layer = TextResources.LAYER_AI_NAV_OBSTACLE };
        o.Transform.LocalPosition = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
