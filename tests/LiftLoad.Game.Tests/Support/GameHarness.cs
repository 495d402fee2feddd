using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Tests.Support;

/// <summary>
/// Runs the real game headless: boot scene, main scene, frames of 1/60 s, presses at screen points.
/// The harness enters its runtime on the creating thread for its whole life, so a test reads the
/// managers (<c>GameManager.instance</c>) and makes scene objects as the game does; runtimes of tests
/// running side by side never meet.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _scope;

    /// <param name="seed">The run's fixed seed; null plays each level from its own puzzle seed, as a player's copy does.</param>
    public GameHarness(int? seed = 7, PreferencesStore? store = null, int width = 1080, int height = 1920)
    {
        Store = store ?? new PreferencesStore();
        Runtime = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, RandomSeed = seed, Preferences = Store });
        _scope = Runtime.Enter();
        Runtime.LogSinks.Add(Logs);
        Runtime.Analytics.Sinks.Add(Events);
        GameBuild.RegisterScenes(Runtime);
    }

    public Runtime Runtime { get; }
    public PreferencesStore Store { get; }
    public CapturingLogSink Logs { get; } = new();
    public MemoryProgressionSink Events { get; } = new();

    /// <summary>Opens the boot scene and runs until the main scene's menu is up.</summary>
    public GameHarness Boot()
    {
        Runtime.LoadSceneNow(GameBuild.BootScene);
        if (!RunUntil(() => Runtime.ActiveSceneIndex == GameBuild.MainScene, 300))
            throw new InvalidOperationException("The main scene never loaded.");
        Run(3);
        return this;
    }

    public void Run(int frames) => Runtime.Run(frames, Frame);

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Frame));

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Step(Frame);
        }
        return condition();
    }

    /// <summary>
    /// Runs until the level's whole crowd stands in the scene (it appears one a frame) and returns its
    /// manager; a crowd that never finishes fails the test here rather than in a later count.
    /// </summary>
    public CharactersManager WaitForCrowd()
    {
        var chars = CharactersManager.instance!;
        if (!RunUntil(() => chars.activeCharacterModels != null && !chars.initializingCharacters, 600))
            throw new InvalidOperationException("The level's crowd never finished appearing.");
        return chars;
    }

    public void TapScreen(Vector2 point) => Runtime.Tap(point, Frame);

    /// <summary>
    /// From the menu: presses Play, waits for the crowd and sends each character, by presses, to its car
    /// in a solved plan, as a player who knows the answer would. Returns without running on to the win.
    /// </summary>
    public void PlayWinningSends()
    {
        Click(Button("PlayButton"));
        Runtime.Run(1);
        WaitForCrowd();
        var plan = LevelPlan.Read();
        plan.Assignment = AssignmentSolver.Solve(plan.Weights, plan.Limits)!;
        var targets = new TapTargets();
        for (int i = 0; i < plan.Characters.Count; i++)
        {
            var c = plan.Characters[i].elevatorCharacterController!;
            RunUntil(c.CanBeSelected, 600);
            targets.TryCharacterPoint(c, out var p);
            TapScreen(p);
            TapScreen(targets.CarPoint(plan.CarOf(i)));
        }
    }

    /// <summary>Presses <paramref name="key"/> (with Shift or Ctrl held if asked) and runs the frame that reads it.</summary>
    public void PressKey(Key key, bool shift = false, bool ctrl = false)
    {
        Runtime.Input.FeedModifiers(shift, ctrl);
        Runtime.Input.FeedKey(key);
        Run(1);
        Runtime.Input.FeedModifiers(false, false);
    }

    /// <summary>Presses the back key (Esc) and runs the frame that reads it.</summary>
    public void PressBack()
    {
        Runtime.Input.FeedBack();
        Run(1);
    }

    /// <summary>Attaches a pad (or takes it away) from the next frame on.</summary>
    public void ConnectPad(bool connected = true) => Runtime.Input.FeedPad(connected, Vector2.Zero);

    /// <summary>Presses a button of the attached pad and runs the frame that reads it.</summary>
    public void PressPad(PadButton button)
    {
        Runtime.Input.FeedPadButton(button);
        Run(1);
    }

    public void Click(UiButton button) => TapScreen(button.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center);

    public Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void TapWorld(Vector3 world) => TapScreen(ScreenPointOf(world));

    public T Find<T>() where T : class => Scenes.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    public UiButton Button(string name)
    {
        foreach (var b in Scenes.FindAll<UiButton>())
            if (b.SceneObject.Name == name) return b;
        throw new InvalidOperationException($"No active button named {name}.");
    }

    public void Dispose()
    {
        int failures = Runtime.CallbackFailures;
        _scope.Dispose();
        Runtime.Dispose();
        // The engine keeps going after a script fault; a test must not.
        if (failures > 0)
            throw new InvalidOperationException($"{failures} behaviour callback(s) threw during the test; see the log: " +
                string.Join(" | ", Logs.Entries.FindAll(e => e.Level == LogLevel.Error).ConvertAll(e => e.Message)));
    }
}
