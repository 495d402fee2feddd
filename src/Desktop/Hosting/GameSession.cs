using LiftLoad.Desktop.Cli;
using LiftLoad.Game.Content;
using LiftLoad.Platform;
using LiftLoad.Platform.Demo;

namespace LiftLoad.Desktop.Hosting;

/// <summary>
/// One runtime set up as both hosts need it: preferences and events in the data folder, SDK
/// settings from the environment, a console log, the game's scenes and the engine demo.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly RuntimeScope _scope;
    private bool _quit;

    private GameSession(Runtime runtime, string dataDir, RuntimeScope scope)
    {
        Runtime = runtime;
        DataDir = dataDir;
        _scope = scope;
    }

    public Runtime Runtime { get; }
    public string DataDir { get; }

    public static GameSession Create(LaunchOptions options, int screenWidth, int screenHeight)
    {
        var dataDir = DataFolder.Resolve(options.DataDir);
        var prefs = new PreferencesStore(Path.Combine(dataDir, "prefs.json"));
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
        runtime.LogSinks.Add(new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Information : LogLevel.Warning });
        runtime.Analytics.Sinks.Add(new JsonLinesProgressionSink(Path.Combine(dataDir, "events.jsonl")));
        runtime.Analytics.Settings = SdkSettings.FromEnvironment();
        GameBuild.RegisterScenes(runtime);
        runtime.RegisterScene(EngineDemoScene.BuildIndex, EngineDemoScene.Build);
        Log.Info($"Data folder: {dataDir}");
        return new GameSession(runtime, dataDir, scope);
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
    }
}
