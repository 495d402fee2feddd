using System.Diagnostics;
using System.Globalization;
using LiftLoad.Desktop.Rendering;
using LiftLoad.Desktop.Window;
using LiftLoad.Game.Content;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.FloorLoop;

/// <summary>
/// The yardstick for the window's frame rate on any machine: a bare Raylib window of the game's size
/// drawing only the lobby's tiled floor, its walls and the background gradient, from the game's camera
/// with its lit shader, at fixed settings whatever the game's quality: no MSAA, no shadows, no other
/// meshes, no labels, no UI, no frame cap. The game's fps divided by this one's says how close the game
/// comes to the least a frame of its room costs on this machine.
/// Usage: FloorLoop FRAMES [WIDTHxHEIGHT]; LIFTLOAD_FLOOR_SHOT=PATH saves the last frame.
/// </summary>
public static class Program
{
    private static readonly QualityProfile Fixed = new(GraphicsQuality.Low, 0, false, 0f, 0f, false, RenderScale: 1f, VertexLighting: false);

    public static int Main(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        int frames = args.Length > 0 ? int.Parse(args[0], c) : 300;
        int width = 540, height = 960;
        if (args.Length > 1 && args[1].Split('x') is [var ws, var hs])
        {
            width = int.Parse(ws, c);
            height = int.Parse(hs, c);
        }

        using var runtime = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, RandomSeed = 1, Preferences = new PreferencesStore() });
        using var scope = runtime.Enter();
        GameBuild.RegisterScenes(runtime);
        runtime.LoadSceneNow(GameBuild.BootScene);
        for (int i = 0; i < 300 && runtime.ActiveSceneIndex != GameBuild.MainScene; i++) runtime.Step(1f / 60f);
        runtime.Run(30);
        KeepOnlyTheRoom();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "LiftLoad floor loop");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        var viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.SetScreenSize(viewport.Width, viewport.Height);
        var renderer = new SceneRenderer();
        var sw = new Stopwatch();
        var cpuStart = TimeSpan.Zero;
        for (int i = 0; i <= frames && !Raylib.WindowShouldClose(); i++)
        {
            // The first frame uploads the meshes; the rate is timed from the second on, as the game's.
            if (i == 1)
            {
                sw.Start();
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            Raylib.BeginDrawing();
            renderer.Draw(runtime, viewport, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Fixed);
            if (i == frames && Environment.GetEnvironmentVariable("LIFTLOAD_FLOOR_SHOT") is { Length: > 0 } shot) DesktopHost.SaveScreenshot(shot);
            Raylib.EndDrawing();
        }
        sw.Stop();
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, frames);
        var n = renderer.Counters;
        Console.WriteLine(string.Create(c, $"Floor loop drew {frames} frames in {sw.Elapsed.TotalSeconds:F2} s after the first: {frames / sw.Elapsed.TotalSeconds:F1} fps, {cpuMs:F1} ms of CPU per frame, {n.TotalDraws / (double)Math.Max(1, n.Frames):F0} draws, {n.TotalTriangles / (double)Math.Max(1, n.Frames):F0} triangles per frame"));
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Switches off everything drawn but the lobby's floor and walls: cars, people, decor, labels, particles, UI.</summary>
    private static void KeepOnlyTheRoom()
    {
        var renderers = Scenes.FindAll<MeshRenderer>();
        foreach (var r in renderers) r.Enabled = r.SceneObject.Name is "LobbyFloor" or "LobbyWalls";
        foreach (var l in Scenes.FindAll<WorldLabel>()) l.Enabled = false;
        foreach (var h in Scenes.FindAll<OutlineHighlight>()) h.Enabled = false;
        foreach (var p in Scenes.FindAll<ParticleSystem>()) p.Enabled = false;
        foreach (var canvas in Scenes.FindAll<UiCanvas>()) canvas.SceneObject.SetActive(false);
    }
}
