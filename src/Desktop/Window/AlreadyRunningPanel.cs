/*
 * Opens a small window of its own and blocks in Show until time, input or the frame limit ends it.
 * Each frame Show works out the seconds left and hands them to Draw, which stacks the lines
 * downwards through Centred.
 */
using System.Numerics;
using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.Rendering;
using LiftLoad.Game.Presentation;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// What a second window on a data folder in use shows instead of the game: a short panel saying that
/// LiftLoad is already running, for a few seconds or until a click or a key, then it closes. Nothing of
/// the data folder is read or written.
/// </summary>
public static class AlreadyRunningPanel
{
    public const string Title = "LiftLoad is already running";
    /// <summary>
    /// Also sets how many Countdown texts are made, one for each whole second.
    /// </summary>
    public const float ShowSeconds = 5f;
    private const int Width = 600;
    private const int Height = 250;

    public static void Show(LaunchOptions options, string dataDir)
    {
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // Must come before InitWindow, which reads the flags when it creates the window.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, DesktopHost.Title);
        // Leaves before the try, so CloseWindow runs only for a window that opened.
        if (!Raylib.IsWindowReady()) return;
        try
        {
            // Without an exit key, Escape is a key press like any other and still gets its last
            // frame below.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(30);
            var icon = Branding.WindowIcon.PaintInBackground();
            icon.Apply();
            // Declared inside the try so that it is disposed before the finally block closes the
            // window.
            using var text = new TextRenderer();
            var lines = new[]
            {
                "Only one copy can use the same progress at a time.",
                "Switch to the window already open to play on.",
            };
            double start = Raylib.GetTime();
            int frames = 0;
            int limit = options.EffectiveFrames ?? int.MaxValue;
            while (!Raylib.WindowShouldClose())
            {
                frames++;
                // Decided before drawing, so the closing frame is still drawn and can be saved as
                // the screenshot.
                bool last = frames >= limit || Raylib.GetTime() - start >= ShowSeconds
                            || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetKeyPressed() != 0;
                Raylib.BeginDrawing();
                // Rounded up: 0.2 s in, 4.8 left shows 5; the floor of 1 keeps the final frame
                // from showing 0.
                int left = Math.Max(1, (int)Math.Ceiling(ShowSeconds - (Raylib.GetTime() - start)));
                Draw(text, lines, dataDir, left);
                if (last && options.ScreenshotPath != null) DesktopHost.SaveScreenshot(options.ScreenshotPath);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Draw(TextRenderer text, string[] lines, string dataDir, int secondsLeft)
    {
        Raylib.ClearBackground(RlColor.From(Palette.Sky));
        var card = new Rectangle(16, 16, Width - 32, Height - 32);
        Raylib.DrawRectangleRounded(card, 0.12f, 8, RlColor.From(Palette.PanelWhite));
        float y = card.Y + 26;
        Centred(text, Title, ref y, 30f, RlColor.From(Palette.Ink), 14f);
        foreach (var line in lines) Centred(text, line, ref y, 20f, RlColor.From(Palette.Ink, 0.8f), 6f);
        y += 6f;
        Centred(text, Shorten(text, "Data folder: " + dataDir, 17f, card.Width - 40), ref y, 17f, RlColor.From(Palette.Ink, 0.55f), 0f);
        float bottom = card.Y + card.Height - 34;
        Centred(text, Countdown[Math.Clamp(secondsLeft, 1, Countdown.Length) - 1], ref bottom, 17f, RlColor.From(Palette.NextBlue), 0f);
    }

    // Made once: the panel draws a frame at a time for a few seconds.
    private static readonly string[] Countdown = Enumerable.Range(1, (int)ShowSeconds)
        .Select(n => $"Closes in {n} s (a click or any key closes it now)").ToArray();

    /// <summary>
    /// Moves y past the line by its measured height plus the gap, ready for the next call.
    /// </summary>
    private static void Centred(TextRenderer text, string line, ref float y, float size, Color color, float gap)
    {
        var s = text.Measure(line, size);
        text.Draw(line, new Vector2((Width - s.X) * 0.5f, y), size, color);
        y += s.Y + gap;
    }

    /// <summary>A long folder path loses its middle rather than running off the card.</summary>
    private static string Shorten(TextRenderer text, string path, float size, float width)
    {
        if (text.Measure(path, size).X <= width) return path;
        int keep = path.Length;
        string shown = path;
        while (keep > 8 && text.Measure(shown, size).X > width)
        {
            keep--;
            // Keeps the first and last halves of the kept characters, the odd one going to the
            // end: 9 kept gives 4 and 5. The loop stops at 8 even if the text is still too wide.
            shown = string.Concat(path.AsSpan(0, keep / 2), "...", path.AsSpan(path.Length - (keep - keep / 2)));
        }
        return shown;
    }
}
