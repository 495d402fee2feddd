using System.Numerics;
using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.Rendering;
using LiftLoad.Game.Bot;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Hosting;

/// <summary>
/// One frame of the window: keys, the letterboxed viewport, the pointer (the mouse, or the bot's),
/// a runtime step, drawing, and the screenshot of the last frame before the buffers swap.
/// </summary>
public sealed class WindowFrame : IBotFrames
{
    private const float BotFrameTime = 1f / 60f;

    private readonly Runtime _runtime;
    private readonly SceneRenderer _renderer;
    private readonly LaunchOptions _options;
    private readonly WindowInput _input = new();
    private ViewportRect _viewport;
    private int _frame;

    public WindowFrame(Runtime runtime, SceneRenderer renderer, LaunchOptions options)
    {
        _runtime = runtime;
        _renderer = renderer;
        _options = options;
    }

    /// <summary>The run ended because --frames frames were shown.</summary>
    public bool ReachedFrameLimit { get; private set; }

    /// <summary>False when --screenshot was asked for and could not be saved.</summary>
    public bool ScreenshotSaved { get; private set; } = true;

    public void FitViewport()
    {
        _viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _runtime.SetScreenSize(_viewport.Width, _viewport.Height);
    }

    /// <summary>The bot's frame: its pointer, a fixed 1/60 s step so runs repeat exactly.</summary>
    public bool Frame(bool pointerHeld, Vector2 pointer) => Run((pointerHeld, pointer));

    /// <summary>Runs one frame; false once the window should close.</summary>
    public bool Run((bool Held, Vector2 Position)? botPointer)
    {
        if (Raylib.WindowShouldClose()) return false;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) _runtime.RequestQuit();
        if (_runtime.QuitRequested) return false;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Raylib.ToggleBorderlessWindowed();

        int windowWidth = Raylib.GetScreenWidth();
        int windowHeight = Raylib.GetScreenHeight();
        _viewport = Letterbox.Fit(windowWidth, windowHeight);
        _runtime.SetScreenSize(_viewport.Width, _viewport.Height);
        float dt;
        if (botPointer is { } bot)
        {
            // The bot aims in the engine's screen space, which is the viewport.
            _runtime.Input.Feed(bot.Held, bot.Position);
            dt = BotFrameTime;
        }
        else
        {
            _input.Feed(_runtime.Input, _viewport);
            dt = Raylib.GetFrameTime();
        }
        _runtime.Step(dt);
        _frame++;
        bool last = _options.EffectiveFrames is int n && _frame >= n;

        Raylib.BeginDrawing();
        _renderer.Draw(_runtime, _viewport, windowWidth, windowHeight);
        if (last && _options.ScreenshotPath != null) ScreenshotSaved = DesktopHost.SaveScreenshot(_options.ScreenshotPath);
        Raylib.EndDrawing();
        ReachedFrameLimit = last;
        return !last;
    }
}
