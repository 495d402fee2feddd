using System.Numerics;
using LiftLoad.Game.Core;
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
    private const float Frame = 1f / 60f;
    private static readonly float[] Heights = { 0.55f, 0.8f, 0.35f, 0.95f, 0.2f };
    private static readonly float[] Sides = { 0f, -0.22f, 0.22f };
    private static readonly float[] CarDepths = { 0.4f, 1.0f, -0.2f };
    private static readonly float[] CarHeights = { 1.2f, 0.5f, 2.0f, 2.6f };
    private static readonly float[] CarSides = { 0f, -0.7f, 0.7f };

    private readonly Runtime _runtime;
    private readonly RaycastHit[] _hits = new RaycastHit[10];

    public LevelBot(Runtime runtime, int maxFramesPerLevel = 60 * 120)
    {
        _runtime = runtime;
        MaxFramesPerLevel = maxFramesPerLevel;
    }

    public int MaxFramesPerLevel { get; }

    /// <summary>Called once the crowd is out and the plan is made, before the first command (tests make mistakes here).</summary>
    public Action<LevelPlan>? BeforeCommands { get; set; }

    /// <summary>Plays <paramref name="levels"/> levels from whatever level the store holds.</summary>
    public List<LevelReport> Play(int levels, Action<LevelReport>? onLevel = null)
    {
        var reports = new List<LevelReport>(levels);
        for (int i = 0; i < levels; i++)
        {
            var report = PlayLevel();
            reports.Add(report);
            onLevel?.Invoke(report);
            if (!report.Won) break;
        }
        return reports;
    }

    /// <summary>From the level's menu to the next level's menu.</summary>
    public LevelReport PlayLevel()
    {
        int start = _runtime.Clock.FrameCount;
        WaitFor(() => _runtime.ActiveSceneIndex == 1 && GameManager.instance!.gameState == GameState.NotStarted
                      && MenuManager.instance!.menuPanel!.ActiveInHierarchy, 600);
        int level = GameManager.instance!.CurrentLevel;
        Press("PlayButton");
        var characters = CharactersManager.instance!;
        WaitFor(() => characters.activeCharacterModels != null && !characters.initializingCharacters, 600);

        var plan = LevelPlan.Read();
        var assignment = AssignmentSolver.Solve(plan.Weights, plan.Limits);
        if (assignment == null)
            return new LevelReport(level, plan.Layout, plan.Limits, plan.Weights, Array.Empty<int>(), Frames(start), false);
        plan.Assignment = assignment;
        BeforeCommands?.Invoke(plan);

        var game = GameManager.instance!;
        while (game.gameState == GameState.Started && Frames(start) < MaxFramesPerLevel)
        {
            if (!SendOne(plan)) Step();
        }

        bool won = game.gameState == GameState.GameFinished;
        if (won)
        {
            WaitFor(() => MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy, 600);
            var report = new LevelReport(level, plan.Layout, plan.Limits, plan.Weights, assignment, Frames(start), true);
            Press("NextButton");
            Step();
            return report;
        }
        return new LevelReport(level, plan.Layout, plan.Limits, plan.Weights, assignment, Frames(start), false);
    }

    /// <summary>Selects one character that is not yet heading for its car and sends it there.</summary>
    private bool SendOne(LevelPlan plan)
    {
        var input = GameInputController.instance!;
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

    /// <summary>A screen point on the character where the finger would touch no other character.</summary>
    private bool TryFindClearPoint(ElevatorCharacterController target, out Vector2 point)
    {
        var cam = Camera.Main!;
        var input = GameInputController.instance!;
        var capsule = target.GetComponent<CapsuleCollider>();
        float height = capsule?.Height ?? 1.5f;
        var basePos = target.Transform.Position;
        var right = cam.Transform.Right;
        point = default;
        foreach (var h in Heights)
            foreach (var s in Sides)
            {
                var world = basePos + new Vector3(0f, height * h, 0f) + right * s;
                var sp = cam.WorldToScreenPoint(world);
                if (sp.Z <= 0 || sp.X < 0 || sp.Y < 0 || sp.X > Screen.Width || sp.Y > Screen.Height) continue;
                var screen = new Vector2(sp.X, sp.Y);
                int n = Physics.SphereCastNonAlloc(cam.ScreenPointToRay(screen), input.checkRadius, _hits, input.maxCheckDistance, input.selectableLM);
                bool hitsTarget = false;
                bool hitsOther = false;
                for (int i = 0; i < n; i++)
                {
                    var ch = _hits[i].Collider?.GetComponentInParent<ElevatorCharacterController>();
                    if (ch == null) continue;
                    if (ch == target) hitsTarget = true;
                    else if (ch.CanBeSelected()) hitsOther = true;
                }
                if (hitsTarget && !hitsOther)
                {
                    point = screen;
                    return true;
                }
            }
        // Crowded: tap the middle anyway; whoever gets selected is sent to their own car.
        var mid = cam.WorldToScreenPoint(basePos + new Vector3(0f, height * 0.55f, 0f));
        point = new Vector2(mid.X, mid.Y);
        return mid.Z > 0;
    }

    /// <summary>A screen point on the car's doorway where the finger touches no other car.</summary>
    private Vector2 CarPoint(MainElevatorController car)
    {
        var cam = Camera.Main!;
        var input = GameInputController.instance!;
        var t = car.Transform;
        Vector2 fallback = default;
        bool first = true;
        foreach (var depth in CarDepths)
            foreach (var h in CarHeights)
                foreach (var side in CarSides)
                {
                    var world = t.Position + t.Forward * depth + new Vector3(0f, h, 0f) + t.Right * side;
                    var sp = cam.WorldToScreenPoint(world);
                    if (sp.Z <= 0 || sp.X < 0 || sp.Y < 0 || sp.X > Screen.Width || sp.Y > Screen.Height) continue;
                    var screen = new Vector2(sp.X, sp.Y);
                    if (first) { fallback = screen; first = false; }
                    int n = Physics.SphereCastNonAlloc(cam.ScreenPointToRay(screen), input.checkRadius, _hits, input.maxCheckDistance, input.selectableLM);
                    bool hitsTarget = false;
                    bool hitsOther = false;
                    for (int i = 0; i < n; i++)
                    {
                        var c = _hits[i].Collider?.GetComponentInParent<MainElevatorController>();
                        if (c == null) continue;
                        if (c == car) hitsTarget = true;
                        else hitsOther = true;
                    }
                    if (hitsTarget && !hitsOther) return screen;
                }
        return fallback;
    }

    private void Press(string buttonName)
    {
        var buttons = Scenes.FindAll<UiButton>();
        foreach (var b in buttons)
        {
            if (b.SceneObject.Name != buttonName) continue;
            Tap(b.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center);
            return;
        }
        throw new InvalidOperationException($"No button named {buttonName} is on screen.");
    }

    private void Tap(Vector2 point) => _runtime.Tap(point, Frame);

    private void Step() => _runtime.Step(Frame);

    private void WaitFor(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        if (!condition()) throw new TimeoutException("The game did not reach the state the bot waits for.");
    }

    private int Frames(int start) => _runtime.Clock.FrameCount - start;
}
