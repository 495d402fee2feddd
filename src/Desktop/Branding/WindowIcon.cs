using System.Runtime.InteropServices;
using Raylib_cs;

namespace LiftLoad.Desktop.Branding;

/// <summary>
/// Gives the open window the game's icon at the sizes a window manager shows (on X11 it becomes
/// _NET_WM_ICON). The pictures are painted on a worker while the window opens (about 10 ms of work).
/// </summary>
public sealed class WindowIcon
{
    private readonly Thread _painter;
    private readonly byte[][] _pixels = new byte[IconArt.WindowSizes.Length][];

    private WindowIcon()
    {
        _painter = new Thread(() =>
        {
            for (int i = 0; i < _pixels.Length; i++) _pixels[i] = IconArt.Paint(IconArt.WindowSizes[i]);
        }) { IsBackground = true, Name = "window icon" };
        _painter.Start();
    }

    /// <summary>Starts painting the pictures.</summary>
    public static WindowIcon PaintInBackground() => new();

    /// <summary>Sets the pictures on the open window, once they are painted.</summary>
    public unsafe void Apply()
    {
        _painter.Join();
        var sizes = IconArt.WindowSizes;
        var handles = new GCHandle[sizes.Length];
        var images = stackalloc Image[sizes.Length];
        try
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                handles[i] = GCHandle.Alloc(_pixels[i], GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = sizes[i],
                    Height = sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels; the buffers can go once this returns.
            Raylib.SetWindowIcons(images, sizes.Length);
        }
        finally
        {
            foreach (var h in handles) if (h.IsAllocated) h.Free();
        }
    }
}
