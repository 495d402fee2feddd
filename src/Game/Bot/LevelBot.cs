using System.Numerics;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Bot;

/// <summary>
/// Plays levels the way a player does, only by pressing at screen points: Play, then a character,
/// then the car the solver chose for it, until the level is won; then Next. It reads what a player
/// sees (the weights on the labels and the limits on the cars), never which car a character was
/// generated for.
/// </summary>
public sealed class LevelBot
{

    private readonly Runtime _runtime;
    private readonly IBotFrames _frames;
    private readonly TapTargets _targets = new();
    private Vector2 _pointer;
    private bool _stopped;

    public LevelBot(Runtime runtime, IBotFrames? frames = null, int maxFramesPerLevel = 60 * 120)
    {
        _runtime = runtime;
        _frames = frames ?? new RuntimeFrames(runtime);
        MaxFramesPerLevel = maxFramesPerLevel;
    }

    public int MaxFramesPerLevel { get; }

    /// <summary>Frames the bot looks at the finish card before pressing Next.</summary>
    public int FinishPauseFrames { get; set; } = 90;

    /// <summary>
    /// Makes a wrong move first on levels with two or more cars: overloads the smallest car, waits until
    /// the load has walked in and been seen as not finished, then plays the level properly.
    /// </summary>
    public bool OverloadFirst { get; set; }

    /// <summary>Set on the last level where an overload was made: the level stayed unfinished while it lasted.</summary>
    public bool OverloadHeldUnfinished { get; private set; }

    /// <summary>True when the host closed while the bot played.</summary>
    public bool Stopped => _stopped;

    /// <summary>Called when the finish card is up, before the bot looks at it and presses Next.</summary>
    public Action<LevelReport>? OnFinishCard { get; set; }

    /// <summary>Called once the crowd is out and the plan is made, before the first command (tests make mistakes here).</summary>
    public Action<LevelPlan>? BeforeCommands { get; set; }

    /// <summary>Plays <paramref name="levels"/> levels from whatever level the store holds.</summary>
    public List<LevelReport> Play(int levels, Action<LevelReport>? onLevel = null)
    {
        var reports = new List<LevelReport>(levels);
        PlayEach(levels, r =>
        {
            reports.Add(r);
            onLevel?.Invoke(r);
        });
        return reports;
    }

    /// <summary>
    /// Like <see cref="Play"/>, but keeps no report: a run of many thousand levels would otherwise hold every
    /// one until it ends. Gives the levels played and how many of them were won.
    /// </summary>
    public (int Played, int Won) PlayEach(int levels, Action<LevelReport> onLevel)
    {
        int played = 0, won = 0;
        for (int i = 0; i < levels; i++)
        {
            var report = PlayLevel();
            played++;
            if (report.Won) won++;
            onLevel(report);
            if (!report.Won || _stopped) break;
        }
        return (played, won);
    }

    // The managers of the level being played, taken when its menu is up.
    private GameManager? _game;
    private GameInputController? _input;

    /// <summary>From the level's menu to the next level's menu.</summary>
    public LevelReport PlayLevel() => PlayLevelWatching(null);

    /// <summary>As <see cref="PlayLevel"/>, calling <paramref name="onFinish"/> in the frame the level is won.</summary>
    public LevelReport PlayLevelWatching(Action? onFinish)
    {
        int start = _runtime.Clock.FrameCount;
        WaitFor(() => _runtime.ActiveSceneIndex == GameBuild.MainScene && GameManager.instance!.gameState == GameState.NotStarted
                      && MenuManager.instance!.menuPanel!.ActiveInHierarchy, 600);
        if (_stopped) return Abandoned(-1, start);
        // The level's scene is up: its managers are taken once here and used for the whole level.
        var game = GameManager.instance!;
        var menu = MenuManager.instance!;
        _input = GameInputController.instance!;
        _game = game;
        int level = game.CurrentLevel;
        var code = SharedPuzzles.CodeInPlay(_runtime);
        var daily = SharedPuzzles.DailyDateInPlay() is { } date ? DailyDates.Iso(date) : null;
        Press("PlayButton");
        var characters = CharactersManager.instance!;
        WaitFor(() => characters.activeCharacterModels != null && !characters.initializingCharacters, 600);
        if (_stopped) return Abandoned(level, start);

        var plan = LevelPlan.Read();
        var assignment = AssignmentSolver.Solve(plan.Weights, plan.Limits);
        if (assignment == null)
            return new LevelReport(level, plan.Layout, plan.Limits, plan.Weights, Array.Empty<int>(), Frames(start), false) { Code = code, Daily = daily };
        plan.Assignment = assignment;
        BeforeCommands?.Invoke(plan);

        if (OverloadFirst && plan.Cars.Count >= 2) Overload(plan, start);
        while (game.gameState == GameState.Started && Frames(start) < MaxFramesPerLevel && !_stopped)
        {
            if (!SendOne(plan)) Step();
        }

        bool won = game.gameState == GameState.GameFinished;
        if (won)
        {
            onFinish?.Invoke();
            WaitFor(() => menu.gameFinishedPanel!.ActiveInHierarchy, 600);
            var score = game.levelScore;
            var report = new LevelReport(level, plan.Layout, plan.Limits, plan.Weights, assignment, Frames(start), true)
            {
                // The level's cash is decided when its cars leave: the line tells what is kept, landed or not.
                Money = MoneyManager.instance!.Coins.Kept,
                Moves = score?.Moves ?? 0,
                Fewest = score?.Fewest ?? 0,
                Stars = score?.Stars ?? 0,
                Code = code,
                Daily = daily,
            };
            if (_stopped) return report;
            OnFinishCard?.Invoke(report);
            // A moment on the finish card, as a player takes, before going on.
            for (int i = 0; i < FinishPauseFrames && !_stopped; i++) Step();
            Press("NextButton");
            Step();
            return report;
        }
        return new LevelReport(level, plan.Layout, plan.Limits, plan.Weights, assignment, Frames(start), false) { Code = code, Daily = daily };
    }

    /// <summary>Sends the heaviest characters into the smallest car until it is over its limit, and watches.</summary>
    private void Overload(LevelPlan plan, int start)
    {
        OverloadHeldUnfinished = false;
        int target = 0;
        for (int j = 1; j < plan.Limits.Length; j++) if (plan.Limits[j] < plan.Limits[target]) target = j;
        var car = plan.Cars[target].mainElevatorController!;
        var order = new List<int>();
        for (int i = 0; i < plan.Characters.Count; i++) order.Add(i);
        order.Sort((a, b) => plan.Weights[b].CompareTo(plan.Weights[a]));
        var chosen = new List<ElevatorCharacterController>();
        float load = 0f;
        foreach (var i in order)
        {
            if (load > plan.Limits[target]) break;
            chosen.Add(plan.Characters[i].elevatorCharacterController!);
            load += plan.Weights[i];
        }
        if (load <= plan.Limits[target]) return;

        var input = _input!;
        int guard = 0;
        while (Frames(start) < MaxFramesPerLevel && !_stopped && guard++ < 200)
        {
            ElevatorCharacterController? next = null;
            foreach (var c in chosen)
                if (c.currentElevatorCtrl != car) { next = c; break; }
            if (next == null) break;
            if (!next.CanBeSelected() || !TryFindClearPoint(next, out var point)) { Step(); continue; }
            Tap(point);
            if (input.currentlySelectedCharacterCtrl != next)
            {
                // Someone else got the tap: put them down again where they stand.
                if (input.currentlySelectedCharacterCtrl != null) Tap(point);
                continue;
            }
            Tap(CarPoint(car));
        }

        bool AllIn()
        {
            foreach (var c in chosen) if (!c.IsInElevator()) return false;
            return true;
        }
        for (int i = 0; i < 60 * 20 && !AllIn() && !_stopped; i++) Step();
        // Hold a moment so the overload can be seen, and check the level does not end meanwhile.
        bool unfinished = true;
        for (int i = 0; i < 90 && !_stopped; i++)
        {
            Step();
            if (_game!.gameState != GameState.Started || car.CanElevatorMove()) unfinished = false;
        }
        OverloadHeldUnfinished = unfinished && AllIn();

        // Pick one of them up again, as a player about to fix it would, and let that show too.
        var first = chosen[0];
        if (first.CanBeSelected() && TryFindClearPoint(first, out var again))
        {
            Tap(again);
            for (int i = 0; i < 60 && !_stopped; i++) Step();
        }
    }

    /// <summary>Selects one character that is not yet heading for its car and sends it there.</summary>
    private bool SendOne(LevelPlan plan)
    {
        var input = _input!;
        for (int i = 0; i < plan.Characters.Count; i++)
        {
            var c = plan.Characters[i].elevatorCharacterController!;
            if (c.currentElevatorCtrl == plan.CarOf(i) || !c.CanBeSelected()) continue;
            if (!TryFindClearPoint(c, out var point)) continue;
            Tap(point);
            var selected = input.currentlySelectedCharacterCtrl;
            if (selected == null) return true;
            int index = plan.IndexOf(selected);
            if (index < 0) return true;
            Tap(CarPoint(plan.CarOf(index)));
            return true;
        }
        return false;
    }

    private bool TryFindClearPoint(ElevatorCharacterController target, out Vector2 point) => _targets.TryPickPoint(target, out point);

    private Vector2 CarPoint(MainElevatorController car) => _targets.CarPoint(car);

    private void Press(string buttonName)
    {
        // The host has closed: what is on screen no longer moves on.
        if (_stopped) return;
        var buttons = Scenes.FindAll<UiButton>();
        foreach (var b in buttons)
        {
            if (b.SceneObject.Name != buttonName) continue;
            Tap(b.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center);
            return;
        }
        throw new InvalidOperationException($"No button named {buttonName} is on screen.");
    }

    private void Tap(Vector2 point)
    {
        _pointer = point;
        Advance(true);
        Advance(false);
    }

    private void Step() => Advance(false);

    private void Advance(bool held)
    {
        if (_stopped) return;
        if (!_frames.Frame(held, _pointer)) _stopped = true;
    }

    private void WaitFor(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition() && !_stopped; i++) Step();
        if (!condition() && !_stopped) throw new TimeoutException("The game did not reach the state the bot waits for.");
    }

    private LevelReport Abandoned(int level, int start) =>
        new(level, "", Array.Empty<float>(), Array.Empty<float>(), Array.Empty<int>(), Frames(start), false);

    private int Frames(int start) => _runtime.Clock.FrameCount - start;
}
