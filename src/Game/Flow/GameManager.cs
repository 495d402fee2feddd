using LiftLoad.Game.Core;
using LiftLoad.Game.Play;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Flow;

/// <summary>
/// The manager of one level: its state, the stored level index, and the way from the menu into play
/// and on to a lost or won level. Each load of the main scene brings a new manager in NotStarted.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>, IGameStateView
{
    /// <summary>Build index of the scene that PlayNextLevel loads: the main scene.</summary>
    public int mainSceneId;
    /// <summary>Erase the whole store whenever the manager is created (a designer's reset).</summary>
    public bool deleteData;
    /// <summary>The level's moves and stars, frozen at the win; none in a scene without it.</summary>
    public LevelScore? levelScore;

    private int currentLevel;

    public GameState gameState { get; private set; } = GameState.NotStarted;

    /// <summary>Raised after every change of <see cref="gameState"/>.</summary>
    public event Action? StateChanged;

    /// <summary>The zero-based index of the level being played (after a win, of the level the reload plays).</summary>
    public int CurrentLevel => currentLevel;

    public override void Init()
    {
        MonoSingleton<GameManager>.persistOnSceneLoad = false;
        base.Init();
    }

    // Replaces the singleton's registration: the first lookup after a load finds this manager.
    protected override void OnCreate()
    {
        if (deleteData) Prefs.DeleteAll();
        currentLevel = PlayedLevel.Index;
        Runtime.Current.Graphics.HoldSteady = false;
    }

    protected override void OnFirstFrame() => MenuManager.instance!.TogglePanel(PanelType.Menu, true);

    public void StartGame()
    {
        if (gameState == GameState.Started) return;
        gameState = GameState.Started;
        StateChanged?.Invoke();
        MenuManager.instance!.TogglePanel(PanelType.GamePlay, true);
        SessionManager.instance!.LogGameStarted(currentLevel);
    }

    public void GameOver()
    {
        if (gameState != GameState.Started) return;
        gameState = GameState.GameOver;
        StateChanged?.Invoke();
        MenuManager.instance!.TogglePanel(PanelType.GameOver, true);
        SessionManager.instance!.LogGameEnded(currentLevel, false, ElevatorsManager.instance!.GetCurrentElevatorLayoutScore());
    }

    public void GameFinished()
    {
        if (gameState != GameState.Started) return;
        gameState = GameState.GameFinished;
        StateChanged?.Invoke();
        // The win is what the player watches: the graphics quality does not step while it plays.
        Runtime.Current.Graphics.HoldSteady = true;
        Audio.Play(SoundCues.Win);
        Invoke(DelayedFinishUI, 3f);
        SessionManager.instance!.LogGameEnded(currentLevel, true, ElevatorsManager.instance!.GetCurrentElevatorLayoutScore());
        // The one place a win is recorded: the level's best stars (a replay that does worse leaves the
        // record as it was), then the stored level.
        int stars = levelScore != null && levelScore.IsAlive() ? levelScore.Freeze() : 1;
        if (PlayedLevel.IsDaily) DailyRecords.RecordWin(DailyDates.DateOf(PlayedLevel.Puzzle.Index), stars, GameCalendar.Today);
        // A level from a code keeps its stars only where the player's own list reaches.
        else if (!PlayedLevel.IsFromCode || currentLevel <= StoredProgress.Level) LevelRecords.RecordWin(currentLevel, stars);
        currentLevel = PlayedLevel.RecordWin(currentLevel);
    }

    /// <summary>Follows the level's puzzle: its win finishes the game (<see cref="GameFinished"/>).</summary>
    public void Follow(PuzzleState puzzle) => puzzle.Changed += OnPuzzleChanged;

    private void OnPuzzleChanged(PuzzleChange change)
    {
        if (change.Kind == PuzzleChangeKind.Solved) GameFinished();
    }

    public void DelayedFinishUI() => MenuManager.instance!.TogglePanel(PanelType.GameFinished, true);

    public void PlayNextLevel(bool isRestart)
    {
        if (isRestart)
            SessionManager.instance!.LogGameEnded(currentLevel, false, ElevatorsManager.instance!.GetCurrentElevatorLayoutScore());
        Scenes.StopTasksAndLoad(mainSceneId);
    }
}
