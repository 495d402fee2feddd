using Raylib_cs;

namespace LiftLoad.Desktop.Branding;

/// <summary>Gives the open window the game's icon at the sizes a window manager shows (on X11 it becomes _NET_WM_ICON).</summary>
public static class WindowIcon
{
    public static unsafe void Apply()
    {
        var sizes = IconArt.WindowSizes;
        var pixels = new byte[sizes.Length][];
        for (int i = 0; i < sizes.Length; i++) pixels[i] = IconArt.Paint(sizes[i]);
        var handles = new System.Runtime.InteropServices.GCHandle[sizes.Length];
        var images = stackalloc Image[sizes.Length];
        try
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(pixels[i], System.Runtime.InteropServices.GCHandleType.Pinned);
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
