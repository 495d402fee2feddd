using System.Numerics;
using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.Rendering;
using LiftLoad.Game.Bot;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// One frame of the window: keys, focus, the letterboxed viewport, the pointer (the mouse, or the bot's),
/// a runtime step, drawing, and the screenshot of the last frame before the buffers swap. A window that
/// lost its focus draws a few frames a second (the game pauses itself) and its sound is held.
/// </summary>
public sealed class WindowFrame : IBotFrames
{
    private const float BotFrameTime = 1f / 60f;
    /// <summary>Frame time of a window in the background: enough to notice a resize, little else.</summary>
    private const double BackgroundFrameSeconds = 0.2;

    private readonly Runtime _runtime;
    private readonly SceneRenderer _renderer;
    private readonly LaunchOptions _options;
    private readonly WindowInput _input;
    private readonly WindowTimings _timings = new();
    private readonly WindowQuality _quality;
    private readonly FramePhase _phase = new();
    private ViewportRect _viewport;
    private readonly WindowKeeper? _keeper;
    private readonly IAudioOutput? _audio;
    private int _frame;
    private bool _everFocused;
    private bool _background;

    public WindowFrame(Runtime runtime, SceneRenderer renderer, LaunchOptions options, WindowKeeper? keeper = null, IAudioOutput? audio = null,
                       IPressSource? presses = null)
    {
        _input = new WindowInput(presses);
        _runtime = runtime;
        _renderer = renderer;
        _options = options;
        _keeper = keeper;
        _audio = audio;
        _quality = new WindowQuality(runtime.Graphics, Raylib.GetTime, FrameCap.DisplayRate, () => FrameCap.Rate > 0 ? 1.0 / FrameCap.Rate : 0);
    }

    /// <summary>The run ended because --frames frames were shown.</summary>
    public bool ReachedFrameLimit { get; private set; }

    /// <summary>False when --screenshot was asked for and could not be saved.</summary>
    public bool ScreenshotSaved { get; private set; } = true;

    /// <summary>Logs the run's frame figures, if the run did not already (a bot run ends without closing the window).</summary>
    public void ReportTimings() => _timings.Report();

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
        if (Raylib.WindowShouldClose() || _runtime.QuitRequested)
        {
            _timings.Report();
            return false;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) _runtime.Input.FeedBack();
        double frameStart = Raylib.GetTime();
        // Only a loss counts: a window never focused (a virtual display without a window manager) plays on.
        // The bot's runs never pause: nobody would press Resume.
        bool focused = botPointer != null || Raylib.IsWindowFocused();
        _everFocused |= focused;
        bool background = _everFocused && !focused;
        if (background != _background)
        {
            _background = background;
            Log.Info(background ? "The window lost its focus: the game pauses and draws 5 frames a second." : "The window has its focus again.");
        }
        _runtime.SetFocus(!background);
        _runtime.Audio.Suspended = background;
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
        // A back key nothing in the game took (no pause overlay in this scene) closes the window.
        if (_runtime.Input.BackPressed && !_runtime.Input.BackHandled) _runtime.RequestQuit();
        _audio?.Update();
        _keeper?.Observe();
        _frame++;
        bool last = _options.EffectiveFrames is int n && _frame >= n;

        Raylib.BeginDrawing();
        _renderer.Draw(_runtime, _viewport, windowWidth, windowHeight);
        if (last && _options.ScreenshotPath != null) ScreenshotSaved = DesktopHost.SaveScreenshot(_options.ScreenshotPath);
        double swapStart = Raylib.GetTime();
        Raylib.EndDrawing();
        _quality.FrameDone(frameStart, swapStart, Raylib.GetTime(), background);
        _timings.FrameShown(_phase.Of(_runtime), _quality.LastWorkSeconds, _renderer.Counters, _runtime.Graphics.Level, _renderer.Passes);
        if (last) _timings.Report();
        if (background)
        {
            double left = BackgroundFrameSeconds - (Raylib.GetTime() - frameStart);
            if (left > 0) Raylib.WaitTime(left);
        }
        ReachedFrameLimit = last;
        return !last;
    }
}
