using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.Diagnostics;
using LiftLoad.Desktop.Sharing;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;
using LiftLoad.Platform.Demo;

namespace LiftLoad.Desktop.RunModes;

/// <summary>
/// One runtime set up as both hosts need it: preferences and events in the data folder, SDK
/// settings from the environment, a console log and the run's log file, the game's scenes and the engine demo.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly RuntimeScope _scope;
    private bool _quit;

    private readonly JsonLinesProgressionSink _events;
    private readonly OtlpProgressionSink? _shared;

    private GameSession(Runtime runtime, string dataDir, JsonLinesProgressionSink events, OtlpProgressionSink? shared, RuntimeScope scope)
    {
        Runtime = runtime;
        DataDir = dataDir;
        _events = events;
        _shared = shared;
        _scope = scope;
    }

    public Runtime Runtime { get; }
    public string DataDir { get; }

    public static GameSession Create(LaunchOptions options, int screenWidth, int screenHeight)
    {
        var dataDir = DataFolder.Resolve(options.DataDir);
        // The run's log starts in the data folder with the game (the older runs' logs move down).
        RunLog.UseDataFolder(dataDir);
        RunLog.OpenFile();
        // Written on a thread of its own: a flush to the disk must not hold up a frame.
        var prefs = new PreferencesStore(Path.Combine(dataDir, "prefs.json"), writeInBackground: true);
        var runtime = new Runtime(new RuntimeOptions
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RandomSeed = options.Seed,
            Preferences = prefs,
        });
        // The host reads the engine between frames (the bot, the renderer's log lines): the session's
        // runtime stays entered on the main thread for as long as the session lives.
        var scope = runtime.Enter();
        var console = new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Information : LogLevel.Warning };
        runtime.LogSinks.Add(console);
        runtime.LogSinks.Add(new RunLogSink(console.MinimumLevel));
        // An unwritable folder was reported once already; the events add no second warning.
        var events = new JsonLinesProgressionSink(Path.Combine(dataDir, "events.jsonl"), writeInBackground: true) { ReportFailures = prefs.CanSave };
        runtime.Analytics.Sinks.Add(events);
        // A studio's collector, when one is configured, gets the same events while the player shares them.
        var shared = OtlpProgressionSink.FromConfiguration(() => GameSettings.For(runtime).ShareProgress, () => InstallId.Get(prefs),
            Path.Combine(dataDir, ProgressOutbox.FileName));
        if (shared != null) runtime.Analytics.Sinks.Add(shared);
        runtime.Analytics.Settings = SdkSettings.FromEnvironment(shared != null ? OtlpProgressionSink.CollectorHost() : "");
        GameBuild.RegisterScenes(runtime);
        runtime.RegisterScene(EngineDemoScene.BuildIndex, EngineDemoScene.Build);
        Log.Info($"{ProgramVersion.Line} starting.");
        // --level counts as the player does; the level is played as chosen, never stored.
        if (options.Level is int shown) PlayedLevel.Choose(runtime, shown - 1);
        // A code or a date plays that puzzle the same way: the stored level never moves for it.
        if (options.Puzzle is PuzzleId puzzle) SharedPuzzles.Choose(runtime, puzzle);
        Log.Info($"Data folder: {dataDir}");
        CrashHandler.CrashTestFromEnvironment();
        return new GameSession(runtime, dataDir, events, shared, scope);
    }

    /// <summary>The starting scene for these options; an error when --scene names an unregistered one.</summary>
    public SceneChoice ChooseScene(LaunchOptions options) =>
        SceneChoice.Pick(options.Scene, options.Demo, EngineDemoScene.BuildIndex, Runtime.SceneBuilders.Keys);

    public void LoadScene(SceneChoice choice)
    {
        if (choice.FellBackToDemo) Log.Info("The game registered no boot scene; showing the engine demo.");
        Runtime.LoadSceneNow(choice.BuildIndex);
    }

    /// <summary>Application quit: behaviours get their quit callbacks once, before the runtime goes.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Runtime.Quit();
    }

    public void Dispose()
    {
        Quit();
        _scope.Dispose();
        Runtime.Dispose();
        // The quit's own writes (the balance, the first-game marker) and the last events reach the disk
        // before the process ends.
        Runtime.Preferences.Dispose();
        _events.Dispose();
        _shared?.Dispose();
    }
}
