using LiftLoad.Desktop.Rendering;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Opens the window for a graphics quality. Multisampling is a choice of the window's framebuffer that
/// raylib makes once, when the window opens, so it is chosen here: High opens with 4× MSAA; Automatic first
/// opens hidden without it to ask the driver what it is, and opens again with MSAA only on a hardware
/// renderer (a software one is shown as it is, so it pays nothing for the question); Low and Medium never
/// multisample. A change of quality in the settings takes its MSAA part at the next start.
/// </summary>
public static class WindowOpener
{
    private const ConfigFlags Base = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    /// <returns>False when no window could be opened.</returns>
    public static bool Open(int width, int height, string title, GraphicsSettings graphics)
    {
        var choice = graphics.Choice;
        if (choice == GraphicsQuality.Automatic)
        {
            Raylib.SetConfigFlags(Base | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady()) return false;
            graphics.Renderer = GlInfo.Renderer();
            if (RendererKind.IsSoftware(graphics.Renderer))
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                return Opened(graphics, false);
            }
            Raylib.CloseWindow();
        }
        bool msaa = choice is GraphicsQuality.High or GraphicsQuality.Automatic;
        Raylib.SetConfigFlags(Base | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return false;
        graphics.Renderer ??= GlInfo.Renderer();
        return Opened(graphics, msaa);
    }

    private static bool Opened(GraphicsSettings graphics, bool msaa)
    {
        Log.Info($"Renderer: {graphics.Renderer ?? "unknown"}{(RendererKind.IsSoftware(graphics.Renderer) ? " (software)" : "")}; multisampling {(msaa ? "4x" : "off")}; graphics quality {graphics.Choice}.");
        return true;
    }
}
