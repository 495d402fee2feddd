using System.Diagnostics;
using System.Globalization;
using LiftLoad.Desktop.Rendering;
using LiftLoad.Desktop.Window;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.BareLoop;

/// <summary>
/// The yardstick for the window's frame rate: a bare Raylib loop that draws the very scene the game
/// shows (the same meshes, shaders, shadows, labels and UI, through the same renderer) but runs no game:
/// no step, no input, no animation. The game's fps divided by this one's is what the game itself costs.
/// Usage: LiftLoad.BareLoop LEVEL SEED FRAMES [WIDTHxHEIGHT]; LIFTLOAD_BARE_SHOT=PATH saves the last frame.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        int level = args.Length > 0 ? int.Parse(args[0], c) : 26;
        int seed = args.Length > 1 ? int.Parse(args[1], c) : 2;
        int frames = args.Length > 2 ? int.Parse(args[2], c) : 300;
        int width = 540, height = 960;
        if (args.Length > 3 && args[3].Split('x') is [var ws, var hs])
        {
            width = int.Parse(ws, c);
            height = int.Parse(hs, c);
        }

        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        using var runtime = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, RandomSeed = seed, Preferences = store });
        using var scope = runtime.Enter();
        GameBuild.RegisterScenes(runtime);
        runtime.LoadSceneNow(GameBuild.BootScene);
        for (int i = 0; i < 300 && runtime.ActiveSceneIndex != GameBuild.MainScene; i++) runtime.Step(1f / 60f);
        var chars = CharactersManager.instance!;
        for (int i = 0; i < 1200 && (chars.initializingCharacters || chars.activeCharacterModels == null); i++) runtime.Step(1f / 60f);
        runtime.Run(60);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // As the game's window: the same flags, exit key, minimum size and no frame cap.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "LiftLoad bare loop");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(0);
        var viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.SetScreenSize(viewport.Width, viewport.Height);
        var renderer = new SceneRenderer();
        var sw = new Stopwatch();
        var cpuStart = TimeSpan.Zero;
        for (int i = 0; i <= frames && !Raylib.WindowShouldClose(); i++)
        {
            // The first frame uploads meshes and textures; the rate is timed from the second on, as the game's.
            if (i == 1)
            {
                sw.Start();
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            Raylib.BeginDrawing();
            renderer.Draw(runtime, viewport, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (i == frames && Environment.GetEnvironmentVariable("LIFTLOAD_BARE_SHOT") is { Length: > 0 } shot) Raylib.TakeScreenshot(shot);
            Raylib.EndDrawing();
        }
        sw.Stop();
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        Console.WriteLine(string.Create(c, $"Bare loop ({CharactersManager.instance!.activeCharacterModels!.Count} characters) drew {frames} frames in {sw.Elapsed.TotalSeconds:F2} s after the first: {frames / sw.Elapsed.TotalSeconds:F1} fps, {cpuMs:F1} ms of CPU per frame"));
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
