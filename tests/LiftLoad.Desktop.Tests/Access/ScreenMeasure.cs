using LiftLoad.Desktop.Rendering;
using LiftLoad.Desktop.Tests.Support;
using LiftLoad.Desktop.Window;
using LiftLoad.Game.Content;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Tests.Access;

/// <summary>
/// A real window of one size with the game's renderer, drawing a runtime's frame as the player sees it and
/// reading its pixels back; the same frame can be drawn twice (with and without the glyphs, with and without
/// a marker) since nothing steps in between. Opened and closed on the calling thread, which owns the GL context.
/// </summary>
public sealed unsafe class ScreenMeasure : IDisposable
{
    private readonly SceneRenderer _renderer;
    private readonly TextProbe _probe = new();

    public ScreenMeasure(int width, int height)
    {
        Width = width;
        Height = height;
        // A window that cannot open ends this process inside raylib, so the display is held (it must not reset
        // between one window and the next) before raylib is asked for one.
        if (!DisplayHold.Keep())
            throw new InvalidOperationException(DisplayCheck.Problem() ?? "no display answers for the measuring window");
        // raylib's warnings to standard error, which the test run prints when its process is lost.
        RaylibLog.ToStandardError();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "LiftLoad measure");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window did not open.");
        _renderer = new SceneRenderer(FontAtlasJob.Start()) { Probe = _probe };
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A runtime the size of this window with the game's scenes, its store in memory.</summary>
    public Runtime NewRuntime(PreferencesStore store, int seed = 7)
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = Width, ScreenHeight = Height, RandomSeed = seed, Preferences = store });
        GameBuild.RegisterScenes(runtime);
        return runtime;
    }

    /// <summary>The frame as drawn, RGBA bytes row by row from the top, and the texts it drew.</summary>
    public Frame Draw(Runtime runtime, Glyphs glyphs = Glyphs.Shown)
    {
        _probe.Clear();
        _probe.GlyphsOff = glyphs == Glyphs.Off;
        _probe.MarkGlyphs = glyphs == Glyphs.Marked;
        Raylib.BeginDrawing();
        _renderer.Draw(runtime, new ViewportRect(0, 0, Width, Height), Width, Height, QualityProfile.For(GraphicsQuality.Medium));
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var bytes = new byte[Width * Height * 4];
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != Width || image.Height != Height)
            throw new InvalidOperationException($"Unexpected screen image {image.Width}x{image.Height} {image.Format}.");
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return new Frame(bytes, Width, Height, _probe.Texts.ToArray());
    }

    public void Dispose()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>How a draw shows the letters: as the player sees them, left out, or each text in its own mark colour.</summary>
public enum Glyphs
{
    Shown,
    Off,
    Marked,
}

/// <summary>One drawn frame's pixels and texts.</summary>
public sealed record Frame(byte[] Pixels, int Width, int Height, DrawnText[] Texts)
{
    public bool Is(int x, int y, Raylib_cs.Color c)
    {
        int i = (y * Width + x) * 4;
        return Pixels[i] == c.R && Pixels[i + 1] == c.G && Pixels[i + 2] == c.B;
    }

    public LiftLoad.Platform.Color At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new LiftLoad.Platform.Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f);
    }

    public unsafe void SavePng(string path)
    {
        fixed (byte* p = Pixels)
        {
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, path);
        }
    }
}
